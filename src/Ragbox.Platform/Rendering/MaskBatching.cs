namespace Ragbox.Platform.Rendering;

/// <summary>
/// A second form of a sprite shader that lets many sprites share one draw call. Each sprite's shader values ride in
/// the uniform array <see cref="ValuesUniform"/>: for sprite i of the batch (its vertices carry i in the position's
/// z), <see cref="ValuesPerSprite"/> vec4s from i * ValuesPerSprite: first each of <see cref="Vectors"/>, then
/// <see cref="Floats"/> packed four to a vec4, last the mask's place in its atlas page (first texel x, y, width,
/// height). The per-sprite mask texture named <see cref="MaskTexture"/> is packed into atlas pages shared by many
/// sprites; the batched shader gets the page in that sampler and <see cref="SmoothUniform"/> (1 when the page
/// filters bilinearly, 0 for point sampling).
/// </summary>
public sealed record MaskBatching(string Vertex, string Fragment, string MaskTexture, string[] Vectors, string[] Floats)
{
    /// <summary>Sprites one batch holds before it is drawn; 40 keeps the values array well inside GL 3.3's guaranteed uniform room.</summary>
    public const int SpritesPerBatch = 40;

    public const string ValuesUniform = "_BatchValues";
    public const string SmoothUniform = "_BatchMaskSmooth";

    /// <summary>vec4s of one sprite in <see cref="ValuesUniform"/>.</summary>
    public int ValuesPerSprite => Vectors.Length + (Floats.Length + 3) / 4 + 1;

    /// <summary>Length of <see cref="ValuesUniform"/> the batched shader must declare.</summary>
    public int ValuesLength => SpritesPerBatch * ValuesPerSprite;
}
