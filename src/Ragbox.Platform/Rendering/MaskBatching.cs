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
/// </summary>
public sealed record MaskBatching(string Vertex, string Fragment, string MaskTexture, string[] Vectors, string[] Floats)
{
    /// <summary>Sprites one batch holds before it is drawn; 40 keeps the values array well inside GL 3.3's guaranteed uniform room.</summary>
    public const int SpritesPerBatch = 40;

    public const string ValuesUniform = "_BatchValues";

    /// <summary>vec4s of one sprite in <see cref="ValuesUniform"/>.</summary>
    public int ValuesPerSprite => Vectors.Length + (Floats.Length + 3) / 4 + 2;

    /// <summary>Length of <see cref="ValuesUniform"/> the batched shader must declare.</summary>
    public int ValuesLength => SpritesPerBatch * ValuesPerSprite;
}
