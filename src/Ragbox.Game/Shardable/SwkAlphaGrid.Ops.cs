namespace Ragbox.Shardable;

public sealed partial class SwkAlphaGrid
{
    private void NotifyRebuilt() => Rebuilt?.Invoke();

    /// <summary>Every alpha becomes 255 from 128 up, else 0.</summary>
    public void Threshold()
    {
        if (!ready || alphaData == null) return;
        int n = alphaWidth * alphaHeight;
        for (int i = 0; i < n; i++) alphaData[i].A = alphaData[i].A >= 128 ? (byte)255 : (byte)0;
        alphaCount = -1;
        NotifyRebuilt();
    }

    /// <summary>Three-tap box blur of all channels, rows then columns; a missing edge neighbour counts as 0.</summary>
    public void Blur()
    {
        if (!ready || alphaData == null || alphaWidth <= 0 || alphaHeight <= 0) return;
        int w = alphaWidth, h = alphaHeight;
        var src = alphaData;
        var tmp = GetScratch(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                tmp[i] = Avg(x > 0 ? src[i - 1] : default, src[i], x < w - 1 ? src[i + 1] : default);
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                src[i] = Avg(y > 0 ? tmp[i - w] : default, tmp[i], y < h - 1 ? tmp[i + w] : default);
            }
        alphaCount = -1;
        NotifyRebuilt();
    }

    private static Color32 Avg(Color32 a, Color32 b, Color32 c) =>
        new((byte)((a.R + b.R + c.R) / 3), (byte)((a.G + b.G + c.G) / 3), (byte)((a.B + b.B + c.B) / 3), (byte)((a.A + b.A + c.A) / 3));

    /// <summary>Halves the size by bilinear samples that keep the outer pixel centres; sharpness doubles.</summary>
    public void Halve() => Halve(notify: true);

    private void Halve(bool notify)
    {
        if (!ready || alphaData == null || alphaWidth <= 2 || alphaHeight <= 2) return;
        int w = alphaWidth, h = alphaHeight, nw = w / 2, nh = h / 2;
        var src = alphaData;
        var dst = new Color32[nw * nh];
        for (int y = 0; y < nh; y++)
        {
            float v = HalfCoord(y, h, nh);
            for (int x = 0; x < nw; x++) dst[y * nw + x] = Bilinear(src, w, h, HalfCoord(x, w, nw), v);
        }
        var oldSize = new Vector2(w, h);
        alphaOffset += alphaScale / oldSize * 0.5f;
        alphaScale -= alphaScale / oldSize;
        alphaData = dst;
        alphaWidth = nw;
        alphaHeight = nh;
        alphaSharpness *= 2f;
        originalAlphaCount = CalculateAlphaCount();
        if (notify) NotifyRebuilt();
    }

    // A width of 3 halves to a single column, which samples the middle instead of dividing by zero.
    private static float HalfCoord(int i, int oldSize, int newSize) =>
        newSize <= 1 ? 0.5f : 1f / oldSize + i * (1f - 2f / oldSize) / (newSize - 1);

    private static Color32 Bilinear(Color32[] src, int w, int h, float u, float v)
    {
        float fx = Math.Clamp(u * w - 0.5f, 0, w - 1), fy = Math.Clamp(v * h - 0.5f, 0, h - 1);
        int x0 = (int)fx, y0 = (int)fy, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float tx = fx - x0, ty = fy - y0;
        Color32 a = src[y0 * w + x0], b = src[y0 * w + x1], c = src[y1 * w + x0], d = src[y1 * w + x1];
        return new Color32(Mix(a.R, b.R, c.R, d.R, tx, ty), Mix(a.G, b.G, c.G, d.G, tx, ty),
            Mix(a.B, b.B, c.B, d.B, tx, ty), Mix(a.A, b.A, c.A, d.A, tx, ty));
    }

    private static byte Mix(byte a, byte b, byte c, byte d, float tx, float ty)
    {
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return (byte)Math.Clamp((int)MathF.Round(top + (bottom - top) * ty), 0, 255);
    }

    /// <summary>Trim, blur, halve, trim again; sharpness doubles.</summary>
    public void Optimize()
    {
        if (!ready || alphaData == null || alphaWidth <= 2 || alphaHeight <= 2) return;
        var rebuilt = Rebuilt;
        Rebuilt = null; // one notify at the end
        try
        {
            Trim();
            Blur();
            Halve(notify: false);
            Trim();
        }
        finally
        {
            Rebuilt = rebuilt;
        }
        alphaSharpness *= 2f;
        originalAlphaCount = CalculateAlphaCount();
        NotifyRebuilt();
    }

    /// <summary>Crops to the pixels with any alpha, keeping a transparent border of one pixel.</summary>
    public void Trim()
    {
        if (!ready || alphaData == null || alphaWidth <= 0 || alphaHeight <= 0) return;
        int w = alphaWidth, h = alphaHeight;
        int minX = w, maxX = -1, minY = h, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (alphaData[y * w + x].A != 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        // Nothing solid: keep the grid as it is rather than shrink it to nothing.
        if (maxX < 0) return;
        int sw = maxX - minX + 3, sh = maxY - minY + 3;
        var sub = GetScratch(sw, sh);
        Array.Clear(sub, 0, sw * sh);
        for (int y = minY; y <= maxY; y++)
            Array.Copy(alphaData, y * w + minX, sub, (y - minY + 1) * sw + 1, maxX - minX + 1);
        SubsetAlphaWith(sub, SwkRect.CreateFromMinSize(minX - 1, minY - 1, sw, sh), alphaCount);
    }

    /// <summary>Replaces the grid by a part of it (subRect in the old pixels), moving offset and scale with it.</summary>
    public void SubsetAlphaWith(Color32[] subData, SwkRect subRect, int newAlphaCount)
    {
        var p = new Vector2(alphaWidth == 0 ? 0 : alphaScale.X / alphaWidth, alphaHeight == 0 ? 0 : alphaScale.Y / alphaHeight);
        alphaOffset += p * new Vector2(subRect.MinX, subRect.MinY);
        alphaScale += p * new Vector2(subRect.SizeX - alphaWidth, subRect.SizeY - alphaHeight);
        FastCopyAlphaData(subData, subRect.SizeX, subRect.SizeY, newAlphaCount);
        NotifyRebuilt();
    }

    /// <summary>Copies width x height pixels in, reusing the grid array when its length matches.</summary>
    public void FastCopyAlphaData(Color32[] newAlphaData, int newAlphaWidth, int newAlphaHeight, int newAlphaCount)
    {
        int n = Math.Max(0, newAlphaWidth * newAlphaHeight);
        if (alphaData == null || alphaData.Length != n) alphaData = NewPixels(n);
        int copied = Math.Min(n, newAlphaData.Length);
        Array.Copy(newAlphaData, alphaData, copied);
        if (copied < n) Array.Clear(alphaData, copied, n - copied);
        alphaWidth = newAlphaWidth;
        alphaHeight = newAlphaHeight;
        alphaCount = newAlphaCount;
    }

    /// <summary>Drops the grid: not ready, zero size, nothing dirty.</summary>
    public void Clear()
    {
        ready = false;
        alphaSharpness = 0;
        alphaData = null;
        alphaWidth = alphaHeight = alphaCount = originalAlphaCount = 0;
        AlphaModified.Clear();
        NotifyRebuilt();
    }
}
