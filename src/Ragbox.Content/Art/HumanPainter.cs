/*
 * Turns a style's colours and flags into sprites, drawing each limb in standing-body coordinates
 * where y is 0 at the ground and x grows toward the way the person faces. Paint walks the rig's
 * limbs, and PaintLimb picks a rectangle and a drawing method for each one, then makes the limb's
 * anchor the sprite's pivot. A second head is painted in the dead state, and Compose stamps the
 * living limbs into one standing figure. Two mutable flags tell the colour helpers which shade to
 * use, so they must be set before a limb is drawn.
 */
using static Ragbox.Content.Art.HumanRig;

namespace Ragbox.Content.Art;

/// <summary>Paints the limbs of one <see cref="HumanStyle"/> in the standing pose of <see cref="HumanRig"/>.</summary>
internal sealed class HumanPainter
{
    /// <summary>
    /// Margin in world units added on each side of a limb's rectangle, leaving room for outlines:
    /// the chest's 0.42 x 0.37 becomes 0.49 x 0.44.
    /// </summary>
    private const float Pad = 0.035f;
    private static readonly Color Ink = Color.FromHex(0x2A1E1A);
    private readonly HumanStyle _st;
    /// <summary>
    /// Set by Paint for the limb in hand and read by C at the moment of drawing. Being shared
    /// state, it rules out painting two limbs at once on one painter.
    /// </summary>
    private bool _back;
    private bool _dead;

    public HumanPainter(HumanStyle style) => _st = style;

    /// <summary>
    /// Returns a new look on each call; the caching by style name happens in HumanArt.Look.
    /// </summary>
    public HumanLook Paint()
    {
        var limbs = new Dictionary<string, Sprite>();
        foreach (var limb in HumanRig.Limbs)
        {
            _back = limb.IsBack;
            limbs[limb.Name] = PaintLimb(limb);
        }
        // The last limb in the rig is the back lower arm, so the flag is still true here. Without
        // the reset the dead head would get the far-side darkening, which C tests before the dead
        // tint.
        _back = false;
        _dead = true;
        var dead = PaintLimb(HumanRig.Get(Head));
        _dead = false;
        return new HumanLook(_st, limbs, dead, Compose(limbs));
    }

    /// <summary>
    /// Builds the figure from the finished sprites instead of drawing again, so it matches the
    /// separate limbs. It needs an entry for each name in DrawOrder, and that order decides which
    /// limb covers which.
    /// </summary>
    private Sprite Compose(Dictionary<string, Sprite> limbs)
    {
        var min = new Vector2(-0.42f, -0.04f);
        var canvas = new UnitCanvas(min, new Vector2(0.84f, 2.04f));
        foreach (var name in HumanRig.DrawOrder)
        {
            var sprite = limbs[name];
            // The pivot is a fraction of the sprite's size, so pivot times size is the joint's
            // pixel offset inside the sprite. Subtracting it from the joint's pixel on the canvas
            // gives the corner to stamp at, rounded to whole pixels.
            var corner = canvas.Px(HumanRig.Get(name).Anchor) - sprite.Pivot * sprite.Rect.Size;
            canvas.Painter.Stamp(sprite, (int)MathF.Round(corner.X), (int)MathF.Round(corner.Y));
        }
        return canvas.ToSprite($"{_st.Name}.Figure", Vector2.Zero);
    }

