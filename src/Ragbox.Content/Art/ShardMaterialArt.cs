/*
 * Supplies four cached sprites, each painted by its own private method when the cache runs the
 * lambda it is given. Each method takes a canvas sized from its public size field, lays down a
 * base shape over the full box and then adds details on top. Most details are placed by fractions
 * of width and height, so they follow a change of size, while margins and line widths are fixed
 * pixels. The clay, ice and cardboard methods set OverPaintOnly for their details and clear it
 * before returning.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Painted faces of the carvable materials at 100 px per unit: a clay slab, an ice block, a cardboard sheet and a
/// hanging sign for the plank. Their outlines become their colliders, so each fills its box with solid pixels.
/// </summary>
public static class ShardMaterialArt
{
    /// <summary>
    /// World units, also used to size the canvas: 1.2 x 0.7 becomes 120 x 70 px.
    /// </summary>
    public static readonly Vector2 ClaySize = new(1.2f, 0.7f);
    public static readonly Vector2 IceSize = new(1f, 1f);
    public static readonly Vector2 CardboardSize = new(1.4f, 1f);
    public static readonly Vector2 SignSize = new(0.7f, 0.42f);

    /// <summary>
    /// The key identifies the sprite in the cache, so another material needs a key of its own.
    /// </summary>
    public static Sprite ClaySlab => SpriteCache.Get("shard/clay", () => Clay().ToSprite("clay slab"));
    public static Sprite IceBlock => SpriteCache.Get("shard/ice", () => Ice().ToSprite("ice block"));
    public static Sprite Cardboard => SpriteCache.Get("shard/cardboard", () => Board().ToSprite("cardboard sheet"));
    public static Sprite Sign => SpriteCache.Get("shard/sign", () => SignBoard().ToSprite("sign"));

    /// <summary>
    /// Rounds rather than truncates, so that float error in the product can't cost a row or column
    /// of pixels.
    /// </summary>
    private static SpritePainter Canvas(Vector2 size) => new((int)MathF.Round(size.X * 100f), (int)MathF.Round(size.Y * 100f));

    private static SpritePainter Clay()
    {
        var p = Canvas(ClaySize);
        int w = p.Width, h = p.Height;
        p.RoundedRect(0, 0, w, h, 14, new ShapeStyle
        {
            Fill = Color.FromHex(0xC07A4E), FillBottom = Color.FromHex(0x8E5434), Outline = Color.FromHex(0x4E2A18),
            OutlineWidth = 3, Shade = 0.2f, Highlight = 0.28f, Grain = 0.06f,
        });
        // Keeps the marks on the slab. A smear centred at x 108 can reach 124 on a 120 px canvas,
        // and the rounded corners must stay empty because the outline becomes the collider.
        p.OverPaintOnly = true;
        // Thumb smears and a few pebbles pressed into the clay.
        var rnd = new ArtRandom(21);
        var smear = Color.FromHex(0xE09A6A, 0.45f);
        // Smears and pebbles share one generator. Each smear takes four draws, 28 in all, so
        // changing the count here moves the pebbles too.
        for (int i = 0; i < 7; i++)
        {
            float x = rnd.Range(0.1f, 0.9f) * w, y = rnd.Range(0.2f, 0.8f) * h;
            p.Ellipse(x, y, rnd.Range(8, 16), rnd.Range(3, 6), ShapeStyle.Flat(smear));
        }
        p.Speckle(22, 0.05f, Color.FromHex(0x5A3020));
        for (int i = 0; i < 5; i++)
            p.Circle(rnd.Range(0.1f, 0.9f) * w, rnd.Range(0.15f, 0.85f) * h, rnd.Range(2f, 3.5f), ShapeStyle.Of(0x8A7A6A, 1f));
        p.OverPaintOnly = false;
        return p;
    }

    private static SpritePainter Ice()
    {
        var p = Canvas(IceSize);
        int w = p.Width, h = p.Height;
        // The fill lets a little of the background through at 0.9 alpha, while the outline is
        // opaque.
        p.RoundedRect(0, 0, w, h, 8, new ShapeStyle
        {
            Fill = Color.FromHex(0xD8F4FF, 0.9f), FillBottom = Color.FromHex(0x8CCFEA, 0.9f), Outline = Color.FromHex(0x3C7898),
            OutlineWidth = 3, Shade = 0.15f, Highlight = 0.4f,
        });
        p.OverPaintOnly = true;
        p.Line(new Vector2(14, h * 0.6f), new Vector2(w * 0.45f, h - 12), 8, Color.White.WithAlpha(0.55f));
        p.Line(new Vector2(18, h * 0.45f), new Vector2(w * 0.6f, h - 16), 3, Color.White.WithAlpha(0.4f));
        var rnd = new ArtRandom(31);
        // Bubbles keep to heights of 10% to 60%, mostly below the glints, which climb to near the
        // top edge.
        for (int i = 0; i < 9; i++)
            p.Circle(rnd.Range(0.15f, 0.85f) * w, rnd.Range(0.1f, 0.6f) * h, rnd.Range(1.5f, 3.5f),
                new ShapeStyle { Fill = Color.FromHex(0xF4FCFF, 0.8f), Outline = Color.FromHex(0x6AA8C8, 0.8f), OutlineWidth = 1f, Shade = 0 });
        p.Line(new Vector2(w * 0.62f, h * 0.3f), new Vector2(w * 0.8f, h * 0.18f), 1.5f, Color.FromHex(0x5A9AB8, 0.7f));
        p.OverPaintOnly = false;
        return p;
    }

    private static SpritePainter Board()
    {
        var p = Canvas(CardboardSize);
        int w = p.Width, h = p.Height;
        p.Rect(0, 0, w, h, new ShapeStyle
        {
            Fill = Color.FromHex(0xCFA36A), Outline = Color.FromHex(0x6A4A24), OutlineWidth = 3, Shade = 0.12f, Highlight = 0.2f, Grain = 0.05f,
        });
        p.OverPaintOnly = true;
        var flute = Color.FromHex(0xA87E48, 0.5f);
        // Flutes stand every 9 px from x 8 to 134 and stop 4 px short of the top and bottom, clear
        // of the 3 px outline. The tape is painted after them so that it covers them.
        for (int x = 8; x < w; x += 9) p.Line(new Vector2(x, 4), new Vector2(x, h - 4), 1.5f, flute);
        // A strip of brown tape and a printed arrow.
        p.Rect(0, h * 0.42f, w, h * 0.16f, ShapeStyle.Flat(Color.FromHex(0xB0793C, 0.85f)));
        var ink = Color.FromHex(0x3A2A1A, 0.8f);
        // The shaft ends at 90% of the height and the head starts at 86%, so the two overlap. Both
        // share the centre x of 70%.
        p.Line(new Vector2(w * 0.7f, h * 0.72f), new Vector2(w * 0.7f, h * 0.9f), 4, ink);
        p.Polygon([new(w * 0.64f, h * 0.86f), new(w * 0.76f, h * 0.86f), new(w * 0.7f, h * 0.95f)], ShapeStyle.Flat(ink));
        p.OverPaintOnly = false;
        return p;
    }

    private static SpritePainter SignBoard()
    {
        var p = Canvas(SignSize);
        int w = p.Width, h = p.Height;
        p.RoundedRect(0, 0, w, h, 5, new ShapeStyle
        {
            Fill = Color.FromHex(0xE8D08A), Outline = Color.FromHex(0x5A3A18), OutlineWidth = 3, Shade = 0.18f, Highlight = 0.3f, Grain = 0.08f,
        });
        var ink = Color.FromHex(0x7A1E14);
        // The shaft runs to 70% of the width, past the head's base at 66%, so no gap shows. Arrow
        // and nail lie wholly inside the board, so this method works without OverPaintOnly.
        p.Line(new Vector2(w * 0.18f, h * 0.5f), new Vector2(w * 0.7f, h * 0.5f), 6, ink);
        p.Polygon([new(w * 0.66f, h * 0.28f), new(w * 0.86f, h * 0.5f), new(w * 0.66f, h * 0.72f)], ShapeStyle.Flat(ink));
        // The nail it hangs from.
        p.Circle(w * 0.5f, h - 7, 3.5f, new ShapeStyle { Fill = Color.FromHex(0xB8BCC4), Outline = Color.FromHex(0x3A3C44), OutlineWidth = 1.2f });
        return p;
    }
}
