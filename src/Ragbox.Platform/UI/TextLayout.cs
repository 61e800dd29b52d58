using System.Text;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>
/// Lays out a string in a box: lines broken at '\n' and, when wrapping, at spaces and after hyphens (a word longer
/// than the box is never split: it sticks out); aligned by a <see cref="TextAnchor"/>. Rich text understands &lt;size=150%&gt;,
/// &lt;size=30&gt; and &lt;/size&gt; and drops &lt;b&gt;, &lt;i&gt; and their closings; other tags print as written.
/// Buffers are kept, so laying out the same kind of text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private int[] _cps = new int[64];
    private float[] _sizes = new float[64];
    private PlacedGlyph[] _glyphs = new PlacedGlyph[64];
    private readonly List<(int start, int end, float width, float size)> _lines = new();
    private readonly Stack<float> _sizeStack = new();
    private int _count;

    /// <summary>Laid-out glyphs (spaces excluded).</summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    public int GlyphCount { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line and height of all lines, in local units.</summary>
    public float PreferredWidth { get; private set; }
    public float PreferredHeight { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in a box of <paramref name="box"/> (local units, lower-left origin).</summary>
    public void Layout(ReadOnlySpan<char> text, FontAtlas atlas, float fontSize, Rect box, TextAnchor alignment, bool wrap, bool richText,
        float lineSpacing = 1f)
    {
        Parse(text, fontSize, richText);
        float unit = 1f / atlas.PixelSize;
        BreakLines(atlas, unit, box.Width, wrap);

        float lineGap = lineSpacing;
        float totalH = 0;
        foreach (var l in _lines) totalH += l.size * lineGap;
        PreferredHeight = totalH;
        float maxW = 0;
        foreach (var l in _lines) maxW = MathF.Max(maxW, l.width);
        PreferredWidth = maxW;

        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => box.YMax,
            1 => box.YMax - (box.Height - totalH) * 0.5f,
            _ => box.YMin + totalH,
        };
        GlyphCount = 0;
        EnsureGlyphs(_count);
        float lineTop = top;
        foreach (var (start, end, width, size) in _lines)
        {
            float xOff = col switch
            {
                0 => box.XMin,
                1 => box.XMin + (box.Width - width) * 0.5f,
                _ => box.XMax - width,
            };
            // Every glyph of a line sits on one baseline, set by the line's largest size.
            float baseline = lineTop - atlas.Ascent * unit * size - (lineGap - 1f) * size * 0.5f;
            float pen = xOff;
            for (int i = start; i < end; i++)
            {
                int cp = _cps[i];
                float s = _sizes[i] * unit;
                var g = atlas.Get(cp);
                if (cp != ' ' && cp != '\n' && g.Width > 0)
                {
                    float x0 = pen + g.OffsetX * s;
                    float glyphTop = baseline + atlas.Ascent * s - g.OffsetY * s;
                    _glyphs[GlyphCount++] = new PlacedGlyph(g.Source, new Rect(x0, glyphTop - g.Height * s, g.Width * s, g.Height * s));
                }
                if (cp != '\n') pen += g.Advance * s;
            }
            lineTop -= size * lineGap;
        }
    }

    private void Parse(ReadOnlySpan<char> text, float fontSize, bool rich)
    {
        _count = 0;
        _sizeStack.Clear();
        float size = fontSize;
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0) close += i + 1;
                if (close > i && TryTag(text.Slice(i + 1, close - i - 1), fontSize, ref size))
                {
                    i = close + 1;
                    continue;
                }
            }
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                rune = new Rune('?');
                used = 1;
            }
            Add(rune.Value == '\r' ? ' ' : rune.Value, size);
            i += used;
        }
    }

    private bool TryTag(ReadOnlySpan<char> tag, float baseSize, ref float size)
    {
        if (tag.SequenceEqual("b") || tag.SequenceEqual("/b") || tag.SequenceEqual("i") || tag.SequenceEqual("/i")) return true;
        if (tag.SequenceEqual("/size"))
        {
            size = _sizeStack.Count > 0 ? _sizeStack.Pop() : baseSize;
            return true;
        }
        if (!tag.StartsWith("size=")) return false;
        var v = tag[5..].Trim().Trim('"');
        bool percent = v.EndsWith("%");
        if (percent) v = v[..^1];
        if (!float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float n) || n <= 0)
            return false;
        _sizeStack.Push(size);
        size = percent ? baseSize * n / 100f : n;
        return true;
    }

    private void Add(int cp, float size)
    {
        if (_count == _cps.Length)
        {
            int n = _cps.Length * 2;
            Array.Resize(ref _cps, n);
            Array.Resize(ref _sizes, n);
        }
        _cps[_count] = cp;
        _sizes[_count] = size;
        _count++;
    }

    private void EnsureGlyphs(int n)
    {
        if (_glyphs.Length < n) Array.Resize(ref _glyphs, Math.Max(n, _glyphs.Length * 2));
    }

    // Breaks after a space (which then takes no width) or after a hyphen inside a word; a word that is wider than
    // the box stays whole and sticks out, so a label that must fit shrinks its font instead of splitting words.
    private void BreakLines(FontAtlas atlas, float unit, float maxWidth, bool wrap)
    {
        _lines.Clear();
        int lineStart = 0;
        float width = 0, lineSize = 0;
        int lastBreak = -1;
        float widthAtBreak = 0;
        for (int i = 0; i < _count; i++)
        {
            int cp = _cps[i];
            float s = _sizes[i];
            if (cp == '\n')
            {
                _lines.Add((lineStart, i + 1, width, lineSize > 0 ? lineSize : s));
                lineStart = i + 1;
                width = 0;
                lineSize = 0;
                lastBreak = -1;
                continue;
            }
            float adv = atlas.Get(cp).Advance * s * unit;
            if (wrap && width + adv > maxWidth + 0.01f && i > lineStart && cp != ' ' && lastBreak >= lineStart)
            {
                _lines.Add((lineStart, lastBreak + 1, widthAtBreak, MaxSize(lineStart, lastBreak + 1)));
                lineStart = lastBreak + 1;
                width = 0;
                for (int j = lineStart; j < i; j++) width += atlas.Get(_cps[j]).Advance * _sizes[j] * unit;
                lastBreak = -1;
                lineSize = MaxSize(lineStart, i + 1);
            }
            if (cp == ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            width += adv;
            if (IsHyphen(cp) && i > lineStart && _cps[i - 1] != ' ')
            {
                lastBreak = i;
                widthAtBreak = width;
            }
            lineSize = MathF.Max(lineSize, s);
        }
        if (lineStart < _count || _lines.Count == 0 || _cps[_count - 1] == '\n')
            _lines.Add((lineStart, _count, TrimmedWidth(atlas, unit, lineStart, _count, width), lineSize > 0 ? lineSize : (_count > 0 ? _sizes[_count - 1] : 0)));
    }

    private static bool IsHyphen(int cp) => cp is '-' or 0x2010;

    /// <summary>True when some line was broken between two letters of one word (never by this layout; a check for tools).</summary>
    public bool BreaksInsideWord()
    {
        for (int l = 0; l + 1 < _lines.Count; l++)
        {
            int end = _lines[l].end;
            if (end <= _lines[l].start || end >= _count) continue;
            int last = _cps[end - 1], next = _cps[end];
            if (last == '\n' || last == ' ' || IsHyphen(last)) continue;
            if (Rune.IsLetterOrDigit(new Rune(last)) && Rune.IsLetterOrDigit(new Rune(next))) return true;
        }
        return false;
    }

    private float TrimmedWidth(FontAtlas atlas, float unit, int start, int end, float width)
    {
        for (int i = end - 1; i >= start && _cps[i] == ' '; i--) width -= atlas.Get(' ').Advance * _sizes[i] * unit;
        return width;
    }

    private float MaxSize(int start, int end)
    {
        float m = 0;
        for (int i = start; i < end; i++) m = MathF.Max(m, _sizes[i]);
        return m;
    }
}
