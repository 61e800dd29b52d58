namespace Ragbox.Shardable;

/// <summary>
/// The alpha data of a damageable sprite: RGBA pixels row by row from the bottom (a pixel is solid at alpha 128
/// or more), the local rectangle it covers and what the paint modes need. Scene-free; <see cref="SwkShardable"/>
/// sits over it.
/// </summary>
public sealed partial class SwkAlphaGrid
{
    // Settings read by the paint modes.
    public float paintMultiplier = 1f;
    public int solidRange;
    public PixelsType pixels;
    public bool unshardable;
    public bool monitorPixels;

    public bool ready
    {
        get => _ready;
        set
        {
            if (_ready == value) return;
            _ready = value;
            owner?.StampBoundsChanged();
        }
    }

    private bool _ready;
    public Color32[]? alphaData;

    /// <summary>Where a new pixel array comes from; null makes a fresh one.</summary>
    internal SwkShardable? owner;

    internal Color32[] NewPixels(int length) => owner?.TakePixels(length) ?? new Color32[length];
    public int alphaWidth, alphaHeight;
    public int alphaCount;
    public int originalAlphaCount;
    public Vector2 alphaOffset
    {
        get => _alphaOffset;
        set
        {
            _alphaOffset = value;
            owner?.StampBoundsChanged();
        }
    }

    public Vector2 alphaScale
    {
        get => _alphaScale;
        set
        {
            _alphaScale = value;
            owner?.StampBoundsChanged();
        }
    }

    private Vector2 _alphaOffset, _alphaScale;
    public float alphaSharpness;

    /// <summary>The zombie skin Swap copies in (same layout as the grid).</summary>
    public Color32[]? zombieAlphaData;

    /// <summary>The saved grid Heal restores towards.</summary>
    public SwkSnapshotData? healData;

    /// <summary>Dirty box not yet uploaded.</summary>
    public SwkRect AlphaModified;

    /// <summary>Called at the end of every operation that rebuilt the grid (the owner re-uploads and raises its event).</summary>
    public Action? Rebuilt;

    public bool Ready => ready;

    public int AlphaCount => alphaCount >= 0 ? alphaCount : CalculateAlphaCount();

    /// <summary>Solid pixels now over solid pixels when last built; 0 when nothing was solid then.</summary>
    public float AlphaRatio => originalAlphaCount == 0 ? 0f : AlphaCount / (float)originalAlphaCount;

    /// <summary>A snapshot is set, ready and of the grid's size.</summary>
    public bool CanHeal => healData is { Ready: true, AlphaData: not null } h && h.AlphaWidth == alphaWidth && h.AlphaHeight == alphaHeight;

    public int CalculateAlphaCount()
    {
        if (!ready || alphaData == null) return alphaCount = 0;
        int n = alphaWidth * alphaHeight, count = 0;
        var data = alphaData;
        for (int i = 0; i < n; i++) if (data[i].A >= 128) count++;
        return alphaCount = count;
    }

    // ---- Coordinate spaces (identity while not ready) ----

    /// <summary>Local space to the unit square over the grid.</summary>
    public Matrix3x2 LocalToAlphaMatrix
    {
        get
        {
            if (!ready) return Matrix3x2.Identity;
            float sx = alphaScale.X == 0 ? 0 : 1f / alphaScale.X, sy = alphaScale.Y == 0 ? 0 : 1f / alphaScale.Y;
            return Matrix3x2.CreateTranslation(-alphaOffset) * Matrix3x2.CreateScale(sx, sy);
        }
    }

    public Matrix3x2 AlphaToLocalMatrix =>
        !ready ? Matrix3x2.Identity : Matrix3x2.CreateScale(alphaScale) * Matrix3x2.CreateTranslation(alphaOffset);

    /// <summary>Pixel (x, y) to the local position of its centre.</summary>
    public Matrix3x2 PixelToLocalMatrix =>
        !ready ? Matrix3x2.Identity
            : Matrix3x2.CreateTranslation(0.5f, 0.5f)
              * Matrix3x2.CreateScale(alphaWidth == 0 ? 0 : 1f / alphaWidth, alphaHeight == 0 ? 0 : 1f / alphaHeight)
              * AlphaToLocalMatrix;

    // ---- Sampling ----

    /// <summary>The pixel under a unit-square point; transparent outside.</summary>
    public Color32 SampleAlpha(Vector2 uv)
    {
        if (!ready || alphaData == null || !(uv.X >= 0 && uv.X < 1 && uv.Y >= 0 && uv.Y < 1)) return Color32.Clear;
        int x = Math.Min((int)(uv.X * alphaWidth), alphaWidth - 1), y = Math.Min((int)(uv.Y * alphaHeight), alphaHeight - 1);
        return alphaData[x + y * alphaWidth];
    }

    public Color32 SampleAlphaLocal(Vector2 local) => SampleAlpha(Vector2.Transform(local, LocalToAlphaMatrix));

    // ---- Scratch storage shared by every grid (one operation at a time, main thread) ----

    private static Color32[] _scratch = new Color32[1024];

    /// <summary>The shared scratch buffer, at least width x height long (grown, never shrunk).</summary>
    internal static Color32[] GetScratch(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("Invalid width or height");
        long n = (long)width * height;
        if (_scratch.Length < n) _scratch = new Color32[n];
        return _scratch;
    }

    // ---- Upload ----

    /// <summary>Largest dirty box written as a block; bigger ones rewrite the whole texture.</summary>
    public const int MaxBlockUpload = 1000;

    /// <summary>
    /// Writes the dirty box (or, above <see cref="MaxBlockUpload"/> pixels, the whole grid) into the texture's
    /// pixels and queues the upload; clears the box. Returns the box that was dirty (empty when nothing was).
    /// <paramref name="boxOnly"/> keeps to the box however large it is, for a texture that holds more than the grid
    /// (a burn drawn into it alone).
    /// </summary>
    public SwkRect UploadTo(Texture texture, out bool wholeTexture, bool boxOnly = false)
    {
        wholeTexture = false;
        var box = AlphaModified;
        if (!ready || !box.IsSet || alphaData == null) return default;
        box.ClampTo(Math.Min(alphaWidth, texture.Width), Math.Min(alphaHeight, texture.Height));
        if (box.IsSet && (boxOnly || box.Area <= MaxBlockUpload))
        {
            CopyRows(texture, box.MinX, box.MinY, box.SizeX, box.SizeY);
            texture.ApplyRect(box.MinX, box.MinY, box.SizeX, box.SizeY);
        }
        else
        {
            WriteWhole(texture);
            wholeTexture = true;
        }
        var dirty = AlphaModified;
        AlphaModified.Clear();
        return dirty;
    }

    /// <summary>Writes the whole grid into a texture of its size and queues the upload.</summary>
    public void WriteWhole(Texture texture)
    {
        if (alphaData == null) return;
        CopyRows(texture, 0, 0, Math.Min(alphaWidth, texture.Width), Math.Min(alphaHeight, texture.Height));
        texture.Apply();
    }

    private void CopyRows(Texture texture, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var src = alphaData!;
        int tw = texture.Width;
        if (texture.Format == TextureFormat.Alpha8)
        {
            var dst = texture.AlphaPixels;
            for (int row = y; row < y + h; row++)
            {
                int s = row * alphaWidth + x, d = row * tw + x;
                for (int i = 0; i < w; i++) dst[d + i] = src[s + i].A;
            }
        }
        else
        {
            var dst = texture.Pixels;
            for (int row = y; row < y + h; row++)
                src.AsSpan(row * alphaWidth + x, w).CopyTo(dst.Slice(row * tw + x, w));
        }
    }
}
