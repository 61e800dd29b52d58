/*
 * Covers fonts, glyph atlases, line layout and the label built on them. The layout tests call
 * TextLayout directly and measure in shares of the text's own one-line width, so they hold
 * whatever system font is found. The label tests go through a host: some read properties that lay
 * the text out on demand, others step a frame and inspect the glyph runs kept by RecordingBackend.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class TextTests
{
    public static readonly TheoryData<string> Samples = new()
    {
        "The quick brown fox jumps over the lazy dog.",
        "Größe, Übung, Mädchen, Straße, schön, Ärger",
        "Tiếng Việt: Đường phố, người chơi, trận đấu, vũ khí, ỗ ặ ự ỹ",
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SystemFontHasEveryGlyphOfTheThreeLanguages(string text)
    {
        var font = UIFont.Default;
        if (font.IsBuiltIn) return; // no scalable system font on this machine: nothing to check
        var atlas = font.GetAtlas(24);
        // Goes by runes, so a character outside the basic plane would be looked up as one code
        // point instead of two surrogates.
        foreach (var rune in text.EnumerateRunes()) Assert.True(atlas.HasGlyph(rune.Value), $"missing U+{rune.Value:X4}");
    }

    [Fact]
    public void ABadFontSettingWarnsOnceAndFallsBackToASystemFont()
    {
        using var log = new LogCapture();
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "not a font");
        try
        {
            UIFont.SettingPath = file;
            var font = UIFont.Find();
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("font setting"));
            Assert.Equal(UIFont.Default.Name, font.Name);
        }
        finally
        {
            // The setting is static and would otherwise leak into later tests, so it is reset even
            // when an assertion fails.
            UIFont.SettingPath = null;
            File.Delete(file);
        }
    }

    [Fact]
    public void AtlasesAreBuiltOncePerSizeBucket()
    {
        var font = UIFont.Default;
        // 23.6 and 24 fall into the same bucket and must give the same atlas instance; 48 needs
        // its own.
        var a = font.GetAtlas(23.6f);
        Assert.Same(a, font.GetAtlas(24f));
        Assert.Same(a, font.GetAtlas(UIFont.AtlasSizeFor(23.6f)));
        Assert.NotSame(a, font.GetAtlas(48f));
    }

    [Fact]
    public void WrapsAtSpacesAlignsAndScalesSizeTags()
    {
        var atlas = UIFont.Default.GetAtlas(32);
        var layout = new TextLayout();
        // Far wider than the text, so the first layout yields its natural one-line width, from
        // which the narrow boxes are derived.
        var box = new Rect(0, 0, 10_000, 100);
        layout.Layout("aaaa bbbb", atlas, 32, box, TextAnchor.UpperLeft, wrap: true, richText: true);
        Assert.Equal(1, layout.LineCount);
        float oneLine = layout.PreferredWidth;

        // At 70 percent of the full width one of the two words fits, but not both.
        layout.Layout("aaaa bbbb", atlas, 32, new Rect(0, 0, oneLine * 0.7f, 100), TextAnchor.UpperLeft, wrap: true, richText: true);
        Assert.Equal(2, layout.LineCount);
        // The space yields no glyph, so index 4 is the first letter of the second word. With y up,
        // a smaller Y means a lower line.
        Assert.Equal(8, layout.GlyphCount);
        Assert.True(layout.Glyphs[4].Box.Y < layout.Glyphs[0].Box.Y, "the second word goes on the next line down");

        layout.Layout("aaaa bbbb", atlas, 32, new Rect(0, 0, oneLine * 0.7f, 100), TextAnchor.UpperLeft, wrap: false, richText: true);
        Assert.Equal(1, layout.LineCount);

        layout.Layout("ab", atlas, 32, box, TextAnchor.UpperLeft, false, true);
        float plain = layout.PreferredWidth;
        layout.Layout("<size=150%>ab</size>", atlas, 32, box, TextAnchor.UpperLeft, false, true);
        // The tag scales the width by 1.5 and adds no glyphs of its own, so the count stays at
        // two.
        Assert.Equal(plain * 1.5f, layout.PreferredWidth, 1);
        Assert.Equal(2, layout.GlyphCount);
        layout.Layout("<size=150%>ab</size>", atlas, 32, box, TextAnchor.UpperLeft, false, richText: false);
        Assert.True(layout.GlyphCount > 2, "without rich text the tag is printed");

        layout.Layout("ab", atlas, 32, new Rect(0, 0, 400, 100), TextAnchor.MiddleRight, false, true);
        Assert.InRange(layout.Glyphs[^1].Box.XMax, 395f, 400.01f); // the pen ends at the right edge; the glyph stops at its bearing
    }

    // Width of the box as a share of the text's one-line width; lines expected. Words never split between letters.
    [Theory]
    [InlineData("Sprengstoff", 0.6f, 1)]
    [InlineData("Fernzünder-Ladung", 0.7f, 2)]
    [InlineData("Fernzünder-Ladung", 0.3f, 2)]
    [InlineData("well-known long words", 0.35f, 4)]
    [InlineData("a -b", 0.2f, 2)]
    public void LinesBreakOnlyAtSpaces_And_AfterHyphens(string text, float share, int lines)
    {
        // A single word stays on one line even when it sticks out. The hyphenated name has one
        // place to break, so a narrower box still gives two lines. The third text falls into
        // "well-", "known", "long" and "words". In "a -b" the leading hyphen is no break, or there
        // would be three lines.
        var atlas = UIFont.Default.GetAtlas(32);
        var layout = new TextLayout();
        layout.Layout(text, atlas, 32, new Rect(0, 0, 10_000, 100), TextAnchor.UpperLeft, wrap: true, richText: false);
        float oneLine = layout.PreferredWidth;
        layout.Layout(text, atlas, 32, new Rect(0, 0, oneLine * share, 400), TextAnchor.UpperLeft, wrap: true, richText: false);
        Assert.Equal(lines, layout.LineCount);
        Assert.False(layout.BreaksInsideWord());
    }

    [Theory]
    [InlineData(17f, 12f, true)]   // shrinks until it fits
    [InlineData(17f, 16f, false)]  // the floor comes first: it stays at the floor and sticks out
    public void ALabelMarkedToFitShrinksDownToItsFloor(float size, float floor, bool fits)
    {
        using var f = new UIFixture();
        var label = UIBuild.Label("Tab", f.Canvas.Transform, "Sprengstoff", size, Color.White, new Vector2(70, 30));
        // At full size the word is wider than the 70-unit box, so the test starts from a text that
        // overflows.
        Assert.False(label.TextFits);
        label.FitToBox = true;
        label.MinFontSize = floor;
        Assert.Equal(fits, label.TextFits);
        Assert.Equal(1, label.Layout.LineCount);
        // With a floor of 12 the label must settle between 12 and 17 x 0.95 = 16.15. With a floor
        // of 16 it stops exactly there and still overflows.
        if (fits) Assert.InRange(label.LaidFontSize, floor, size * 0.95f);
        else Assert.Equal(floor, label.LaidFontSize);
        label.Text = "Ok";
        // Shrinking is worked out afresh for each text: a short one returns to the full size
        // instead of keeping the reduced one.
        Assert.Equal(size, label.LaidFontSize);
    }

    [Fact]
    public void AShadowedLabelDrawsItsCurrentTextTwiceTheShadowFirst()
    {
        var rec = new RecordingBackend();
        using var host = new Ragbox.Platform.Hosting.GameHost(new Ragbox.Platform.Hosting.HostOptions { LogToConsole = false }, rec);
        var canvas = UIFixture.MakeCanvas("C");
        var label = UIBuild.Label("Percent", canvas.Transform, "0%", 34, Color.White, new Vector2(200, 50));
        label.Shadow = Color.Black.WithAlpha(0.5f);
        label.ShadowOffset = new Vector2(0, -3);
        host.Step();
        // The text changes after a frame has been drawn, so a shadow that kept the old glyphs
        // would differ from the text below.
        label.Text = "71%";
        host.Step();
        Assert.Equal(2, rec.GlyphRuns.Count);
        var (shadow, text) = (rec.GlyphRuns[0], rec.GlyphRuns[1]);
        Assert.Equal(3, text.glyphs.Length);
        Assert.Equal(0.5f, shadow.tint.A, 3);
        // Equal source rectangles mean both runs show the same characters from the atlas.
        Assert.Equal(text.glyphs.Select(g => g.Source), shadow.glyphs.Select(g => g.Source));
        // The offset of -3 is downwards with y up, while the recorded targets are in y-down
        // pixels, so the shadow's Y is 3 larger.
        Assert.All(shadow.glyphs.Zip(text.glyphs), p => Assert.Equal(3f, p.First.Target.Y - p.Second.Target.Y, 2));
    }

    [Fact]
    public void TextSetFromCharactersIsReadAndDrawnAsTheCurrentText_NeverAStaleOne()
    {
        var rec = new RecordingBackend();
        using var host = new Ragbox.Platform.Hosting.GameHost(new Ragbox.Platform.Hosting.HostOptions { LogToConsole = false }, rec);
        var canvas = UIFixture.MakeCanvas("C");
        var label = UIBuild.Label("Countdown", canvas.Transform, "", 34, Color.White, new Vector2(300, 50));
        // Steps one frame and returns the glyph count of the last run, or 0 when no run was drawn.
        // The list is cleared first so the count can't come from an earlier frame.
        int Drawn()
        {
            rec.GlyphRuns.Clear();
            host.Step();
            return rec.GlyphRuns.Count == 0 ? 0 : rec.GlyphRuns[^1].glyphs.Length;
        }
        label.SetText("1:00:00");
        Assert.Equal(7, Drawn());
        Assert.Equal("1:00:00", label.Text);
        // Shorter characters leave nothing of the longer ones behind.
        label.SetText("59");
        Assert.Equal("59", label.Text);
        Assert.Equal(2, Drawn());
        // A string set over characters, and characters over a string, each replace the other.
        label.Text = "abc";
        Assert.Equal(3, Drawn());
        label.SetText("xy");
        Assert.Equal("xy", label.Text);
        Assert.Equal(2, Drawn());
        // The string matches the characters set before it, and the empty characters that follow
        // must still replace it: nothing is read back and nothing is drawn.
        label.Text = "xy";
        label.SetText("");
        Assert.Equal("", label.Text);
        Assert.Equal(0, Drawn());
    }

    [Fact]
    public void LabelDumpsItsTextAndScreenRect()
    {
        using var f = new UIFixture();
        var label = UIBuild.Label("L", f.Canvas.Transform, "Xin chào", 24, Color.White, new Vector2(200, 40));
        // Replaces the initial text before the first step. 2.25 lies halfway between 2.2 and 2.3
        // and is expected to round up, with a point as the decimal separator.
        label.SetFormat("{0:0.0} s", 2.25);
        f.Host.Step();
        using var ms = new MemoryStream();
        Ragbox.Platform.Hosting.SceneDump.Write(f.Host, ms);
        var json = System.Text.Encoding.UTF8.GetString(ms.ToArray());
        Assert.Contains("\"text\": \"2.3 s\"", json);
        Assert.Contains("\"rect\": [", json);
        Assert.True(f.Backend.DrawCalls > 0);
    }
}
