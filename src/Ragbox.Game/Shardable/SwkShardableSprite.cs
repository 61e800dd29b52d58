using System.Collections;

namespace Ragbox.Shardable;

/// <summary>
/// The shardable form of a sprite: builds the grid from the sprite's pixels, draws a private copy cropped to the
/// grid, and can bring the grid back to the sprite's own pixels over 25.5 s.
/// </summary>
public sealed partial class SwkShardableSprite : SwkShardable, IPrepareAhead
{
    private static readonly WaitForSeconds RestoreWait = new(0.5f);

    public Sprite? shape;
    public Texture? overrideTexture;
    public Sprite? solidRangeMask;
    private ChannelType channels = ChannelType.AlphaOnly;
    private bool cropSprite = true;
    public bool rebuildInGame;
    public int rebuildOptimizeCount;
    public Sprite? originalSprite, clonedSprite;
    private SpriteRenderer? cachedSpriteRenderer;
    private bool cachedSpriteRendererSet;
    private Color32[]? _tempAlphaData;
    private RoutineHandle? _restoreSpriteRoutine;
    private Color32[]? _readBuffer;

    public Sprite? Shape { get => shape; set => shape = value; }
    public Texture? OverrideTexture { get => overrideTexture; set => overrideTexture = value; }
    public Sprite? SolidRangeMask { get => solidRangeMask; set => solidRangeMask = value; }
    public bool RebuildInGame { get => rebuildInGame; set => rebuildInGame = value; }
    public int RebuildOptimizeCount { get => rebuildOptimizeCount; set => rebuildOptimizeCount = value; }

    /// <summary>Changing it re-creates the alpha texture in the new format.</summary>
    public ChannelType Channels
    {
        get => channels;
        set
        {
            if (channels == value) return;
            channels = value;
            RebuildAlphaTex();
        }
    }

    public bool CropSprite
    {
        get => cropSprite;
        set
        {
            if (cropSprite == value) return;
            cropSprite = value;
            UpdateSprite();
        }
    }

    /// <summary>The grid as it was when the running restore began.</summary>
    internal Color32[]? TempAlphaData => _tempAlphaData;

    public SpriteRenderer? CachedSpriteRenderer
    {
        get
        {
            if (!cachedSpriteRendererSet)
            {
                cachedSpriteRenderer = GetComponent<SpriteRenderer>();
                cachedSpriteRendererSet = true;
            }
            return cachedSpriteRenderer;
        }
    }

    public override SpriteRenderer? CachedRenderer => CachedSpriteRenderer;

    public override TextureFormat FinalFormat => channels == ChannelType.AlphaOnly ? TextureFormat.Alpha8 : TextureFormat.Rgba32;

    public override bool InvalidMaterial
    {
        get
        {
            var r = CachedSpriteRenderer;
            return r == null || r.Material == null || string.IsNullOrEmpty(r.Material.ShaderName) || r.Material.ShaderName == "Sprites/Default";
        }
    }

    public override void ChangeMaterial()
    {
        var r = CachedSpriteRenderer;
        if (r != null) r.Material = SwkMaterials.Default;
    }

    protected override float ColorUse => channels switch
    {
        ChannelType.AlphaOnly => 0f,
        ChannelType.AlphaWithWhiteRGB => 1f,
        _ => 2f,
    };

    protected override void OnCreated()
    {
        // A sprite set up without the grid material would ignore every stamp.
        if (CachedSpriteRenderer != null && InvalidMaterial) ChangeMaterial();
    }

    protected override void OnStarted()
    {
        ReadySceneSweeps();
        if (rebuildInGame) Rebuild(rebuildOptimizeCount);
    }

