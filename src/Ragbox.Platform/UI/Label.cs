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
    private string _text = "";
    private float _fontSize = 32f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true, _rich = true;
    private float _lineSpacing = 1f;
    private UIFont? _font;
    private readonly TextLayout _layout = new();
    private bool _dirty = true;
    private FontAtlas? _laidAtlas;
    private Vector2 _laidSize;

    public Label() => RaycastTarget = false;

    /// <summary>The text shown; setting the same text again does nothing.</summary>
    public string Text { get => _text; set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; _dirty = true; } } }

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = MathF.Max(1f, value); _dirty = true; } } }

    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }

    /// <summary>Break lines at spaces to fit the box's width; true by default.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }

    /// <summary>Read size tags; true by default.</summary>
    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; _dirty = true; } } }

    /// <summary>Line height as a multiple of the font size; 1 by default.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } } }

    /// <summary>The typeface; <see cref="UIFont.Default"/> when null.</summary>
    public UIFont? Font { get => _font; set { _font = value; _dirty = true; } }

    /// <summary>Sets the text from a .NET format string ("{0:0.0}") with the invariant culture.</summary>
    public void SetFormat(string format, object? arg0) => Text = string.Format(CultureInfo.InvariantCulture, format, arg0);

    public void SetFormat(string format, object? arg0, object? arg1) => Text = string.Format(CultureInfo.InvariantCulture, format, arg0, arg1);

    /// <summary>Width and height the text needs at the current box width (canvas units).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLayout(AtlasFor(ScreenScale()));
            return new Vector2(_layout.PreferredWidth, _layout.PreferredHeight);
        }
    }

    /// <summary>The glyphs as laid out now (local units), for tests and tools.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout(AtlasFor(ScreenScale()));
            return _layout;
        }
    }

    private float ScreenScale()
    {
        var m = RectTransform.LocalToScreen;
        float s = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    private FontAtlas AtlasFor(float scale) => (_font ?? UIFont.Default).GetAtlas(_fontSize * scale);

    private void EnsureLayout(FontAtlas atlas)
    {
        var size = RectTransform.Rect.Size;
        if (!_dirty && atlas == _laidAtlas && size == _laidSize) return;
        _layout.Layout(_text, atlas, _fontSize, RectTransform.Rect, _alignment, _wrap, _rich, _lineSpacing);
        _laidAtlas = atlas;
        _laidSize = size;
        _dirty = false;
    }

    public override void Draw(UIDrawContext ctx, float alpha)
    {
        if (_text.Length == 0) return;
        var tint = DrawColor(alpha);
        if (tint.A <= 0) return;
        var atlas = AtlasFor(ScreenScale());
        EnsureLayout(atlas);
        var glyphs = _layout.Glyphs;
        if (glyphs.Length == 0) return;
        var buffer = ctx.GlyphBuffer(glyphs.Length);
        var m = RectTransform.LocalToScreen;
        float h = ctx.Backend.ScreenHeight;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var b = glyphs[i].Box;
            var p0 = Vector2.Transform(b.Min, m);
            var p1 = Vector2.Transform(b.Max, m);
            float x0 = MathF.Min(p0.X, p1.X), x1 = MathF.Max(p0.X, p1.X);
            float y0 = MathF.Min(p0.Y, p1.Y), y1 = MathF.Max(p0.Y, p1.Y);
            buffer[i] = new GlyphQuad(glyphs[i].Source, new Rect(x0, h - y1, x1 - x0, y1 - y0));
        }
        ctx.Backend.DrawGlyphs(atlas.Texture, buffer.AsSpan(0, glyphs.Length), tint);
    }

    public override void WriteDump(Utf8JsonWriter writer)
    {
        base.WriteDump(writer);
        writer.WriteString("text", _text);
    }
}
