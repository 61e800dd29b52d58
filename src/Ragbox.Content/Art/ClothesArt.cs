/*
 * Paints clothing sprites from a set name and a limb name. Paint draws a part's shapes inside the
 * box given by Bounds and puts the pivot on WearingPoint; Look then stamps those cached parts onto
 * one canvas. Coordinates are those of the rig's standing pose, not of the limb's own frame, so
 * Bounds and Paint must change together: a shape drawn outside its box has no canvas to land on. A
 * new set needs a case in Paint, and its own arm in Bounds if the limb's general box does not suit
 * it.
 */
using static Ragbox.Content.Art.HumanRig;

namespace Ragbox.Content.Art;

/// <summary>
/// Painted clothes, each part in the standing pose of <see cref="HumanRig"/> with its pivot on the middle of the
/// limb it is worn on (the limb's wearing point), so a worn part lies over its limb. Painted once and cached; the board look of a set is
/// its parts stamped together.
/// </summary>
public static class ClothesArt
{
    private static readonly Color Ink = Color.FromHex(0x1E1A22);

    private static ShapeStyle Cloth(uint rgb) => new() { Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = 1.6f, Shade = 0.25f, Highlight = 0.2f };

    /// <summary>
    /// Shares Cloth's outline, but with deeper shade and a highlight of 0.55 against 0.2, which
    /// gives the boots their shine.
    /// </summary>
    private static ShapeStyle Metal(uint rgb) => new() { Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = 1.6f, Shade = 0.35f, Highlight = 0.55f };

    /// <summary>The sprite of one part of a set on one limb.</summary>
    public static Sprite Part(string set, string limb) => SpriteCache.Get($"clothes/{set}/{limb}", () => Paint(set, limb));

