namespace Ragbox.Content.Art;

/// <summary>Pictures of the selection: the glowing rim around a selected entity, the control board's rings and handles.</summary>
public static class SelectionArt
{
    /// <summary>Pixels of rim around the entity's box.</summary>
    public const int RimPixels = 10;

    /// <summary>A soft bright rim for an entity box of this size (world units, 100 px each), pivot at the centre.</summary>
    public static Sprite Highlight(Vector2 size) => SpriteCache.Get($"selection/rim-{size.X:0.##}x{size.Y:0.##}", () =>
    {
        int w = (int)MathF.Ceiling(size.X * 100f) + RimPixels * 2, h = (int)MathF.Ceiling(size.Y * 100f) + RimPixels * 2;
        var p = new SpritePainter(w, h);
        var min = new Vector2(RimPixels, RimPixels);
        var max = new Vector2(w - RimPixels, h - RimPixels);
        // A bright line on the box's edge fading outwards.
        p.Shape((x, y) =>
        {
            float d = Sdfs.Box(new Vector2(x, y), min, max, 4f);
            return MathF.Max(-d - 1f, d - RimPixels + 1f);
        }, 0, 0, w, h, ShapeStyle.Flat(Color.FromHex(0xFFE14A, 0.55f)));
        p.Shape((x, y) => MathF.Abs(Sdfs.Box(new Vector2(x, y), min, max, 4f)) - 2.5f, 0, 0, w, h, ShapeStyle.Flat(Color.FromHex(0xFFF6B0)));
        return p.ToSprite("selection rim");
    });

    /// <summary>A white ring, 96 x 96 px, marking a control button whose mode is on.</summary>
    public static Sprite Ring => SpriteCache.Get("selection/ring", () =>
    {
        var p = new SpritePainter(96, 96);
        p.Shape((x, y) => MathF.Abs(Sdfs.Circle(new Vector2(x, y), new Vector2(48, 48), 42f)) - 4.5f, 0, 0, 96, 96, ShapeStyle.Flat(Color.White));
        return p.ToSprite("ring");
    });

    /// <summary>A round handle with a dark outline and a double arrow, 64 x 64 px.</summary>
    public static Sprite ScaleHandle => SpriteCache.Get("selection/scale-handle", () =>
    {
        var p = new SpritePainter(64, 64);
        p.Circle(32, 32, 26, new ShapeStyle { Fill = Color.White, OutlineWidth = 4, Shade = 0.15f });
        p.Line(new Vector2(20, 32), new Vector2(44, 32), 5, Color.FromHex(0x1E1E28));
        p.Polygon([new(14, 32), new(23, 24), new(23, 40)], ShapeStyle.Flat(Color.FromHex(0x1E1E28)));
        p.Polygon([new(50, 32), new(41, 24), new(41, 40)], ShapeStyle.Flat(Color.FromHex(0x1E1E28)));
        return p.ToSprite("scale handle");
    });

    /// <summary>The rotate handle: a ring with an arrow head, 160 x 160 px.</summary>
    public static Sprite RotateHandle => SpriteCache.Get("selection/rotate-handle", () =>
    {
        var p = new SpritePainter(160, 160);
        var c = new Vector2(80, 80);
        p.Shape((x, y) => MathF.Abs(Sdfs.Circle(new Vector2(x, y), c, 66f)) - 7f, 0, 0, 160, 160,
            new ShapeStyle { Fill = Color.FromHex(0x7FD0FF), OutlineWidth = 3, Shade = 0.1f });
        p.Polygon([new(128, 84), new(158, 84), new(143, 110)], new ShapeStyle { Fill = Color.FromHex(0xFFE14A), OutlineWidth = 3 });
        return p.ToSprite("rotate handle");
    });
}