    private Sprite PaintLimb(HumanLimb limb)
    {
        float ax = limb.Anchor.X;
        // Each rectangle must enclose what its method draws: the upper leg's round end reaches
        // down to 0.5 - 0.088 = 0.412, inside the 0.39 limit. Front and back limbs share a case
        // because x is measured from the anchor. The last case serves the two lower arms and would
        // also catch a newly added limb name. The casts give the lambdas a type, which the tuple
        // needs for var.
        var (min, max, draw) = limb.Name switch
        {
            Head => (HeadAt(new Vector2(-0.31f, 1.38f)), HeadAt(new Vector2(0.23f, 1.95f)),
                (Action<UnitCanvas>)(c => c.Moved(HeadDrawn, HeadCentre, HeadScale, DrawHead))),
            Chest => (new Vector2(-0.21f, 1.1f), new Vector2(0.21f, 1.47f), DrawChest),
            Spine => (new Vector2(-0.19f, 0.92f), new Vector2(0.19f, 1.22f), DrawSpine),
            Hips => (new Vector2(-0.2f, 0.81f), new Vector2(0.2f, 1.03f), DrawHips),
            UpperLegFront or UpperLegBack => (new Vector2(ax - 0.12f, 0.39f), new Vector2(ax + 0.12f, 1.0f), c => DrawUpperLeg(c, ax)),
            LowerLegFront or LowerLegBack => (new Vector2(ax - 0.11f, 0.03f), new Vector2(ax + 0.11f, 0.6f), c => DrawLowerLeg(c, ax)),
            FootFront or FootBack => (new Vector2(ax - 0.12f, -0.03f), new Vector2(ax + 0.28f, 0.17f), c => DrawFoot(c, ax)),
            UpperArmFront or UpperArmBack => (new Vector2(ax - 0.1f, 0.97f), new Vector2(ax + 0.1f, 1.44f), c => DrawUpperArm(c, ax)),
            _ => (new Vector2(ax - 0.1f, 0.66f), new Vector2(ax + 0.14f, 1.16f), (Action<UnitCanvas>)(c => DrawLowerArm(c, ax))),
        };
        min -= new Vector2(Pad);
        max += new Vector2(Pad);
        var canvas = new UnitCanvas(min, max - min);
        draw(canvas);
        if (_st.Sparkle) Sparkle(canvas, min, max, limb.Tag);
        return canvas.ToSprite($"{_st.Name}.{limb.Name}", limb.Anchor);
    }

    // The head is drawn around (0.015, 1.635) and placed bigger and lower, so the face reads at a distance.
    private static readonly Vector2 HeadDrawn = new(0.015f, 1.635f), HeadCentre = new(0.015f, 1.6f);
    private const float HeadScale = 1.2f;

    /// <summary>
    /// Maps a point from the head's drawing coordinates to its placed position, with the same
    /// constants that are handed to Moved, so rectangle and drawing stay together. The corner
    /// (-0.31, 1.38) lies (-0.325, -0.255) from the drawn centre and lands at (-0.375, 1.294).
    /// </summary>
    private static Vector2 HeadAt(Vector2 drawn) => HeadCentre + (drawn - HeadDrawn) * HeadScale;

    /// <summary>
    /// Far-side darkening wins over the dead tint, which blends 20% toward grey. Apply it once per
    /// colour: S already calls it, so S takes raw style colours, while flat fills and lines have to
    /// wrap theirs.
    /// </summary>
    private Color C(Color c) => _back ? SpritePainter.Tint(c, -0.2f) : _dead ? Color.Lerp(c, Color.FromHex(0xB8B8B0), 0.2f) : c;

    /// <summary>
    /// The outline is a much darker tint of the already shaded fill, so it follows the far-side and
    /// dead colours without a setting of its own.
    /// </summary>
    private ShapeStyle S(Color fill, float outline = 3f) => new()
    {
        Fill = C(fill), Outline = SpritePainter.Tint(C(fill), -0.72f), OutlineWidth = outline, Shade = 0.22f, Highlight = 0.3f,
    };

    /// <summary>
    /// Computed on each use, not stored, because the result depends on the flags at that moment.
    /// </summary>
    private ShapeStyle Skin => S(_st.Skin);
    private ShapeStyle Shirt => S(_st.Shirt);
    private ShapeStyle Trousers => S(_st.Trousers);

