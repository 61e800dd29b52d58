using Raylib_cs;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>
/// A scalable typeface for UI text. <see cref="Default"/> is the font named by <see cref="SettingPath"/> (or the
/// RAGBOX_FONT environment variable), else the first common system font found, else the window library's small
/// built-in font (with one log line). Atlases are built once per size bucket and shared.
/// </summary>
public sealed class UIFont
{
    private static UIFont? _default;
    private static readonly int[] Buckets = [10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 42, 48, 56, 64, 72];
    private readonly byte[]? _data;
    private readonly float _ascentRatio;
    private readonly Dictionary<int, FontAtlas> _atlases = new();

    private UIFont(string name, byte[]? data, float ascentRatio)
    {
        Name = name;
        _data = data;
        _ascentRatio = ascentRatio;
    }

    public string Name { get; }

    /// <summary>True for the small built-in fallback, which lacks most accented letters.</summary>
    public bool IsBuiltIn => _data == null;

    /// <summary>A font file chosen by the player or the build; null means the RAGBOX_FONT environment variable.</summary>
    public static string? SettingPath { get; set; }

    /// <summary>Where scalable fonts usually sit, tried in order after the setting.</summary>
    public static readonly string[] CommonPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>The font UI text uses unless told otherwise; found on first use.</summary>
    public static UIFont Default => _default ??= Find();

    /// <summary>Forgets the default so the next use searches again (tests change the setting).</summary>
    public static void ResetDefault() => _default = null;

    /// <summary>The first usable font of the setting and the common paths, else the built-in one.</summary>
    public static UIFont Find()
    {
        string? setting = SettingPath ?? Environment.GetEnvironmentVariable("RAGBOX_FONT");
        if (!string.IsNullOrWhiteSpace(setting))
        {
            var f = TryLoad(setting);
            if (f != null) return f;
            Log.Warn($"font setting '{setting}' is not a readable TrueType or OpenType file; looking for a system font");
        }
        foreach (var p in CommonPaths)
        {
            if (!File.Exists(p)) continue;
            var f = TryLoad(p);
            if (f != null) return f;
        }
        Log.Warn("no scalable system font found; UI text uses the small built-in font, accented letters will be missing");
        return new UIFont("built-in", null, 0.8f);
    }

    /// <summary>Loads a TrueType or OpenType file; null (no log) when it is missing or not a font.</summary>
    public static UIFont? TryLoad(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var info = new FileInfo(path);
            // A font file is a few MB at most; refuse anything that could not be one.
            if (info.Length < 64 || info.Length > 64 * 1024 * 1024) return null;
            var data = File.ReadAllBytes(path);
            if (!FontFile.TryReadAscentRatio(data, out float ratio)) return null;
            return new UIFont(Path.GetFileNameWithoutExtension(path), data, ratio);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The atlas size used for text drawn at <paramref name="pixelSize"/>: the smallest bucket at or above it.</summary>
    public static int AtlasSizeFor(float pixelSize)
    {
        foreach (var b in Buckets) if (b >= pixelSize - 0.5f) return b;
        return Buckets[^1];
    }

    /// <summary>The atlas for text of about <paramref name="pixelSize"/> on screen; built on first request.</summary>
    public FontAtlas GetAtlas(float pixelSize)
    {
        int size = _data == null ? 10 : AtlasSizeFor(pixelSize);
        if (_atlases.TryGetValue(size, out var atlas)) return atlas;
        atlas = _data == null ? BuildBuiltIn() : Build(size);
        _atlases[size] = atlas;
        return atlas;
    }

    /// <summary>Atlases built so far.</summary>
    public int AtlasCount => _atlases.Count;

    private unsafe FontAtlas Build(int size)
    {
        var cps = FontCharacters.All;
        GlyphInfo* glyphs;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* p = _data)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(p, _data!.Length, size, cp, cps.Length, FontType.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var list = new List<(int, int, int, byte[], float, float, float)>(cps.Length);
        if (glyphs != null)
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var g = glyphs[i];
                int w = g.Image.Width, h = g.Image.Height;
                var pixels = new byte[Math.Max(0, w * h)];
                if (g.Image.Data != null && w > 0 && h > 0)
                    new ReadOnlySpan<byte>(g.Image.Data, w * h).CopyTo(pixels);
                list.Add((g.Value, Math.Max(0, w), Math.Max(0, h), pixels, g.OffsetX, g.OffsetY, g.AdvanceX));
            }
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
        return FontAtlas.Pack(size, size * _ascentRatio, list);
    }

    private static unsafe FontAtlas BuildBuiltIn()
    {
        var list = new List<(int, int, int, byte[], float, float, float)>();
        if (Raylib.IsWindowReady())
        {
            var font = Raylib.GetFontDefault();
            var image = Raylib.LoadImageFromTexture(font.Texture);
            var colors = Raylib.LoadImageColors(image);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i];
                var g = font.Glyphs[i];
                int w = (int)r.Width, h = (int)r.Height;
                var pixels = new byte[w * h];
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        pixels[y * w + x] = colors[((int)r.Y + y) * image.Width + (int)r.X + x].A;
                list.Add((g.Value, w, h, pixels, g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : w + 1));
            }
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }
        else
        {
            // No window and no font: keep the metrics so layout still works headless.
            for (int c = 0x20; c < 0x7F; c++) list.Add((c, 0, 0, [], 0, 0, 6));
        }
        return FontAtlas.Pack(10, 8, list);
    }
}
