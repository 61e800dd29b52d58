namespace Ragbox.Content.Art;

/// <summary>
/// Painted particles and effects, mostly white or pale so a particle system can tint them; pivot at the centre
/// (the flame's at its base, the lightning segment's at its start). Painted once and cached.
/// </summary>
public static class EffectArt
{
    /// <summary>A white disc fading to nothing at its edge (0.32 units across).</summary>
    public static Sprite SoftParticle => SpriteCache.Get("effect/SoftParticle", () =>
    {
        var p = new SpritePainter(32, 32);
        p.Glow(16, 16, 16, Color.White, 1.6f);
        return p.ToSprite("soft particle");
    });

    /// <summary>A bright streak along +x with a hot core.</summary>
    public static Sprite Spark => SpriteCache.Get("effect/Spark", () =>
    {
        var p = new SpritePainter(32, 10);
        p.Capsule(new Vector2(4, 5), new Vector2(28, 5), 3.2f, ShapeStyle.Flat(Color.FromHex(0xFFC040, 0.7f)));
        p.Capsule(new Vector2(8, 5), new Vector2(27, 5), 1.6f, ShapeStyle.Flat(Color.FromHex(0xFFFBE0)));
        return p.ToSprite("spark");
    });

    /// <summary>A soft grey cloud of overlapping puffs.</summary>
    public static Sprite SmokePuff => SpriteCache.Get("effect/SmokePuff", () =>
    {
        var p = new SpritePainter(64, 56);
        var puff = new ShapeStyle { Fill = Color.FromHex(0xE4E4E4, 0.85f), FillBottom = Color.FromHex(0x9A9A9A, 0.85f), Outline = Color.FromHex(0x6A6A6A, 0.5f), OutlineWidth = 2, Shade = 0, Highlight = 0.3f };
        p.Circle(22, 22, 16, puff).Circle(42, 24, 15, puff).Circle(32, 36, 16, puff).Circle(20, 34, 10, puff);
        return p.ToSprite("smoke puff");
    });

    /// <summary>An angular chip of rock or rubble.</summary>
    public static Sprite DebrisChunk => SpriteCache.Get("effect/DebrisChunk", () =>
    {
        var p = new SpritePainter(24, 22);
        p.Polygon([new(3, 6), new(10, 2), new(20, 5), new(22, 14), new(14, 20), new(5, 16)],
            new ShapeStyle { Fill = Color.FromHex(0x8E8272), Outline = Color.FromHex(0x3A322A), OutlineWidth = 2, Shade = 0.3f, Highlight = 0.3f, Grain = 0.15f });
        p.OverPaintOnly = true;
        p.Line(new Vector2(10, 6), new Vector2(16, 14), 1.4f, Color.FromHex(0x3A322A, 0.6f));
        p.OverPaintOnly = false;
        return p.ToSprite("debris");
    });

    /// <summary>A glossy red drop, round end down.</summary>
    public static Sprite BloodDrop => SpriteCache.Get("effect/BloodDrop", () =>
    {
        var p = new SpritePainter(16, 22);
        var blood = new ShapeStyle { Fill = Color.FromHex(0xD01A1A), FillBottom = Color.FromHex(0x8A0A0A), Outline = Color.FromHex(0x4A0404), OutlineWidth = 1.5f, Shade = 0, Highlight = 0.3f };
        p.Shape((x, y) => MathF.Min(Sdfs.Circle(new(x, y), new(8, 8), 6), Sdfs.Capsule(new(x, y), new(8, 8), new(8, 19), 6 - (y - 8) * 0.45f)), 1, 1, 15, 21, blood);
        p.Circle(6, 10, 1.8f, ShapeStyle.Flat(Color.White.WithAlpha(0.7f)));
        return p.ToSprite("blood drop");
    });

    /// <summary>A flame tongue, yellow at the core and red at the tips; pivot at its base.</summary>
    public static Sprite FireFlame => SpriteCache.Get("effect/FireFlame", () =>
    {
        var p = new SpritePainter(40, 60);
        Flame(p, 20, 14, 16, 44, Color.FromHex(0xE8401A, 0.9f), Color.FromHex(0xFF8A1A, 0.95f));
        Flame(p, 20, 12, 11, 30, Color.FromHex(0xFFA020), Color.FromHex(0xFFD040));
        Flame(p, 20, 10, 6, 16, Color.FromHex(0xFFF0A0), Color.FromHex(0xFFFFE0));
        return p.ToSprite("flame", new Vector2(0.5f, 4f / 60));
    });

    private static void Flame(SpritePainter p, float cx, float cy, float r, float height, Color tip, Color core)
    {
        var style = new ShapeStyle { Fill = tip, FillBottom = core, OutlineWidth = 0, Shade = 0, Highlight = 0 };
        // A round base pulled up into a curved point.
        p.Shape((x, y) =>
        {
            float t = Math.Clamp((y - cy) / height, 0f, 1f);
            float bend = MathF.Sin(t * 2.6f) * r * 0.35f;
            float taper = MathF.Max(MathF.Abs(x - cx - bend) - r * (1 - t), MathF.Max(cy - y, y - cy - height));
            return MathF.Min(Sdfs.Circle(new(x, y), new(cx, cy), r), taper);
        }, cx - r * 1.4f, cy - r, cx + r * 1.4f, cy + height, style);
    }

    /// <summary>One jagged bolt segment, 1 unit long along +x, glowing blue-white; pivot at its start.</summary>
    public static Sprite LightningSegment => SpriteCache.Get("effect/LightningSegment", () =>
    {
        var p = new SpritePainter(100, 28);
        Vector2[] pts = [new(2, 14), new(22, 20), new(36, 8), new(54, 18), new(70, 6), new(84, 16), new(98, 14)];
        foreach (var q in pts) p.Glow(q.X, q.Y, 14, Color.FromHex(0x6AA8FF, 0.35f));
        p.Polyline(pts, 7, Color.FromHex(0x8FC4FF, 0.8f));
        p.Polyline(pts, 3, Color.White);
        return p.ToSprite("lightning", new Vector2(0.02f, 0.5f));
    });

    /// <summary>A bright ring with soft edges, 1.28 units across, to scale up from an explosion.</summary>
    public static Sprite Shockwave => SpriteCache.Get("effect/Shockwave", () =>
    {
        var p = new SpritePainter(128, 128);
        for (int i = 0; i < 6; i++)
            p.Ring(64, 64, 52, 16 - i * 2.5f, ShapeStyle.Flat(Color.White.WithAlpha(0.18f + i * 0.08f)));
        return p.ToSprite("shockwave");
    });
}
