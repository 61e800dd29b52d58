/*
 * Draws a modal consent panel over the whole screen and tells which button a press landed on.
 * Drawing and hit testing both take their rectangles from Layout, so the areas that answer stay
 * under the painted buttons at any screen size. It keeps no dialog state: the caller decides when
 * to draw and acts on the answer.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>The stand-in's consent dialog: a title and two buttons, accept and decline.</summary>
internal static class ConsentDialog
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Panel = Color.FromHex(0xF4F1EA);
    private static readonly Color Ink = Color.FromHex(0x22252E);
    private static readonly Color Yes = Color.FromHex(0x3C9A5F);
    private static readonly Color No = Color.FromHex(0x8A8F99);

    /// <summary>
    /// Pixels from the top left, y downwards; callers must flip a pointer measured from the bottom.
    /// A 1280 x 720 screen gives a 640 x 320 panel at (320, 200).
    /// </summary>
    private static (Vector2 Tl, Vector2 Size, Vector2 YesTl, Vector2 NoTl, Vector2 ButtonSize) Layout(int w, int h)
    {
        var size = new Vector2(MathF.Min(w * 0.7f, 640f), MathF.Min(h * 0.5f, 320f));
        var tl = new Vector2((w - size.X) * 0.5f, (h - size.Y) * 0.5f);
        var button = new Vector2(size.X * 0.38f, size.Y * 0.22f);
        float y = tl.Y + size.Y * 0.68f;
        // Side margins are 6% of the panel and the gap between buttons 12% (0.56 - 0.06 - 0.38),
        // so no press hits both.
        return (tl, size, new Vector2(tl.X + size.X * 0.06f, y), new Vector2(tl.X + size.X * 0.56f, y), button);
    }

    /// <summary>True for accept, false for decline, null for a press beside both buttons.</summary>
    public static bool? Hit(Vector2 p, int w, int h)
    {
        var l = Layout(w, h);
        if (Inside(p, l.YesTl, l.ButtonSize)) return true;
        if (Inside(p, l.NoTl, l.ButtonSize)) return false;
        return null;
    }

    private static bool Inside(Vector2 p, Vector2 tl, Vector2 size) =>
        p.X >= tl.X && p.Y >= tl.Y && p.X <= tl.X + size.X && p.Y <= tl.Y + size.Y;

    public static void Draw(IRenderBackend b)
    {
        int w = b.ScreenWidth, h = b.ScreenHeight;
        // Goes first, or the translucent shade would dim the panel too.
        Box(b, Vector2.Zero, new Vector2(w, h), Shade);
        var l = Layout(w, h);
        Box(b, l.Tl, l.Size, Panel);
        // Whole-pixel blocks keep the letters crisp; the title must fit the panel.
        float block = MathF.Max(2f, MathF.Floor(l.Size.X / 120f));
        // A 640-wide panel gives block 5 and small 3; the floor of 1 matters when block is 2.
        float small = MathF.Max(1f, block - 2f);
        Label(b, "PRIVACY CHOICES", new Vector2(l.Tl.X + l.Size.X * 0.5f, l.Tl.Y + l.Size.Y * 0.2f), block, Ink);
        Label(b, "PERSONALISED ADS", new Vector2(l.Tl.X + l.Size.X * 0.5f, l.Tl.Y + l.Size.Y * 0.42f), small, Ink);
        Box(b, l.YesTl, l.ButtonSize, Yes);
        Box(b, l.NoTl, l.ButtonSize, No);
        Label(b, "ACCEPT", l.YesTl + l.ButtonSize * 0.5f, small, Color.White);
        Label(b, "DECLINE", l.NoTl + l.ButtonSize * 0.5f, small, Color.White);
    }

    private static void Box(IRenderBackend b, Vector2 tl, Vector2 size, Color c) =>
        b.DrawQuad(tl, tl + new Vector2(size.X, 0), tl + size, tl + new Vector2(0, size.Y), c);

    private static void Label(IRenderBackend b, string text, Vector2 center, float block, Color c)
    {
        // Both offsets are floored: at block 5 the text starts 17 pixels above center.
        var tl = center - new Vector2(MathF.Floor(PixelFont.Measure(text.Length, block) * 0.5f), MathF.Floor(3.5f * block));
        PixelFont.Draw(b, text, tl, block, c);
    }
}