    /// <summary>
    /// Paints from back to front: long hair or ponytail, neck, skull, nose, hair, ear, face. Moving
    /// the hair behind the neck further down would put it over the skin, and drawing the ear before
    /// the hair would let the cap cover it.
    /// </summary>
    private void DrawHead(UnitCanvas c)
    {
        var head = new Vector2(0.015f, 1.635f);
        if (_st.Hair == HairStyle.Long)
            c.Box(-0.2f, 1.42f, -0.02f, 1.74f, 0.08f, S(_st.HairColor));
        if (_st.Hair == HairStyle.Ponytail)
        {
            c.Ellipse(-0.22f, 1.58f, 0.075f, 0.11f, S(_st.HairColor));
            c.Circle(-0.15f, 1.66f, 0.035f, S(Color.FromHex(0xD03A5A), 2));
        }
        c.Capsule(0.01f, 1.43f, 0.01f, 1.52f, 0.056f, Skin);
        c.Ellipse(head.X, head.Y, 0.158f, 0.166f, Skin);
        // The nose: centred at x 0.172, almost on the skull's front edge at 0.015 + 0.158 = 0.173,
        // so about half of it sticks out.
        c.Ellipse(0.172f, 1.615f, 0.03f, 0.03f, Skin);
        c.Over(o => o.Glow(0.085f, 1.585f, 0.045f, Color.FromHex(0xFF6F6F, 0.35f)));
        DrawHair(c, head);
        // Ear just behind the middle of the head.
        c.Ellipse(-0.03f, 1.615f, 0.028f, 0.038f, S(_st.Skin, 2.2f));
        c.Arc(-0.026f, 1.615f, 0.013f, 0.007f, 110, 250, ShapeStyle.Flat(SpritePainter.Tint(C(_st.Skin), -0.3f)));
        DrawFace(c);
    }

    private void DrawFace(UnitCanvas c)
    {
        var ink = Ink;
        float ex = 0.098f, ey = 1.675f;
        // A dead face gets a crossed eye and a zigzag mouth, then returns, so the style's eye
        // colour, brow and mouth play no part in it.
        if (_dead)
        {
            c.Line(ex - 0.026f, ey - 0.028f, ex + 0.026f, ey + 0.028f, 0.017f, ink);
            c.Line(ex - 0.026f, ey + 0.028f, ex + 0.026f, ey - 0.028f, 0.017f, ink);
            c.Line(0.085f, 1.548f, 0.105f, 1.56f, 0.012f, ink).Line(0.105f, 1.56f, 0.125f, 1.548f, 0.012f, ink)
                .Line(0.125f, 1.548f, 0.145f, 1.56f, 0.012f, ink);
            return;
        }
        c.Ellipse(ex, ey, 0.032f, 0.041f, new ShapeStyle { Fill = Color.White, Outline = ink, OutlineWidth = 1.6f, Shade = 0.1f, Highlight = 0 });
        c.Circle(ex + 0.013f, ey - 0.004f, 0.019f, ShapeStyle.Flat(_st.Face.Eyes));
        c.Circle(ex + 0.018f, ey + 0.01f, 0.007f, ShapeStyle.Flat(Color.White));
        // The tilt moves the two brow ends in opposite directions. At -1, t is -0.02: the rear end
        // rises to 1.759 and the front end drops to 1.719, giving the angry slant.
        float t = _st.Face.BrowTilt * 0.02f;
        var brow = _st.Hair == HairStyle.Bald ? Color.FromHex(0x6B5040) : SpritePainter.Tint(C(_st.HairColor), -0.35f);
        c.Line(ex - 0.025f, ey + 0.064f - t, ex + 0.035f, ey + 0.064f + t, 0.014f, brow);
        var mouthFill = new ShapeStyle { Fill = Color.FromHex(0x7A1E26), Outline = ink, OutlineWidth = 2, Shade = 0, Highlight = 0 };
        switch (_st.Face.Mouth)
        {
            case MouthShape.Smile: c.Arc(0.112f, 1.585f, 0.038f, 0.013f, 215, 330, ShapeStyle.Flat(ink)); break;
            case MouthShape.Flat: c.Line(0.09f, 1.555f, 0.148f, 1.552f, 0.013f, ink); break;
            case MouthShape.Frown: c.Arc(0.118f, 1.525f, 0.034f, 0.013f, 40, 145, ShapeStyle.Flat(ink)); break;
            case MouthShape.Open:
                c.Ellipse(0.122f, 1.55f, 0.026f, 0.032f, mouthFill);
                break;
            // Takes the grin and any shape not listed above: a white ellipse with a line across it
            // for the teeth.
            default:
                c.Ellipse(0.118f, 1.556f, 0.042f, 0.024f, mouthFill with { Fill = Color.White });
                c.Line(0.08f, 1.556f, 0.155f, 1.556f, 0.006f, ink);
                break;
        }
    }

