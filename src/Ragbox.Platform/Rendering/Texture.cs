using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>Pixel formats a texture can hold.</summary>
public enum TextureFormat { Rgba32, Alpha8 }

/// <summary>How a texture is sampled when scaled.</summary>
public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture with a CPU copy of its pixels. Row 0 is the bottom row. Changes reach the GPU on
/// <see cref="Apply"/> (whole texture) or <see cref="ApplyRect"/> (a dirty rectangle).
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private readonly Color32[]? _rgba;
    private readonly byte[]? _alpha;

    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32, FilterMode filter = FilterMode.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Format = format;
        Filter = filter;
        Id = Interlocked.Increment(ref _nextId);
        if (format == TextureFormat.Rgba32) _rgba = new Color32[width * height];
        else _alpha = new byte[width * height];
        MarkDirty(0, 0, width, height);
    }

    public int Id { get; }
    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public FilterMode Filter { get; set; }
    public bool IsDisposed { get; private set; }

    /// <summary>RGBA pixels, row by row from the bottom; empty for alpha textures.</summary>
    public Span<Color32> Pixels => _rgba ?? Span<Color32>.Empty;

    /// <summary>Alpha bytes, row by row from the bottom; empty for RGBA textures.</summary>
    public Span<byte> AlphaPixels => _alpha ?? Span<byte>.Empty;

    internal Color32[]? RawRgba => _rgba;
    internal byte[]? RawAlpha => _alpha;

    /// <summary>Bumped on every upload request; back ends compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    internal int DirtyX, DirtyY, DirtyW, DirtyH;

    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color32.Clear;
        return _rgba != null ? _rgba[y * Width + x] : new Color32(255, 255, 255, _alpha![y * Width + x]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        if (_rgba != null) _rgba[y * Width + x] = c;
        else _alpha![y * Width + x] = c.A;
    }

    /// <summary>A copy of the pixels (RGBA textures).</summary>
    public Color32[] GetPixels32() => (Color32[])(_rgba ?? throw new InvalidOperationException("Not an RGBA texture.")).Clone();

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (_rgba == null) throw new InvalidOperationException("Not an RGBA texture.");
        pixels.Slice(0, Math.Min(pixels.Length, _rgba.Length)).CopyTo(_rgba);
    }

    /// <summary>Queues the whole texture for upload.</summary>
    public void Apply() => MarkDirty(0, 0, Width, Height);

    /// <summary>Queues a rectangle (in pixels, y-up) for upload; several calls merge into their bounding box.</summary>
    public void ApplyRect(int x, int y, int w, int h)
    {
        int x0 = Math.Clamp(x, 0, Width), y0 = Math.Clamp(y, 0, Height);
        int x1 = Math.Clamp(x + w, 0, Width), y1 = Math.Clamp(y + h, 0, Height);
        if (x1 <= x0 || y1 <= y0) return;
        MarkDirty(x0, y0, x1 - x0, y1 - y0);
    }

    private void MarkDirty(int x, int y, int w, int h)
    {
        if (DirtyW == 0)
        {
            DirtyX = x; DirtyY = y; DirtyW = w; DirtyH = h;
        }
        else
        {
            int x0 = Math.Min(DirtyX, x), y0 = Math.Min(DirtyY, y);
            int x1 = Math.Max(DirtyX + DirtyW, x + w), y1 = Math.Max(DirtyY + DirtyH, y + h);
            DirtyX = x0; DirtyY = y0; DirtyW = x1 - x0; DirtyH = y1 - y0;
        }
        Version++;
    }

    internal void ClearDirty() => DirtyW = DirtyH = 0;

    /// <summary>Copies the pixels into a new texture (a private copy for per-object marks).</summary>
    public Texture Clone()
    {
        var t = new Texture(Width, Height, Format, Filter) { Name = Name + " (copy)" };
        if (_rgba != null) _rgba.CopyTo(t._rgba!, 0);
        else _alpha!.CopyTo(t._alpha!, 0);
        return t;
    }

    /// <summary>Frees the GPU copy at the back end's next frame.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Interlocked.Increment(ref _disposals);
    }

    private static int _disposals;

    // The atlas that placed this texture last, and where: its draws find the place without a lookup.
    internal TextureAtlas? AtlasOwner;
    internal TextureAtlas.Placement? AtlasPlacement;

    /// <summary>Textures disposed so far in the process: unchanged, no texture anyone holds has been disposed since.</summary>
    internal static int Disposals => Volatile.Read(ref _disposals);
}