    /// <summary>
    /// While its object waits to be placed: makes the two cropped copies of its sprite, room for the grid's values in
    /// the renderer's block and its routine list, and takes the pixel array and texture the grid built on start will
    /// use, so the first frames of a piece allocate none of them. A grid rebuilt with optimising passes may change
    /// size: left alone.
    /// </summary>
    public void PrepareAhead()
    {
        // A piece that catches fire starts its burn routines in a busy frame.
        ReadySceneSweeps();
        var r = CachedSpriteRenderer;
        if (r != null)
        {
            PrepareCopies(r.Sprite);
            // The grid's values: three vectors, two numbers, the grid and the main texture.
            r.PropertyBlock.EnsureCapacity(4, 4, 2);
        }
        if (!rebuildInGame || rebuildOptimizeCount > 0) return;
        var sprite = shape ?? originalSprite ?? r?.Sprite;
        if (sprite == null) return;
        var rect = SwkHelper.SpritePixelRect(sprite);
        ReadyAhead(rect.SizeX, rect.SizeY);
        // The first piece of a sprite reads its grid from the texture; later ones copy that. Read it now, then leave
        // the grid as a fresh piece's is until it starts.
        if (SwkBuiltGrids.Find(sprite, channels, solidRangeMask, Grid.solidRange) == null)
        {
            Rebuild(0);
            Grid.Clear();
            Grid.alphaOffset = Grid.alphaScale = default;
        }
        // The grid it will start with, copied now: a blast that breaks a pile starts dozens of pieces in one frame.
        if (SwkBuiltGrids.Find(sprite, channels, solidRangeMask, Grid.solidRange) is { } built) FillReadyFrom(built, built.Data);
    }

    // ---- Building the grid ----

    public void Rebuild() => Rebuild(0);

    public void Rebuild(int optimizeCount)
    {
        var sprite = shape ?? originalSprite ?? CachedSpriteRenderer?.Sprite;
        if (sprite == null)
        {
            Clear();
            return;
        }
        var g = Grid;
        g.ready = true;
        g.alphaCount = -1;
        PlaceOver(sprite);
        if (SwkBuiltGrids.Find(sprite, channels, solidRangeMask, g.solidRange) is { } built)
        {
            if (TakeReadyFilledFrom(built) is { } ready) g.alphaData = ready;
            else
            {
                g.alphaData = g.NewPixels(built.Data.Length);
                built.Data.CopyTo(g.alphaData, 0);
            }
            g.alphaWidth = built.Width;
            g.alphaHeight = built.Height;
            g.originalAlphaCount = built.AlphaCount;
        }
        else
        {
            var rect = SwkHelper.SpritePixelRect(sprite);
            g.alphaData = SwkHelper.ReadPixels(sprite);
            g.alphaWidth = rect.SizeX;
            g.alphaHeight = rect.SizeY;
            ApplySolidRangeMask();
            g.originalAlphaCount = g.CalculateAlphaCount();
            if (channels == ChannelType.AlphaWithWhiteRGB)
                for (int i = 0; i < g.alphaData.Length; i++) g.alphaData[i] = Color32.White with { A = g.alphaData[i].A };
            SwkBuiltGrids.Keep(sprite, channels, solidRangeMask, g.solidRange, g);
        }
        for (int i = 0; i < optimizeCount; i++) g.Optimize();
        NotifyRebuilt();
    }

    private void PlaceOver(Sprite sprite)
    {
        var g = Grid;
        var b = sprite.LocalBounds;
        g.alphaOffset = b.Min;
        g.alphaScale = b.Size;
        g.alphaSharpness = 1f;
    }