    private void DrawHair(UnitCanvas c, Vector2 head)
    {
        if (_st.Hair == HairStyle.Bald)
        {
            c.Over(o => o.Glow(-0.02f, 1.75f, 0.06f, Color.White.WithAlpha(0.35f)));
            return;
        }
        var hair = S(_st.HairColor);
        // A cap over the top and back of the head, cut by a slant from the brow to the nape.
        Vector2 brow = new(0.19f, 1.775f), nape = new(-0.17f, 1.55f);
        // A signed distance, negative inside. Taking the larger of the two distances keeps only
        // the part of the ellipse on the hair side of the slanted line.
        float Cap(Vector2 p) => MathF.Max(Sdfs.Ellipse(p, head + new Vector2(-0.008f, 0.012f), 0.168f, 0.172f), Sdfs.HalfPlane(p, nape, brow));
        if (_st.Hair == HairStyle.Mohawk)
        {
            c.Over(o => o.Fill(Cap, head - new Vector2(0.2f), head + new Vector2(0.2f), ShapeStyle.Flat(SpritePainter.Tint(C(_st.HairColor), -0.45f).WithAlpha(0.45f))));
            for (int i = 0; i < 5; i++)
            {
                // Five spikes fan from 150 degrees at the back to 50 at the front. Their tips lie
                // 0.27 from the head's centre, so longer ones may need a larger head rectangle in
                // PaintLimb.
                float a = (150 - i * 25) * MathF.PI / 180f;
                var root = head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.13f;
                var tip = head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.27f;
                var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 0.05f;
                c.Poly(hair, root - side, tip, root + side);
            }
            return;
        }
        if (_st.Hair == HairStyle.Spiky)
            for (int i = 0; i < 5; i++)
            {
                float a = (165 - i * 27) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X) * 0.055f;
                var root = head + dir * 0.12f;
                // The side vector is the spike's direction turned a quarter counter-clockwise, so
                // shifting the tip along it sweeps the spikes backward. Their roots, 0.12 from the
                // centre, are hidden by the cap filled afterwards.
                c.Poly(hair, root - side, head + dir * 0.235f + side * 0.6f, root + side);
            }
        c.Fill(Cap, head - new Vector2(0.2f), head + new Vector2(0.2f), hair);
        // A fringe tuft over the brow.
        if (_st.Hair is HairStyle.Short or HairStyle.Long or HairStyle.Ponytail)
            c.Poly(hair, new Vector2(0.06f, 1.76f), new Vector2(0.19f, 1.72f), new Vector2(0.12f, 1.79f));
        c.Over(o => o.Line(-0.08f, 1.74f, 0.02f, 1.775f, 0.012f, SpritePainter.Tint(C(_st.HairColor), 0.35f)));
    }

    private void DrawChest(UnitCanvas c)
    {
        // Reaches down to 1.13 while the spine's box reaches up to 1.19; the overlap keeps the
        // waist closed when the two limbs turn against each other.
        c.Box(-0.17f, 1.13f, 0.17f, 1.44f, 0.1f, Shirt);
        var seam = SpritePainter.Tint(C(_st.Shirt), -0.3f);
        c.Over(o =>
        {
            o.Arc(0.03f, 1.46f, 0.075f, 0.018f, 200, 340, ShapeStyle.Flat(seam));
            o.Line(0.12f, 1.17f, 0.13f, 1.34f, 0.01f, seam.WithAlpha(0.6f));
            if (_st.Torn) Tears(o, new Vector2(0.05f, 1.26f), new Vector2(-0.09f, 1.18f));
        });
    }

    private void DrawSpine(UnitCanvas c)
    {
        c.Box(-0.15f, 0.95f, 0.15f, 1.19f, 0.05f, Shirt);
        if (_st.Torn)
        {
            c.Over(o => Tears(o, new Vector2(0.06f, 1.05f)));
            // Four pointed flaps replace the straight hem, hanging to 0.925, just below the
            // shirt's box at 0.95.
            for (int i = 0; i < 4; i++)
                c.Poly(Shirt, new Vector2(-0.14f + i * 0.075f, 0.97f), new Vector2(-0.11f + i * 0.075f, 0.925f), new Vector2(-0.08f + i * 0.075f, 0.97f));
        }
        else c.Over(o => o.Line(-0.14f, 0.97f, 0.14f, 0.97f, 0.016f, SpritePainter.Tint(C(_st.Shirt), -0.3f)));
    }

    private void DrawHips(UnitCanvas c)
    {
        c.Box(-0.165f, 0.835f, 0.165f, 1.005f, 0.06f, Trousers);
        var belt = _st.Sparkle ? Color.FromHex(0xB07A1A) : Color.FromHex(0x3A2A22);
        c.Over(o =>
        {
            o.Box(-0.18f, 0.962f, 0.18f, 1.01f, 0, ShapeStyle.Flat(C(belt)));
            o.Box(0.11f, 0.958f, 0.165f, 1.0f, 0.01f, S(Color.FromHex(0xE0C060), 2));
        });
    }

    private void DrawUpperLeg(UnitCanvas c, float ax)
    {
        // The round end is centred on the knee joint, as is the top of the lower leg, so the knee
        // stays filled when the hinge bends.
        c.Capsule(ax, LegTopY, ax, KneeY, 0.088f, Trousers);
        c.Over(o =>
        {
            o.Line(ax + 0.055f, 0.8f, ax + 0.055f, 0.57f, 0.01f, SpritePainter.Tint(C(_st.Trousers), -0.3f).WithAlpha(0.5f));
            if (_st.Torn) Tears(o, new Vector2(ax + 0.01f, 0.66f));
        });
    }

    private void DrawLowerLeg(UnitCanvas c, float ax)
    {
        if (_st.Torn)
        {
            // Ragged trouser hem over a bare shin.
            c.Capsule(ax, 0.4f, ax, 0.125f, 0.064f, Skin);
            c.Capsule(ax, KneeY, ax, 0.33f, 0.076f, Trousers);
            // The middle flap hangs lower than its neighbours: the tips are at 0.23, 0.20 and
            // 0.23.
            for (int i = 0; i < 3; i++)
                c.Poly(Trousers, new Vector2(ax - 0.07f + i * 0.047f, 0.3f), new Vector2(ax - 0.05f + i * 0.05f, 0.23f - i % 2 * 0.03f),
                    new Vector2(ax - 0.02f + i * 0.047f, 0.3f));
            return;
        }
        c.Capsule(ax, KneeY, ax, 0.125f, 0.074f, Trousers);
        c.Over(o => o.Line(ax - 0.07f, 0.17f, ax + 0.07f, 0.17f, 0.014f, SpritePainter.Tint(C(_st.Trousers), -0.3f)));
    }

    private void DrawFoot(UnitCanvas c, float ax)
    {
        var shoe = S(_st.Shoes);
        Vector2 heel0 = new(ax - 0.08f, 0f), heel1 = new(ax + 0.12f, 0.13f), toe = new(ax + 0.155f, 0.055f);
        // The smaller of two distances joins heel box and toe ellipse into one shape, so a single
        // outline runs round the shoe with no seam between them.
        c.Fill(p => MathF.Min(Sdfs.Box(p, heel0, heel1, 0.045f), Sdfs.Ellipse(p, toe, 0.085f, 0.055f)),
            heel0, new Vector2(ax + 0.25f, 0.13f), shoe);
        var sole = _st.Torn ? Color.FromHex(0x4A4640) : Color.FromHex(0xF0EEE6);
        c.Over(o =>
        {
            o.Box(ax - 0.1f, -0.01f, ax + 0.26f, 0.028f, 0, ShapeStyle.Flat(C(sole)));
            o.Line(ax + 0.03f, 0.1f, ax + 0.09f, 0.085f, 0.012f, SpritePainter.Tint(C(_st.Shoes), 0.45f));
            o.Line(ax + 0.05f, 0.115f, ax + 0.11f, 0.1f, 0.012f, SpritePainter.Tint(C(_st.Shoes), 0.45f));
        });
    }

    private void DrawUpperArm(UnitCanvas c, float ax)
    {
        // Long sleeves return early, so a style that is both torn and long-sleeved gets no ragged
        // cuff here.
        if (_st.LongSleeves)
        {
            c.Capsule(ax, ShoulderY, ax, ElbowY, 0.066f, Shirt);
            return;
        }
        c.Capsule(ax, ShoulderY, ax, ElbowY, 0.06f, Skin);
        c.Capsule(ax, ShoulderY, ax, 1.22f, 0.073f, Shirt);
        if (_st.Torn)
            c.Poly(Shirt, new Vector2(ax - 0.065f, 1.21f), new Vector2(ax - 0.02f, 1.14f), new Vector2(ax + 0.02f, 1.2f), new Vector2(ax + 0.05f, 1.16f), new Vector2(ax + 0.065f, 1.22f));
    }

    private void DrawLowerArm(UnitCanvas c, float ax)
    {
        c.Capsule(ax, ElbowY, ax, 0.83f, 0.057f, _st.LongSleeves ? Shirt : Skin);
        if (_st.LongSleeves)
            c.Over(o => o.Line(ax - 0.06f, 0.85f, ax + 0.06f, 0.85f, 0.016f, SpritePainter.Tint(C(_st.Shirt), -0.3f)));
        c.Ellipse(ax + 0.055f, 0.8f, 0.026f, 0.038f, Skin);
        // The palm's centre is 1.07 - 0.77 = 0.30 below the elbow, close to HumanRig.HandPoint at
        // 0.29. Move both together, or held things will sit off the hand.
        c.Circle(ax + 0.005f, 0.77f, 0.063f, Skin);
        c.Over(o => o.Line(ax + 0.035f, 0.74f, ax + 0.06f, 0.77f, 0.008f, SpritePainter.Tint(C(_st.Skin), -0.35f)));
    }

    /// <summary>Rips in the clothes: skin-coloured holes with a dark rim and a stain.</summary>
    private void Tears(UnitCanvas o, params Vector2[] at)
    {
        foreach (var p in at)
        {
            Vector2[] rip = [new(-0.06f, 0.015f), new(-0.02f, 0.05f), new(0.005f, 0.02f), new(0.06f, 0.045f), new(0.045f, -0.035f), new(-0.03f, -0.045f)];
            // The points run in order round the hole and are enlarged by 1.3, so a rip spans 0.078
            // to either side of its centre.
            o.Poly(new ShapeStyle { Fill = C(_st.Skin), Outline = SpritePainter.Tint(C(_st.Shirt), -0.65f), OutlineWidth = 1.6f, Shade = 0.15f, Highlight = 0 },
                rip.Select(v => p + v * 1.3f).ToArray());
            o.Glow(p.X + 0.04f, p.Y - 0.05f, 0.07f, Color.FromHex(0x5A1A12, 0.5f));
        }
    }

    private static void Sparkle(UnitCanvas c, Vector2 min, Vector2 max, int seed)
    {
        var glint = ShapeStyle.Flat(Color.FromHex(0xFFFBE0));
        c.Over(o =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Pseudo-random but repeatable: the seed is the limb's tag, so limbs differ while
                // repainting gives the same glints. For the head (tag 1) and i = 0, fx is the
                // fraction of 4.326, 0.326, which puts x at 0.413 of the width. Positions stay
                // within the middle half of the rectangle.
                float fx = Frac((seed * 7 + i * 13) * 0.618f), fy = Frac((seed * 11 + i * 5) * 0.382f);
                float x = min.X + (max.X - min.X) * (0.25f + fx * 0.5f), y = min.Y + (max.Y - min.Y) * (0.25f + fy * 0.5f);
                o.Glow(x, y, 0.05f, Color.FromHex(0xFFF4B0, 0.8f));
                o.Star(x, y, 0.035f, 0.008f, 4, glint);
            }
        });
    }

    /// <summary>
    /// Rounding down, not toward zero, keeps the result from 0 up to 1 for negative input too:
    /// -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);
}
