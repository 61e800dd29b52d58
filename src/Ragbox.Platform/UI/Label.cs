using System.Globalization;
using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>
/// UI text: a string drawn in its box with a size (canvas units; 32 by default), colour, alignment, wrapping
/// and rich-text size tags (&lt;size=150%&gt;). Glyphs come from the font atlas nearest the size on screen;
/// layout is redone only when something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    private string? _text = "";
    // Text set from characters: kept here, and made a string only when someone reads Text.
    private char[]? _chars;
    private int _charCount;
    private float _fontSize = 32f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true, _rich = true;
    private float _lineSpacing = 1f;
    private UIFont? _font;
    private readonly TextLayout _layout = new();
    private bool _dirty = true;

    // The text or its look changed: laid out again, also where a fitter sizes the box to it.
    private void Changed()
    {
        _dirty = true;
        UIChanges.Note();
    }
    private FontAtlas? _laidAtlas;
    private Vector2 _laidSize;
    private float _laidScale;
    private float _laidFontSize;
    private bool _fit;
    private float _minFontSize = 12f;

    public Label() => RaycastTarget = false;

    /// <summary>The text shown; setting the same text again does nothing.</summary>
    public string Text
    {
        get => _text ??= new string(_chars!, 0, _charCount);
        set
        {
            value ??= "";
            if (Chars.SequenceEqual(value)) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>
    /// Sets the text from characters, copied into the label's own buffer: a text that changes often (a countdown)
    /// makes no string unless <see cref="Text"/> is read. The same characters again do nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (Chars.SequenceEqual(chars)) return;
        if (_chars == null || _chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _text = null;
        Changed();
    }

    private ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = MathF.Max(1f, value); Changed(); } } }

    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Changed(); } } }

    /// <summary>Break lines at spaces to fit the box's width; true by default.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Changed(); } } }

    /// <summary>Read size tags; true by default.</summary>
    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; Changed(); } } }

    /// <summary>Line height as a multiple of the font size; 1 by default.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } } }

    /// <summary>
    /// Shrink the font, down to <see cref="MinFontSize"/>, until the text fits its box (board tabs, entry names,
    /// buttons, announcements); false by default.
    /// </summary>
    public bool FitToBox { get => _fit; set { if (_fit != value) { _fit = value; Changed(); } } }

    /// <summary>The smallest size <see cref="FitToBox"/> shrinks to; 12 by default.</summary>
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = MathF.Max(1f, value); Changed(); } } }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less when it was shrunk to fit.</summary>
    public float LaidFontSize
    {
        get
        {
            EnsureLayout(ScreenScale());
            return _laidFontSize;
        }
    }

    /// <summary>True when the laid-out text stays inside the box (after any shrinking).</summary>
    public bool TextFits
    {
        get
        {
            EnsureLayout(ScreenScale());
            return Fits(RectTransform.Rect.Size);
        }
    }

    /// <summary>Colour of a copy drawn under the text at <see cref="ShadowOffset"/>; none when null.</summary>
    public Color? Shadow { get; set; }

    /// <summary>Where the shadow copy sits from the text (canvas units); 2 down by default.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -2);

    /// <summary>The typeface; <see cref="UIFont.Default"/> when null.</summary>
    public UIFont? Font { get => _font; set { _font = value; Changed(); } }

    /// <summary>Sets the text from a .NET format string ("{0:0.0}") with the invariant culture.</summary>
    public void SetFormat(string format, object? arg0) => Text = string.Format(CultureInfo.InvariantCulture, format, arg0);

    public void SetFormat(string format, object? arg0, object? arg1) => Text = string.Format(CultureInfo.InvariantCulture, format, arg0, arg1);

    /// <summary>Width and height the text needs at the current box width (canvas units).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLayout(ScreenScale());
            return new Vector2(_layout.PreferredWidth, _layout.PreferredHeight);
        }
    }

    /// <summary>The glyphs as laid out now (local units), for tests and tools.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(ScreenScale());
            return _layout;
        }
    }

    private float ScreenScale()
    {
        var m = RectTransform.LocalToScreen;
        float s = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    private FontAtlas AtlasFor(float size, float scale) => (_font ?? UIFont.Default).GetAtlas(size * scale);

    // Half a canvas unit of slack: glyph advances are rounded in the atlas.
    private bool Fits(Vector2 box) => _layout.PreferredWidth <= box.X + 0.5f && _layout.PreferredHeight <= box.Y + 0.5f;

    private void EnsureLayout(float scale)
    {
        var size = RectTransform.Rect.Size;
        if (!_dirty && scale == _laidScale && size == _laidSize && _laidAtlas != null) return;
        float fontSize = _fontSize;
        var atlas = AtlasFor(fontSize, scale);
        _layout.Layout(Chars, atlas, fontSize, RectTransform.Rect, _alignment, _wrap, _rich, _lineSpacing);
        if (_fit && Chars.Length > 0)
        {
            float floor = MathF.Min(_minFontSize, _fontSize);
            // Steps of about 6 %: few layouts, and sizes close enough that the chosen one is near the largest that fits.
            while (!Fits(size) && fontSize > floor)
            {
                fontSize = MathF.Max(floor, fontSize - MathF.Max(0.5f, fontSize * 0.06f));
                atlas = AtlasFor(fontSize, scale);
                _layout.Layout(Chars, atlas, fontSize, RectTransform.Rect, _alignment, _wrap, _rich, _lineSpacing);
            }
        }
        _laidAtlas = atlas;
        _laidFontSize = fontSize;
        _laidSize = size;
        _laidScale = scale;
        _dirty = false;
    }

    public override void Draw(UIDrawContext ctx, float alpha)
    {
        if (Chars.Length == 0) return;
        var tint = DrawColor(alpha);
        if (tint.A <= 0) return;
        EnsureLayout(ScreenScale());
        var atlas = _laidAtlas!;
        var glyphs = _layout.Glyphs;
        if (glyphs.Length == 0) return;
        var buffer = ctx.GlyphBuffer(glyphs.Length);
        var m = RectTransform.LocalToScreen;
        float h = ctx.Backend.ScreenHeight;
        if (Shadow is { } shadow && shadow.A > 0)
        {
            Place(glyphs, buffer, m, h, ShadowOffset);
            ctx.Backend.DrawGlyphs(atlas.Texture, buffer.AsSpan(0, glyphs.Length), shadow.WithAlpha(shadow.A * tint.A));
        }
        Place(glyphs, buffer, m, h, Vector2.Zero);
        ctx.Backend.DrawGlyphs(atlas.Texture, buffer.AsSpan(0, glyphs.Length), tint);
    }

    private static void Place(ReadOnlySpan<PlacedGlyph> glyphs, GlyphQuad[] buffer, Matrix3x2 m, float screenHeight, Vector2 offset)
    {
        for (int i = 0; i < glyphs.Length; i++)
        {
            var b = glyphs[i].Box;
            var p0 = Vector2.Transform(b.Min + offset, m);
            var p1 = Vector2.Transform(b.Max + offset, m);
            float x0 = MathF.Min(p0.X, p1.X), x1 = MathF.Max(p0.X, p1.X);
            float y0 = MathF.Min(p0.Y, p1.Y), y1 = MathF.Max(p0.Y, p1.Y);
            buffer[i] = new GlyphQuad(glyphs[i].Source, new Rect(x0, screenHeight - y1, x1 - x0, y1 - y0));
        }
    }

    public override void WriteDump(Utf8JsonWriter writer)
    {
        base.WriteDump(writer);
        writer.WriteString("text", Chars);
    }
}
