using System.Runtime.CompilerServices;

namespace Ragbox.Shardable;

/// <summary>
/// Grids as first built from a sprite's pixels, kept so every later copy of that sprite (each piece of every broken
/// crate of a kind) copies the finished pixels instead of reading the texture again. Sprites made at run time drop
/// out with their sprite; a sprite reframed or a texture rewritten since (their versions moved) or other settings build afresh.
/// </summary>
internal static class SwkBuiltGrids
{
    internal sealed record Built(Color32[] Data, int Width, int Height, int AlphaCount, int SpriteVersion, int TextureVersion,
        ChannelType Channels, Sprite? Mask, int MaskVersion, int SolidRange);

    private static readonly HostLocal<ConditionalWeakTable<Sprite, Built>> s_built = new(() => new());

    /// <summary>The kept build of <paramref name="sprite"/> made with the same settings, if there is one.</summary>
    public static Built? Find(Sprite sprite, ChannelType channels, Sprite? mask, int solidRange)
    {
        if (!s_built.Value.TryGetValue(sprite, out var b)) return null;
        return b.SpriteVersion == sprite.Version && b.TextureVersion == sprite.Texture.Version && b.Channels == channels && b.Mask == mask
            && b.MaskVersion == (mask?.Texture.Version ?? 0) && b.SolidRange == solidRange ? b : null;
    }

    /// <summary>Keeps a copy of a fresh build.</summary>
    public static void Keep(Sprite sprite, ChannelType channels, Sprite? mask, int solidRange, SwkAlphaGrid g) =>
        s_built.Value.AddOrUpdate(sprite, new Built((Color32[])g.alphaData!.Clone(), g.alphaWidth, g.alphaHeight,
            g.originalAlphaCount, sprite.Version, sprite.Texture.Version, channels, mask, mask?.Texture.Version ?? 0, solidRange));
}
