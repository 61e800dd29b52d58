namespace Ragbox.Content.Art;

/// <summary>
/// The bones under the skin, one per limb of <see cref="HumanRig"/>, painted in the limb's own frame (pivot at its
/// joint) so they sit where the flesh was once it has burned away: a skull, a rib cage, a pelvis and long bones
/// with knobbed ends. Pale ivory, so a tint can char them.
/// </summary>
public static class BoneArt
{
    private static readonly ShapeStyle Bone = new()
    {
        Fill = Color.FromHex(0xF2EAD6), FillBottom = Color.FromHex(0xCFC3A6),
        Outline = Color.FromHex(0x4A4036), OutlineWidth = 1.5f, Shade = 0.25f, Highlight = 0.3f,
    };

    private static readonly Color Hole = Color.FromHex(0x2A221C);

    public static Sprite Of(string limbName) => SpriteCache.Get("bone/" + limbName, () => Paint(HumanRig.Get(limbName)));

    private static Sprite Paint(HumanLimb limb)
    {
        var half = limb.Size / 2;
        var min = limb.Center - half;
        var c = new UnitCanvas(min, limb.Size);
        float cx = limb.Center.X, cy = limb.Center.Y;
        switch (limb.Name)
        {
            case HumanRig.Head:
                c.Ellipse(cx, cy + 0.03f, half.X * 0.78f, half.Y * 0.68f, Bone);
                c.Box(cx - half.X * 0.3f, cy - half.Y * 0.82f, cx + half.X * 0.45f, cy - half.Y * 0.35f, 0.03f, Bone);
                c.Circle(cx + half.X * 0.28f, cy + 0.02f, 0.045f, ShapeStyle.Flat(Hole));
                c.Circle(cx - half.X * 0.1f, cy + 0.02f, 0.04f, ShapeStyle.Flat(Hole));
                c.Line(cx, cy - half.Y * 0.55f, cx + half.X * 0.35f, cy - half.Y * 0.55f, 0.012f, Hole);
                break;
            case HumanRig.Chest:
                c.Capsule(cx, cy - half.Y * 0.8f, cx, cy + half.Y * 0.8f, 0.03f, Bone);
                for (int i = 0; i < 3; i++)
                {
                    float y = cy + half.Y * (0.5f - i * 0.45f);
                    c.Capsule(cx - half.X * 0.75f, y - 0.02f, cx + half.X * 0.75f, y + 0.02f, 0.025f, Bone);
                }
                break;
            case HumanRig.Hips:
                c.Ellipse(cx, cy, half.X * 0.85f, half.Y * 0.75f, Bone);
                c.Ellipse(cx, cy - half.Y * 0.1f, half.X * 0.3f, half.Y * 0.3f, ShapeStyle.Flat(Hole));
                break;
            case HumanRig.Spine:
                for (int i = 0; i < 3; i++)
                    c.Box(cx - 0.04f, cy + half.Y * (-0.85f + i * 0.6f), cx + 0.04f, cy + half.Y * (-0.45f + i * 0.6f), 0.015f, Bone);
                break;
            default:
                LongBone(c, limb, half);
                break;
        }
        return c.ToSprite("bone " + limb.Name, Vector2.Zero);
    }

    // A shaft along the limb's longer side with a knob at each end.
    private static void LongBone(UnitCanvas c, HumanLimb limb, Vector2 half)
    {
        bool across = limb.Size.X > limb.Size.Y;
        var axis = across ? new Vector2(half.X - 0.03f, 0) : new Vector2(0, half.Y - 0.03f);
        var a = limb.Center - axis;
        var b = limb.Center + axis;
        float thick = MathF.Min(limb.Size.X, limb.Size.Y);
        c.Capsule(a.X, a.Y, b.X, b.Y, thick * 0.17f, Bone);
        var side = across ? new Vector2(0, thick * 0.12f) : new Vector2(thick * 0.12f, 0);
        foreach (var end in new[] { a, b })
        {
            c.Circle(end.X + side.X, end.Y + side.Y, thick * 0.17f, Bone);
            c.Circle(end.X - side.X, end.Y - side.Y, thick * 0.17f, Bone);
        }
    }
}
