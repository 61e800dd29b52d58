using Ragbox.Core;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>
/// Prepares a limb's zombie skin: a copy of the zombie sprite's texels over the limb sprite's rectangle (the
/// zombie texture has the limb texture's layout), handed to the limb's shardable sprite for the swap to paint from.
/// The copy is released with the component.
/// </summary>
public sealed class CloneSpriteTexture : CachedComponent, IResolveReferences
{
    [NotCopied] public Rect textureRect;
    public SpriteRenderer? targetRenderer;
    public Sprite? sourceSprite;
    [NotCopied] public Texture? originTexture, sourceTexture, cloneTexture;
    public SwkShardable? targetDestructive;

    public void ResolveReferences()
    {
        targetRenderer ??= GetComponent<SpriteRenderer>();
        targetDestructive ??= GetComponent<SwkShardable>();
    }

    protected override void OnCreated()
    {
        targetRenderer ??= GetComponent<SpriteRenderer>();
        var sprite = targetRenderer?.Sprite;
        if (sprite == null) return;
        originTexture = sprite.Texture;
        textureRect = sprite.Rect;
        if (cloneTexture != null || sourceSprite == null) return;
        sourceTexture = sourceSprite.Texture;
        // A skin smaller than the rectangle gives what overlaps; the rest is clear.
        int w = Math.Max(1, (int)textureRect.Width), h = Math.Max(1, (int)textureRect.Height);
        int x0 = (int)textureRect.XMin, y0 = (int)textureRect.YMin;
        cloneTexture = new Texture(w, h, TextureFormat.Rgba32, originTexture.Filter) { Name = sourceTexture.Name + " (skin)" };
        var dst = cloneTexture.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                dst[y * w + x] = sourceTexture.GetPixel(x0 + x, y0 + y);
        cloneTexture.Apply();
        if (targetDestructive != null)
        {
            targetDestructive.ZombieTexture = cloneTexture;
            targetDestructive.Grid.zombieAlphaData = cloneTexture.GetPixels32();
        }
    }

    /// <summary>The zombie-skin texture.</summary>
    public Texture? GetAlternativeTexture() => cloneTexture;

    protected override void OnDestroyed()
    {
        cloneTexture?.Dispose();
        cloneTexture = null;
    }
}