    /// <summary>A set's parts drawn together, for the board.</summary>
    public static Sprite Look(string set, IReadOnlyList<string> limbs) => SpriteCache.Get($"clothes/{set}/Look", () =>
    {
        // Cropped to the covered limbs, so a hat fills its board tile as a whole outfit does.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var name in limbs)
        {
            // Grows the box to the union of the parts' boxes. Chest (-0.24, 1.06) to (0.24, 1.5)
            // with Spine (-0.22, 0.9) to (0.22, 1.24) gives (-0.24, 0.9) to (0.24, 1.5).
            var (a, b) = Bounds(set, name);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        var canvas = new UnitCanvas(min, max - min);
        // Walks the rig's order rather than the caller's, so which part overlaps which does not
        // depend on how the limbs were listed.
        foreach (var name in DrawOrder)
        {
            if (!limbs.Contains(name)) continue;
            var sprite = Part(set, name);
            // Pivot is a fraction of the sprite, so multiplying by its size gives pixels; taking
            // that from the wearing point's pixel leaves the corner at which the two points
            // coincide. Stamp takes whole pixels, hence the rounding.
            var corner = canvas.Px(WearingPoint(name)) - sprite.Pivot * sprite.Rect.Size;
            canvas.Painter.Stamp(sprite, (int)MathF.Round(corner.X), (int)MathF.Round(corner.Y));
        }
        return canvas.ToSprite($"{set} look", (min + max) / 2);
    });

    /// <summary>Where a limb wears its clothes in the standing pose: the middle of its collider.</summary>
    public static Vector2 WearingPoint(string limb)
    {
        var l = Get(limb);
        // Center is measured from the limb's joint and Anchor places that joint in the pose.
        // Paint's pivot and Look's stamping both use this sum, so they stay aligned if the rig
        // changes.
        return l.Anchor + l.Center;
    }

    /// <summary>The box (standing pose) a part is painted in.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(string set, string limb)
    {
        var l = Get(limb);
        float ax = l.Anchor.X;
        // The named hats and the beard must come before the general Head arm, which would
        // otherwise take them. Torso boxes are fixed, while arms and legs follow the joint's x.
        // Boxes of neighbouring limbs overlap, as the upper leg starts at 0.42 and the lower leg
        // ends at 0.58, so cloth can cover the joint. The last arm serves the lower arms and any
        // other limb not listed.
        return (set, limb) switch
        {
            ("Cap", Head) => (new Vector2(-0.24f, 1.72f), new Vector2(0.42f, 1.97f)),
            ("TopHat", Head) => (new Vector2(-0.31f, 1.76f), new Vector2(0.33f, 2.2f)),
            ("Beard", Head) => (new Vector2(-0.12f, 1.27f), new Vector2(0.28f, 1.57f)),
            (_, Head) => (new Vector2(-0.32f, 1.3f), new Vector2(0.4f, 2.2f)),
            (_, Chest) => (new Vector2(-0.24f, 1.06f), new Vector2(0.24f, 1.5f)),
            (_, Spine) => (new Vector2(-0.22f, 0.9f), new Vector2(0.22f, 1.24f)),
            (_, Hips) => (new Vector2(-0.22f, 0.78f), new Vector2(0.22f, 1.06f)),
            (_, UpperLegFront or UpperLegBack) => (new Vector2(ax - 0.14f, 0.42f), new Vector2(ax + 0.14f, 1.0f)),
            (_, LowerLegFront or LowerLegBack) => (new Vector2(ax - 0.13f, 0.1f), new Vector2(ax + 0.13f, 0.58f)),
            (_, FootFront or FootBack) => (new Vector2(ax - 0.16f, -0.06f), new Vector2(ax + 0.32f, 0.2f)),
            (_, UpperArmFront or UpperArmBack) => (new Vector2(ax - 0.12f, 0.98f), new Vector2(ax + 0.12f, 1.44f)),
            _ => (new Vector2(ax - 0.12f, 0.72f), new Vector2(ax + 0.12f, 1.12f)),
        };
    }

    private static Sprite Paint(string set, string limb)
    {
        var (min, max) = Bounds(set, limb);
        var c = new UnitCanvas(min, max - min);
        var l = Get(limb);
        float ax = l.Anchor.X;
        bool back = l.IsBack;
        // Colours passed through here turn darker on the far limbs; trim such as the cuff and the
        // sole skips it and looks the same on both sides.
        uint Shade(uint rgb) => back ? Darken(rgb) : rgb;
        // An unknown set matches no case and yields a blank sprite. The head sets ignore the limb.
        switch (set)
        {
            case "Cap":
                c.Box(-0.2f, 1.77f, 0.2f, 1.93f, 0.08f, Cloth(0xD8362E));
                c.Box(0.08f, 1.76f, 0.38f, 1.81f, 0.025f, Cloth(0xB02620));
                c.Line(-0.18f, 1.8f, 0.18f, 1.8f, 0.012f, Color.White.WithAlpha(0.6f));
                break;
            case "TopHat":
                c.Box(-0.15f, 1.83f, 0.17f, 2.16f, 0.02f, Cloth(0x25232C));
                c.Box(-0.15f, 1.86f, 0.17f, 1.92f, 0f, Cloth(0x8E1E2A));
                // The brim goes last so that it hides the crown's lower edge, which starts at
                // 1.83, inside the brim's 1.8 to 1.86.
                c.Box(-0.27f, 1.8f, 0.29f, 1.86f, 0.03f, Cloth(0x25232C));
                break;
            case "Beard":
                c.Poly(Cloth(0x6A4022), new(-0.06f, 1.52f), new(0.06f, 1.45f), new(0.16f, 1.46f), new(0.24f, 1.53f),
                    new(0.23f, 1.42f), new(0.12f, 1.31f), new(0.0f, 1.35f), new(-0.08f, 1.44f));
                c.Line(0.08f, 1.43f, 0.08f, 1.37f, 0.012f, Ink.WithAlpha(0.35f));
                break;
            case "Shirt":
                uint shirt = Shade(0x3C78C8);
                switch (limb)
                {
                    case Chest: c.Box(-0.2f, 1.1f, 0.2f, 1.44f, 0.08f, Cloth(shirt)); c.Line(0.05f, 1.42f, 0.05f, 1.14f, 0.012f, Ink.WithAlpha(0.3f)); break;
                    case Spine: c.Box(-0.18f, 0.94f, 0.18f, 1.2f, 0.05f, Cloth(shirt)); break;
                    case UpperArmFront or UpperArmBack: c.Capsule(ax, 1.35f, ax, 1.07f, 0.08f, Cloth(shirt)); break;
                    // Reached by the lower arms: a sleeve with a pale cuff across its end.
                    default: c.Capsule(ax, 1.06f, ax, 0.86f, 0.075f, Cloth(shirt)); c.Line(ax - 0.07f, 0.84f, ax + 0.07f, 0.84f, 0.02f, Color.FromHex(0xE8EEF6)); break;
                }
                break;
            case "Pants":
                uint pants = Shade(0x2C3A5A);
                switch (limb)
                {
                    case Hips: c.Box(-0.2f, 0.83f, 0.2f, 1.0f, 0.04f, Cloth(pants)); c.Box(-0.2f, 0.96f, 0.2f, 1.0f, 0f, Cloth(0x4A3020)); break;
                    case UpperLegFront or UpperLegBack: c.Capsule(ax, 0.9f, ax, 0.5f, 0.1f, Cloth(pants)); break;
                    default: c.Capsule(ax, 0.52f, ax, 0.16f, 0.09f, Cloth(pants)); break;
                }
                break;
            case "Shoes":
                c.Box(ax - 0.11f, -0.02f, ax + 0.27f, 0.13f, 0.06f, Cloth(Shade(0x6A3A1E)));
                c.Box(ax - 0.11f, -0.03f, ax + 0.27f, 0.01f, 0.02f, Cloth(0x1E1A18));
                break;
            case "JetBoots":
                c.Box(ax - 0.12f, -0.02f, ax + 0.28f, 0.16f, 0.05f, Metal(Shade(0x9AA4B4)));
                c.Box(ax - 0.1f, 0.1f, ax + 0.26f, 0.14f, 0.01f, Metal(0xE0B030));
                c.Box(ax - 0.04f, -0.05f, ax + 0.12f, 0.0f, 0.015f, Metal(0x505868));
                break;
        }
        return c.ToSprite($"{set}.{limb}", WearingPoint(limb));
    }

    private static uint Darken(uint rgb)
    {
        // Scales each channel to three quarters in whole numbers: 0x3C78C8 has 60, 120 and 200,
        // which become 45, 90 and 150, or 0x2D5A96. Bits above the lowest 24 are dropped.
        uint r = (rgb >> 16) & 0xFF, g = (rgb >> 8) & 0xFF, b = rgb & 0xFF;
        return ((r * 3 / 4) << 16) | ((g * 3 / 4) << 8) | (b * 3 / 4);
    }
}