    private void ApplySolidRangeMask()
    {
        var g = Grid;
        if (solidRangeMask == null || g.solidRange < 1 || g.alphaData == null) return;
        var mask = SwkHelper.ReadPixels(solidRangeMask);
        var mr = SwkHelper.SpritePixelRect(solidRangeMask);
        int mw = mr.SizeX, mh = mr.SizeY;
        if (mw <= 0 || mh <= 0) return;
        int low = Math.Max(0, 255 - g.solidRange);
        for (int y = 0; y < g.alphaHeight; y++)
            for (int x = 0; x < g.alphaWidth; x++)
            {
                ref var p = ref g.alphaData[y * g.alphaWidth + x];
                if (p.A <= low) continue;
                int mx = Math.Clamp((int)Math.Round(x / (double)g.alphaWidth * mw, MidpointRounding.ToEven), 0, mw - 1);
                int my = Math.Clamp((int)Math.Round(y / (double)g.alphaHeight * mh, MidpointRounding.ToEven), 0, mh - 1);
                float m = Math.Min(mask[my * mw + mx].A / 255f, 1f);
                p.A = (byte)(int)(low + (255 - low) * m);
            }
    }

    // ---- Gradual restore ----

    public override void RestoreOriginSprite()
    {
        StopRoutine(_restoreSpriteRoutine);
        _restoreSpriteRoutine = IsActiveAndEnabled ? StartRoutine(RestoreOriginSpriteRoutine()) : null;
    }

    private IEnumerator RestoreOriginSpriteRoutine()
    {
        yield return RestoreWait;
        shape ??= originalSprite ?? CachedSpriteRenderer?.Sprite;
        _tempAlphaData = Grid.alphaData;
        for (int k = 50; k >= 1; k--)
        {
            RebuildCustom(k);
            yield return RestoreWait;
        }
    }

    /// <summary>
    /// One restore step: every pixel moves 1/devide of the way to the sprite's pixel. When the grid no longer has
    /// the sprite's size (trimmed, halved), each new pixel pairs with the old pixel at the same local point.
    /// </summary>
    public void RebuildCustom(int devide)
    {
        if (shape == null)
        {
            Clear();
            return;
        }
        var g = Grid;
        var old = g.alphaData;
        int oldW = g.alphaWidth, oldH = g.alphaHeight;
        var oldToAlpha = g.ready ? g.LocalToAlphaMatrix : Matrix3x2.Identity;
        bool wasReady = g.ready;

        var rect = SwkHelper.SpritePixelRect(shape);
        var fresh = _readBuffer = SwkHelper.ReadPixels(shape, _readBuffer != null && _readBuffer != old ? _readBuffer : null);
        int w = rect.SizeX, h = rect.SizeY;
        // A white-colour grid heals toward white, as it was built; the sprite's colours would tint it twice.
        if (channels == ChannelType.AlphaWithWhiteRGB)
            for (int i = 0; i < fresh.Length; i++) fresh[i] = Color32.White with { A = fresh[i].A };
        float t = devide < 0 ? 0f : Math.Min(1f, 1f / devide);
        bool samePlace = old != null && oldW == w && oldH == h;
        var next = samePlace ? old! : g.NewPixels(w * h);

        g.ready = true;
        g.alphaWidth = w;
        g.alphaHeight = h;
        PlaceOver(shape);
        var pixelToLocal = g.PixelToLocalMatrix;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                Color32 from;
                if (samePlace) from = old![i];
                else if (old == null || !wasReady) from = fresh[i];
                else
                {
                    var uv = Vector2.Transform(Vector2.Transform(new Vector2(x, y), pixelToLocal), oldToAlpha);
                    from = uv.X >= 0 && uv.X < 1 && uv.Y >= 0 && uv.Y < 1
                        ? old[Math.Min((int)(uv.X * oldW), oldW - 1) + Math.Min((int)(uv.Y * oldH), oldH - 1) * oldW]
                        : Color32.Clear;
                }
                var to = fresh[i];
                next[i] = new Color32(Step(from.R, to.R, t), Step(from.G, to.G, t), Step(from.B, to.B, t), Step(from.A, to.A, t));
            }
        g.alphaData = next;
        g.originalAlphaCount = g.CalculateAlphaCount();
        NotifyRebuilt();
    }

    private static byte Step(byte from, byte to, float t) => (byte)(int)(from + (to - from) * t);
}
