/*
 * Models and draws a placeholder ad. Advance moves the countdown and reports its end through one
 * callback, while Close ends the ad and reports through the other; running out does not close it,
 * so the overlay needs a Close call in either case. Draw shows the current state, and CloseButton
 * supplies the geometry to both Draw and HitsClose, which keeps the visible button and its touch
 * area together. DrawBanner is independent of any ad instance and shares only the colours and the
 * font.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Services;

/// <summary>
/// One full-screen placeholder ad on screen: a countdown of real seconds (frozen while the app is paused), a close
/// button that works at any time, and the blocking overlay that shows them.
/// </summary>
internal sealed class FullScreenAd
{
    private static readonly Color Shade = new(0.05f, 0.05f, 0.08f, 0.92f);
    private static readonly Color Panel = Color.FromHex(0x2E3A59);
    private static readonly Color Ink = Color.FromHex(0xF2F2F2);
    private static readonly Color Accent = Color.FromHex(0xFFC83D);

    public FullScreenAd(double seconds, Action onFinished, Action<bool> onClosed)
    {
        // A negative length counts as zero. Such an ad finishes at its first Advance, not here, so
        // OnFinished is not called during construction.
        Duration = Math.Max(0, seconds);
        OnFinished = onFinished;
        OnClosed = onClosed;
    }

    public double Duration { get; }
    public double Elapsed { get; private set; }
    public bool Finished { get; private set; }
    public bool Closed { get; private set; }
    /// <summary>
    /// Elapsed can overshoot Duration by part of the last step, so the difference is held at zero.
    /// </summary>
    public double SecondsLeft => Math.Max(0, Duration - Elapsed);
    private Action OnFinished { get; }
    private Action<bool> OnClosed { get; }

    public void Advance(double dt)
    {
        // Stops the clock after either end, which also keeps OnFinished to a single call and
        // prevents it after an early close.
        if (Closed || Finished) return;
        Elapsed += dt;
        if (Elapsed < Duration) return;
        // Set before the callback, so a handler that calls Close at once reports a completed ad.
        Finished = true;
        OnFinished();
    }

    /// <summary>Closes the ad; <c>completed</c> tells the callback whether the countdown had run out.</summary>
    public void Close()
    {
        if (Closed) return;
        // Set before the callback, so a handler that calls Close again returns without a second
        // report.
        Closed = true;
        OnClosed(Finished);
    }

    /// <summary>Close button centre and radius in back-end pixels.</summary>
    public static (Vector2 Center, float Radius) CloseButton(int width, int height)
    {
        // The radius is 3.5% of the height but at least 18: a height of 1080 gives 37.8 with the
        // centre 75.6 from the top and right edges, while 400 would give 14 and is raised to 18.
        float r = MathF.Max(18f, height * 0.035f);
        return (new Vector2(width - r * 2f, r * 2f), r);
    }

    public static bool HitsClose(Vector2 pixel, int width, int height)
    {
        var (c, r) = CloseButton(width, height);
        // Squared distances avoid a root. The factor 1.6 widens the touch radius by about 1.26, so
        // a button of 37.8 pixels accepts touches up to about 47.8 from its centre.
        return Vector2.DistanceSquared(pixel, c) <= r * r * 1.6f;
    }

    public void Draw(IRenderBackend b)
    {
        int w = b.ScreenWidth, h = b.ScreenHeight;
        b.DrawQuad(Vector2.Zero, new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), Shade);
        var size = new Vector2(w * 0.6f, h * 0.5f);
        var tl = new Vector2((w - size.X) * 0.5f, (h - size.Y) * 0.5f);
        b.DrawQuad(tl, tl + new Vector2(size.X, 0), tl + size, tl + new Vector2(0, size.Y), Panel);

        // Whole-pixel blocks of at least 2 keep the letters even. A width of 1920 gives a panel of
        // 1152 and blocks of 12, so the nine-letter label measures 636 and starts 258 from the
        // panel's left edge.
        float block = MathF.Max(2f, MathF.Floor(size.X / 90f));
        const string label = "SPONSORED";
        var at = new Vector2(tl.X + (size.X - PixelFont.Measure(label.Length, block)) * 0.5f, tl.Y + size.Y * 0.25f);
        PixelFont.Draw(b, label, at, block, Ink);

        // Countdown until the ad may count as watched; a check mark once it has.
        float big = block * 2f;
        if (!Finished)
        {
            // Rounded up, so a 5 second ad starts at 5 and still shows 1 with 0.2 seconds left.
            int left = (int)Math.Ceiling(SecondsLeft);
            float width = PixelFont.Measure(PixelFont.Digits(left), big);
            PixelFont.DrawNumber(b, left, new Vector2(tl.X + (size.X - width) * 0.5f, tl.Y + size.Y * 0.55f), big, Accent);
        }
        else
        {
            var c = new Vector2(tl.X + size.X * 0.5f, tl.Y + size.Y * 0.68f);
            float s = block * 1.4f;
            // Two strokes meet at (-2, 4); y grows downwards, so the first falls to that point and
            // the second rises to the right.
            b.DrawLine(c + new Vector2(-6, 0) * s, c + new Vector2(-2, 4) * s, big, Accent);
            b.DrawLine(c + new Vector2(-2, 4) * s, c + new Vector2(6, -5) * s, big, Accent);
        }

        var (cc, r) = CloseButton(w, h);
        // The smaller disc must come second: it covers the middle of the first and leaves a ring
        // for the cross to sit in.
        b.DrawCircle(cc, r, Ink);
        b.DrawCircle(cc, r * 0.85f, Panel);
        float k = r * 0.4f;
        b.DrawLine(cc + new Vector2(-k, -k), cc + new Vector2(k, k), r * 0.2f, Ink);
        b.DrawLine(cc + new Vector2(-k, k), cc + new Vector2(k, -k), r * 0.2f, Ink);
    }

    /// <summary>The bottom banner strip: a full-width bar with a centred placeholder box.</summary>
    public static void DrawBanner(IRenderBackend b, int bannerWidth, int bannerHeight)
    {
        int w = b.ScreenWidth, h = b.ScreenHeight;
        float bh = bannerHeight;
        b.DrawQuad(new Vector2(0, h - bh), new Vector2(w, h - bh), new Vector2(w, h), new Vector2(0, h), Shade);
        // The box shrinks to the screen when the banner is wider; the 2 pixel offset and the
        // height of bh - 4 leave equal margins above and below.
        float bw = Math.Min(bannerWidth, w);
        var tl = new Vector2((w - bw) * 0.5f, h - bh + 2);
        b.DrawQuad(tl, tl + new Vector2(bw, 0), tl + new Vector2(bw, bh - 4), tl + new Vector2(0, bh - 4), Panel);
        // A banner 50 high gives (50 - 8) / 10 = 4.2, so blocks of 4 and letters 28 high, which
        // the next lines centre in the box of 46 with 9 above and below.
        float block = MathF.Max(1f, MathF.Floor((bh - 8) / 10f));
        const string label = "SPONSORED";
        var at = new Vector2(tl.X + (bw - PixelFont.Measure(label.Length, block)) * 0.5f, tl.Y + (bh - 4 - 7 * block) * 0.5f);
        PixelFont.Draw(b, label, at, block, Ink);
    }
}
