using System.Runtime.CompilerServices;

namespace Ragbox.Shardable;

// The private copy of the sprite, cropped to the grid so the cut-away parts cost no drawing.
public sealed partial class SwkShardableSprite
{
    private float _cropL = -1, _cropR = -1, _cropB = -1, _cropT = -1;

    // The two private copies the renderer is handed in turn: a new crop goes into the one not shown, so the block
    // sees a different sprite and nothing is made after the first two. Never shared with a split copy.
    [NotCopied] private Sprite? _copyA, _copyB;
    [NotCopied] private Sprite? _namedFor;
    [NotCopied] private string _copyName = "";

    protected override void OnShown()
    {
        base.OnShown();
        _quiet = false;
        shape ??= CachedSpriteRenderer?.Sprite;
        if (!cropSprite) return;
        var r = CachedSpriteRenderer;
        if (r == null) return;
        originalSprite ??= r.Sprite;
        if (originalSprite != null) ShowCopy(r);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _quiet = false;
        var r = CachedSpriteRenderer;
        if (r != null && clonedSprite != null && r.Sprite == clonedSprite) r.Sprite = originalSprite;
        clonedSprite = null;
        originalSprite = null;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        clonedSprite = null;
    }

    /// <summary>Keeps the renderer on the cropped copy, or back on its sprite when cropping is off.</summary>
    public void UpdateSprite()
    {
        var r = CachedSpriteRenderer;
        if (r == null) return;
        if (cropSprite)
        {
            if (r.Sprite == null) r.Sprite = originalSprite;
            if (r.Sprite != null && r.Sprite != clonedSprite)
            {
                originalSprite = r.Sprite;
                ShowCopy(r);
            }
        }
        else if (clonedSprite != null && r.Sprite == clonedSprite)
        {
            r.Sprite = originalSprite;
            clonedSprite = null;
        }
    }

    private void ShowCopy(SpriteRenderer r)
    {
        var o = originalSprite!;
        clonedSprite = NextCopy(o, o.Rect, o.Pivot);
        _cropL = _cropR = _cropB = _cropT = -1;
        r.Sprite = clonedSprite;
        _quiet = false;
    }

    protected override void OnAfterFrame()
    {
        var r = CachedSpriteRenderer;
        // Most pieces of a field neither changed nor were hit since the last frame: nothing to upload, swap, crop or bind.
        if (_quiet && StillQuiet(r!)) return;
        Upload();
        UpdateSprite();
        if (cropSprite && clonedSprite != null && originalSprite != null && Grid.ready) Crop(r!);
        if (r != null) OnBeforeRender(r);
        RememberQuiet(r);
    }

    // What the last full pass after a frame read and left, compared before the next one does any of it.
    [NotCopied] private bool _quiet;
    [NotCopied] private Sprite? _quietShown, _quietOriginal, _quietCloned;
    [NotCopied] private Texture? _quietAlpha, _quietOverride;
    private int _quietOriginalVersion;
    private Vector2 _quietOffset, _quietScale;
    private float _quietSharpness;
    private PixelsType _quietPixels;
    private ChannelType _quietChannels;
    private bool _quietCrop;

    private void RememberQuiet(SpriteRenderer? r)
    {
        var g = Grid;
        _quiet = r != null && g.ready && !g.AlphaModified.IsSet && alphaTex != null;
        if (!_quiet) return;
        _quietShown = r!.Sprite;
        _quietOriginal = originalSprite;
        _quietOriginalVersion = originalSprite?.Version ?? 0;
        _quietCloned = clonedSprite;
        _quietAlpha = alphaTex;
        _quietOverride = overrideTexture;
        _quietOffset = g.alphaOffset;
        _quietScale = g.alphaScale;
        _quietSharpness = Sharpness;
        _quietPixels = g.pixels;
        _quietChannels = channels;
        _quietCrop = cropSprite;
    }

