/*
 * Draws the interface widgets as static getters. Each getter gives SpriteCache a key and a paint
 * function; the function lays shapes on a SpritePainter canvas, back layers first, and ToSprite
 * closes it. Y grows upward, so shadows and lips sit at the lower y values. Widgets with two
 * states share one private method with a flag, which keeps both sprites the same size so that one
 * can replace the other in place. OverPaintOnly is on only around glosses, stripes and the inner
 * line, and is reset before the next ordinary shape.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Painted UI pieces at the pixel sizes the screens use (a 480 x 320 panel, 240 x 88 buttons, ...), pivot at the
/// centre, drawn to be scaled whole rather than nine-sliced. Painted once and cached.
/// </summary>
public static class UiArt
{
    private static readonly Color Ink = Color.FromHex(0x141A26);

    public static Sprite Panel => SpriteCache.Get("ui/Panel", () =>
    {
        var p = new SpritePainter(480, 320);
        // The shadow spans y 0 to 312 and the body 8 to 318, so an 8 px strip of shadow shows
        // under the panel. It must be painted first or it would darken the body.
        p.RoundedRect(4, 0, 472, 312, 28, ShapeStyle.Flat(Color.Black.WithAlpha(0.35f)));
        p.RoundedRect(2, 8, 476, 310, 28, new ShapeStyle
        {
            Fill = Color.FromHex(0x3C5A86), FillBottom = Color.FromHex(0x26395A), Outline = Ink, OutlineWidth = 4, Shade = 0.05f, Highlight = 0.2f,
        });
        p.OverPaintOnly = true;
        // Taking the absolute distance to a rounded box and subtracting 2 leaves a band 4 px wide
        // centred on the box's edge, so this draws an inset line and no fill. The bounds 10..470
        // by 16..310 leave 4 px around the box; tighter than 2 px would cut the band.
        p.Shape((x, y) => MathF.Abs(Sdfs.Box(new(x, y), new(14, 20), new(466, 306), 18)) - 2f, 10, 16, 470, 310, ShapeStyle.Flat(Color.FromHex(0x8FB6EA, 0.6f)));
        p.OverPaintOnly = false;
        return p.ToSprite("panel");
    });

    public static Sprite Button => SpriteCache.Get("ui/Button", () => PaintButton(pressed: false));
    public static Sprite ButtonPressed => SpriteCache.Get("ui/ButtonPressed", () => PaintButton(pressed: true));

    private static Sprite PaintButton(bool pressed)
    {
        var p = new SpritePainter(240, 88);
        var top = pressed ? 0xE08A18u : 0xFFC23Au;
        var bottom = pressed ? 0xC0600Au : 0xF08A12u;
        // A darker lip under the face gives the button depth; pressed, the face sinks onto it.
        p.RoundedRect(2, 2, 236, 76, 22, new ShapeStyle { Fill = Color.FromHex(0x9A4E08), Outline = Ink, OutlineWidth = 3, Shade = 0, Highlight = 0 });
        // Only the face's lower edge moves, since the height is 86 - lift and the top stays at 86.
        // Released, the face covers y 10 to 86 and shows 8 px of the lip, which starts at 2;
        // pressed, it starts at 3 and shows 1 px.
        float lift = pressed ? 3 : 10;
        p.RoundedRect(2, lift, 236, 86 - lift, 22, new ShapeStyle
        {
            Fill = Color.FromHex(top), FillBottom = Color.FromHex(bottom), Outline = Ink, OutlineWidth = 3, Shade = 0.05f, Highlight = 0.35f,
        });
        p.OverPaintOnly = true;
        // The gloss covers y 64 to 74 in both states, which works because the face's top does not
        // move; pressing only halves its alpha.
        p.RoundedRect(18, 86 - 22, 204, 10, 5, ShapeStyle.Flat(Color.White.WithAlpha(pressed ? 0.2f : 0.4f)));
        p.OverPaintOnly = false;
        return p.ToSprite(pressed ? "button pressed" : "button");
    }

    public static Sprite Tab => SpriteCache.Get("ui/Tab", () => PaintTab(selected: false));
    public static Sprite TabSelected => SpriteCache.Get("ui/TabSelected", () => PaintTab(selected: true));

    private static Sprite PaintTab(bool selected)
    {
        var p = new SpritePainter(160, 64);
        // Rounded only at the top: the bottom corners fall outside the sprite.
        p.RoundedRect(2, -20, 156, 82, 18, new ShapeStyle
        {
            Fill = Color.FromHex(selected ? 0x4E7AB8u : 0x2E4468u), FillBottom = Color.FromHex(selected ? 0x3C5A86u : 0x223452u),
            Outline = Ink, OutlineWidth = 3, Shade = 0.05f, Highlight = selected ? 0.4f : 0.15f,
        });
        return p.ToSprite(selected ? "tab selected" : "tab");
    }

    public static Sprite SliderTrack => SpriteCache.Get("ui/SliderTrack", () =>
    {
        var p = new SpritePainter(320, 28);
        p.Capsule(new(14, 14), new(306, 14), 11, new ShapeStyle
        {
            Fill = Color.FromHex(0x1A2438), FillBottom = Color.FromHex(0x2E3E5C), Outline = Ink, OutlineWidth = 3, Shade = 0, Highlight = 0,
        });
        return p.ToSprite("slider track");
    });

    public static Sprite SliderKnob => SpriteCache.Get("ui/SliderKnob", () =>
    {
        var p = new SpritePainter(48, 48);
        // The shadow's centre is 3 px lower than the knob's and its radius 1 px larger, so it
        // reaches down to y 1 while the knob ends at 5.
        p.Circle(24, 22, 21, ShapeStyle.Flat(Color.Black.WithAlpha(0.3f)));
        p.Circle(24, 25, 20, new ShapeStyle { Fill = Color.FromHex(0xFFFFFF), FillBottom = Color.FromHex(0xC8D4E4), Outline = Ink, OutlineWidth = 3, Shade = 0.05f, Highlight = 0.3f });
        p.Circle(24, 25, 7, ShapeStyle.Flat(Color.FromHex(0xF5A623)));
        return p.ToSprite("slider knob");
    });

    public static Sprite ToggleOn => SpriteCache.Get("ui/ToggleOn", () => PaintToggle(on: true));
    public static Sprite ToggleOff => SpriteCache.Get("ui/ToggleOff", () => PaintToggle(on: false));

    private static Sprite PaintToggle(bool on)
    {
        var p = new SpritePainter(104, 56);
        p.Capsule(new(28, 28), new(76, 28), 24, new ShapeStyle
        {
            Fill = Color.FromHex(on ? 0x5CCB4Au : 0x6A7484u), FillBottom = Color.FromHex(on ? 0x3A9A30u : 0x4A5262u),
            Outline = Ink, OutlineWidth = 3, Shade = 0, Highlight = 0.2f,
        });
        // The knob stops at the centres of the capsule's two round ends, 28 and 76, so it keeps
        // the same 6 px gap (24 - 18) around the end in either state. Change these together with
        // the capsule's points.
        float kx = on ? 76 : 28;
        p.Circle(kx, 26, 19, ShapeStyle.Flat(Color.Black.WithAlpha(0.25f)));
        p.Circle(kx, 29, 18, new ShapeStyle { Fill = Color.White, FillBottom = Color.FromHex(0xD8E0EA), Outline = Ink, OutlineWidth = 2.5f, Shade = 0, Highlight = 0.3f });
        return p.ToSprite(on ? "toggle on" : "toggle off");
    }

    public static Sprite ProgressFrame => SpriteCache.Get("ui/ProgressFrame", () =>
    {
        var p = new SpritePainter(400, 44);
        p.Capsule(new(22, 22), new(378, 22), 19, new ShapeStyle
        {
            Fill = Color.FromHex(0x1A2438), FillBottom = Color.FromHex(0x2A3850), Outline = Ink, OutlineWidth = 4, Shade = 0, Highlight = 0,
        });
        return p.ToSprite("progress frame");
    });

    /// <summary>The bar's fill at full length (392 x 32); scale it along x from its left end (pivot at the left).</summary>
    public static Sprite ProgressFill => SpriteCache.Get("ui/ProgressFill", () =>
    {
        var p = new SpritePainter(392, 32);
        p.Capsule(new(16, 16), new(376, 16), 14, new ShapeStyle
        {
            Fill = Color.FromHex(0x9CF05A), FillBottom = Color.FromHex(0x3FAE2E), Outline = Color.FromHex(0x1E5A14), OutlineWidth = 2, Shade = 0, Highlight = 0.4f,
        });
        p.OverPaintOnly = true;
        // Stripes lean 14 px to the right over the bar's height. Starting at -10 lets the first
        // one enter from beyond the left end, and the last starts at 382; OverPaintOnly keeps the
        // overshoot off the transparent corners.
        for (float x = -10; x < 392; x += 28) p.Line(new(x, 2), new(x + 14, 30), 8, Color.White.WithAlpha(0.18f));
        p.OverPaintOnly = false;
        // The left pivot keeps the bar's start in place while x scaling shortens it. The rounded
        // ends and the stripes are squeezed by the same factor.
        return p.ToSprite("progress fill", new Vector2(0f, 0.5f));
    });
}
