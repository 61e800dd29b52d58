using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>
/// The glyphs of a font rasterized at one pixel size, packed into one texture (white, coverage in alpha).
/// Built once per size by <see cref="UIFont.GetAtlas"/> and shared by every text of that size.
/// </summary>
public sealed class FontAtlas
{
    private readonly Dictionary<int, UIGlyph> _glyphs;
    private readonly UIGlyph _missing;

    internal FontAtlas(int pixelSize, float ascent, Texture texture, Dictionary<int, UIGlyph> glyphs)
    {
        PixelSize = pixelSize;
        Ascent = ascent;
        Texture = texture;
        _glyphs = glyphs;
        _missing = glyphs.TryGetValue('?', out var q) ? q : new UIGlyph(default, 0, 0, 0, 0, pixelSize * 0.5f);
    }

    /// <summary>Height of the line box in pixels (the size the font was rasterized at).</summary>
    public int PixelSize { get; }

    /// <summary>Pixels from the top of the line box down to the baseline.</summary>
    public float Ascent { get; }

    public Texture Texture { get; }

    public int GlyphCount => _glyphs.Count;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The glyph of a codepoint; a question mark for codepoints the atlas lacks.</summary>
    public UIGlyph Get(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : _missing;

    /// <summary>Shelf-packs grayscale glyph bitmaps (rows top-down) into one texture.</summary>
    internal static FontAtlas Pack(int pixelSize, float ascent, IReadOnlyList<(int codepoint, int w, int h, byte[] pixels, float ox, float oy, float advance)> glyphs)
    {
        const int pad = 2;
        long area = 0;
        foreach (var g in glyphs) area += (long)(g.w + pad) * (g.h + pad);
        int width = 64;
        while ((long)width * width < area * 1.3) width *= 2;
        // Lay out first to find the height.
        var places = new (int x, int y)[glyphs.Count];
        int x = pad, y = pad, rowH = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (x + g.w + pad > width) { x = pad; y += rowH + pad; rowH = 0; }
            places[i] = (x, y);
            x += g.w + pad;
            rowH = Math.Max(rowH, g.h);
        }
        int height = 16;
        while (height < y + rowH + pad) height *= 2;
        var tex = new Texture(width, height, TextureFormat.Rgba32, FilterMode.Bilinear) { Name = $"font atlas {pixelSize}px" };
        var px = tex.Pixels;
        var map = new Dictionary<int, UIGlyph>(glyphs.Count);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var (gx, gy) = places[i];
            for (int row = 0; row < g.h; row++)
            {
                // Texture rows run bottom-up; the bitmap's run top-down.
                int ty = height - 1 - (gy + row);
                for (int col = 0; col < g.w; col++)
                    px[ty * width + gx + col] = new Color32(255, 255, 255, g.pixels[row * g.w + col]);
            }
            var source = new Rect(gx, height - gy - g.h, g.w, g.h);
            map[g.codepoint] = new UIGlyph(source, g.ox, g.oy, g.w, g.h, g.advance);
        }
        tex.Apply();
        return new FontAtlas(pixelSize, ascent, tex, map);
    }
}