    private bool StillQuiet(SpriteRenderer r)
    {
        var g = Grid;
        return g.ready && !g.AlphaModified.IsSet
            && ReferenceEquals(r.Sprite, _quietShown) && ReferenceEquals(originalSprite, _quietOriginal)
            && ReferenceEquals(clonedSprite, _quietCloned) && ReferenceEquals(alphaTex, _quietAlpha)
            && ReferenceEquals(overrideTexture, _quietOverride)
            && (originalSprite == null || originalSprite.Version == _quietOriginalVersion)
            && g.alphaOffset == _quietOffset && g.alphaScale == _quietScale && g.pixels == _quietPixels
            && Sharpness == _quietSharpness && channels == _quietChannels && cropSprite == _quietCrop;
    }

    protected override Texture? MainTextureOverride => Grid.ready ? overrideTexture : null;

    private void Crop(SpriteRenderer r)
    {
        var o = originalSprite!;
        var b = o.LocalBounds;
        var g = Grid;
        float uL = Fraction(g.alphaOffset.X, b.XMin, b.XMax), uR = Fraction(g.alphaOffset.X + g.alphaScale.X, b.XMin, b.XMax);
        float vB = Fraction(g.alphaOffset.Y, b.YMin, b.YMax), vT = Fraction(g.alphaOffset.Y + g.alphaScale.Y, b.YMin, b.YMax);
        if (uL == _cropL && uR == _cropR && vB == _cropB && vT == _cropT) return;
        _cropL = uL; _cropR = uR; _cropB = vB; _cropT = vT;
        var rect = o.Rect;
        float w = rect.Width * (uR - uL), h = rect.Height * (vT - vB);
        if (w <= 0 || h <= 0) return;
        // Same local placement as the original: the pivot moves with the cropped corner.
        var pivot = new Vector2((o.Pivot.X * rect.Width - uL * rect.Width) / w, (o.Pivot.Y * rect.Height - vB * rect.Height) / h);
        var crop = new Rect(rect.X + uL * rect.Width, rect.Y + vB * rect.Height, w, h);
        clonedSprite = NextCopy(o, crop, pivot);
        r.Sprite = clonedSprite;
    }

    private Sprite NextCopy(Sprite o, Rect rect, Vector2 pivot)
    {
        if (!ReferenceEquals(_namedFor, o))
        {
            _namedFor = o;
            _copyName = CropName(o);
        }
        bool useB = _copyA != null && ReferenceEquals(clonedSprite, _copyA);
        ref var slot = ref useB ? ref _copyB : ref _copyA;
        if (slot == null) slot = new Sprite(o.Texture, rect, pivot, o.PixelsPerUnit);
        else slot.Reframe(o.Texture, rect, pivot, o.PixelsPerUnit);
        slot.Name = _copyName;
        return slot;
    }

    // The copies made ahead for the sprite the renderer shows; the first crops reframe them as they would any later.
    private void PrepareCopies(Sprite? o)
    {
        if (!cropSprite || o == null) return;
        _namedFor = o;
        _copyName = CropName(o);
        _copyA ??= new Sprite(o.Texture, o.Rect, o.Pivot, o.PixelsPerUnit) { Name = _copyName };
        _copyB ??= new Sprite(o.Texture, o.Rect, o.Pivot, o.PixelsPerUnit) { Name = _copyName };
    }

    // One name a sprite for all its crops: a material swapping to its crack sprites makes no string each time.
    private static readonly HostLocal<ConditionalWeakTable<Sprite, string>> s_cropNames = new(() => new());

    /// <summary>Makes the crops' name of a sprite a renderer will be switched to later (a material's crack sprites).</summary>
    internal static void ReadyCropName(Sprite o) => CropName(o);

    private static string CropName(Sprite o)
    {
        var names = s_cropNames.Value;
        if (names.TryGetValue(o, out var name) && name.Length == o.Name.Length + CropSuffix.Length && name.StartsWith(o.Name, StringComparison.Ordinal)) return name;
        name = o.Name + CropSuffix;
        names.AddOrUpdate(o, name);
        return name;
    }

    private const string CropSuffix = " (crop)";

    private static float Fraction(float v, float min, float max) => max > min ? Math.Clamp((v - min) / (max - min), 0f, 1f) : 0f;
}
