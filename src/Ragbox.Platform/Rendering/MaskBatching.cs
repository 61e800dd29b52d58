namespace Ragbox.Platform.Rendering;

/// <summary>
/// A second form of a sprite shader that lets many sprites share one draw call. Each sprite's shader values ride in
/// the uniform array <see cref="ValuesUniform"/>: for sprite i of the batch (its vertices carry i in the position's
/// z), <see cref="ValuesPerSprite"/> vec4s from i * ValuesPerSprite: first each of <see cref="Vectors"/>, then
/// <see cref="Floats"/> packed four to a vec4, then the mask's place and last the sprite texture's place (places as
/// <see cref="AtlasShader.SampleFunction"/> reads them; texture0 is the sprite texture's page, or the texture
/// itself when its place has zero width). The per-sprite mask texture named <see cref="MaskTexture"/> sits in an
/// atlas page too; the batched shader gets that page in the sampler of that name. Plain sprites drawn while a batch
/// is open join it with a zero mask place: the shader must draw those as the atlas shader would, unmasked.
/// <para>The fragment stage is compiled twice: as given for masks on a point page, and with
/// <see cref="SmoothPageDefine"/> defined for masks on a bilinear page (one batch has one mask page, so one filter).
/// It can then read the mask the one way its page needs instead of testing the place's filter for every pixel.</para>
/// </summary>
public sealed record MaskBatching(string Vertex, string Fragment, string MaskTexture, string[] Vectors, string[] Floats)
{
    /// <summary>Sprites one batch holds before it is drawn; 40 keeps the values array well inside GL 3.3's guaranteed uniform room.</summary>
    public const int SpritesPerBatch = 40;

    public const string ValuesUniform = "_BatchValues";

    /// <summary>Defined in the fragment stage drawing masks that sit on a bilinear page.</summary>
    public const string SmoothPageDefine = "MASK_SMOOTH_PAGE";

    /// <summary>The fragment stage for masks on a bilinear page (<paramref name="smooth"/>) or on a point page.</summary>
    public string FragmentFor(bool smooth)
    {
        if (!smooth) return Fragment;
        // The define goes right after the version line, which must stay first.
        int end = Fragment.IndexOf('\n');
        return end < 0 ? Fragment : Fragment[..(end + 1)] + "#define " + SmoothPageDefine + "\n" + Fragment[(end + 1)..];
    }

    /// <summary>vec4s of one sprite in <see cref="ValuesUniform"/>.</summary>
    public int ValuesPerSprite => Vectors.Length + (Floats.Length + 3) / 4 + 2;

    /// <summary>Length of <see cref="ValuesUniform"/> the batched shader must declare.</summary>
    public int ValuesLength => SpritesPerBatch * ValuesPerSprite;
}
