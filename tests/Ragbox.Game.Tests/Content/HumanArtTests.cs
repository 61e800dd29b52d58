/*
 * Checks that the human rig and the drawings made for it agree. The rig lists limbs with parents,
 * anchors and sizes, and each look supplies a sprite for every limb name. Joints and centres are
 * mapped to pixels to see that they fall on paint, and the looks are told apart by brightness and
 * checksums. No game host is needed.
 */
using System.Numerics;
using Ragbox.Content.Art;
using Ragbox.Platform.Rendering;

namespace Ragbox.Game.Tests.Content;

public class HumanArtTests
{
    /// <summary>
    /// Tags 1 to 14 follow this order, so moving a name here also changes the tag expected for it.
    /// </summary>
    private static readonly string[] SlotOrder =
    [
        "Head", "Chest", "Spine", "Hips", "UpperLeg_Front", "UpperLeg_Back", "LowerLeg_Front", "LowerLeg_Back",
        "Foot_Front", "Foot_Back", "UpperArm_Front", "UpperArm_Back", "LowerArm_Front", "LowerArm_Back",
    ];

    [Fact]
    public void Rig_HasTheFourteenSlotsInOrder_AndOnlyTheHipsAreRoot()
    {
        Assert.Equal(SlotOrder, HumanRig.Limbs.Select(l => l.Name));
        Assert.Equal(Enumerable.Range(1, 14), HumanRig.Limbs.Select(l => l.Tag));
        // Works in both directions: the hips must have no parent, and every other limb must have
        // one.
        Assert.All(HumanRig.Limbs, l => Assert.Equal(l.Name == "Hips", l.Parent == null));
        Assert.Equal("Hips", HumanRig.FromRoot[0].Name);
        // Both sides are sorted, so the draw order may be anything as long as it names each limb
        // once.
        Assert.Equal(SlotOrder.Order(), HumanRig.DrawOrder.Order());
        // Names are added as the list is walked, so a limb listed ahead of its parent fails. Code
        // that builds a body in this order finds each parent ready.
        var seen = new HashSet<string>();
        foreach (var l in HumanRig.FromRoot)
        {
            Assert.True(l.Parent == null || seen.Contains(l.Parent), $"{l.Name} before its parent");
            seen.Add(l.Name);
        }
    }

    [Fact]
    public void Rig_JointsSitOnTheirParentsDrawing_AndCentresOnTheirOwn()
    {
        var look = HumanArt.Brisko;
        foreach (var limb in HumanRig.Limbs)
        {
            Assert.True(limb.MinAngle <= limb.MaxAngle, limb.Name);
            Assert.True(limb.Size.X > 0 && limb.Size.Y > 0, limb.Name);
            Assert.True(Opaque(look[limb.Name], limb.Center), $"{limb.Name} centre off its sprite");
            if (limb.Parent == null) continue;
            var parent = HumanRig.Get(limb.Parent);
            // Anchors are given in the body's space, so their difference is the joint's place as
            // seen from the parent. With anchors (0.1, 1.2) and (0, 1.0) it is (0.1, 0.2).
            Assert.Equal(limb.Anchor - parent.Anchor, limb.JointInParent);
            Assert.True(Opaque(look[parent.Name], limb.JointInParent), $"{limb.Name} joint off {parent.Name}'s sprite");
        }
        var head = HumanRig.Get("Head");
        // The top of the head must reach the rig's height and the bottom of the foot must be at
        // zero, each within 0.02 units.
        Assert.Equal(HumanRig.Height, head.Anchor.Y + head.Center.Y + head.Size.Y / 2, 0.02f);
        var foot = HumanRig.Get("Foot_Front");
        Assert.Equal(0f, foot.Anchor.Y + foot.Center.Y - foot.Size.Y / 2, 0.02f);
    }

    // Inside the sprite's box and on a painted pixel at that local point.
    private static bool Opaque(Sprite s, Vector2 local)
    {
        // Ruled out first, so that a point outside the sprite is not turned into a pixel position.
        if (!s.LocalBounds.Contains(local)) return false;
        // Counts from the pivot: in a sprite 40 wide with pivot 0.5 and 100 pixels per unit, a
        // local X of 0.1 lands on pixel 20 + 10 = 30.
        int x = (int)(s.Pivot.X * s.Rect.Width + local.X * s.PixelsPerUnit);
        int y = (int)(s.Pivot.Y * s.Rect.Height + local.Y * s.PixelsPerUnit);
        return s.Texture.GetPixel(x, y).A > 128;
    }

    [Fact]
    public void Looks_AreDistinct_WithBriskoItsGoldenVariantAndAZombie()
    {
        Assert.True(HumanArt.Styles.Count >= 6);
        Assert.Equal(HumanArt.Styles.Count, HumanArt.Styles.Select(s => s.Name).Distinct().Count());
        Assert.NotNull(HumanArt.Find("Brisko"));
        Assert.True(HumanArt.BriskoGolden.Style.Sparkle);
        Assert.True(HumanArt.Zombie.Style.Torn);
        // Asking for a style's look must return the same object that the named property gives.
        Assert.Same(HumanArt.Brisko, HumanArt.Look(HumanArt.BriskoStyle));
        Assert.NotEqual(Checksum(HumanArt.Brisko["Head"]), Checksum(HumanArt.Brisko.DeadHead));
        Assert.Equal(HumanArt.Styles.Count, HumanArt.Styles.Select(s => Checksum(HumanArt.Look(s)["Chest"])).Distinct().Count());
    }

    [Fact]
    public void Figure_StandsOnItsPivot_AboutTheRigsHeight()
    {
        var fig = HumanArt.Brisko.Figure;
        // The start values are beyond any real row, so the first painted pixel replaces both. A
        // blank figure keeps them and fails the range check.
        int lowest = int.MaxValue, highest = -1;
        for (int y = 0; y < fig.Rect.Height; y++)
            for (int x = 0; x < fig.Rect.Width; x++)
                if (fig.Texture.GetPixel(x, y).A > 128) { lowest = Math.Min(lowest, y); highest = Math.Max(highest, y); }
        float feet = fig.Pivot.Y * fig.Rect.Height;
        // The feet may reach 4 pixels below the pivot or begin 2 above it.
        Assert.InRange(lowest - feet, -4f, 2f);
        Assert.InRange((highest - feet) / fig.PixelsPerUnit, HumanRig.Height - 0.05f, HumanRig.Height + 0.15f);
    }

    [Fact]
    public void BackLimbs_AreDarkerThanFrontOnes()
    {
        // The back limb must be at least 8 percent darker, not just slightly so.
        foreach (var (front, back) in new[] { ("UpperLeg_Front", "UpperLeg_Back"), ("UpperArm_Front", "UpperArm_Back"), ("Foot_Front", "Foot_Back") })
            Assert.True(Brightness(HumanArt.Brisko[back]) < Brightness(HumanArt.Brisko[front]) * 0.92f, back);
    }

    /// <summary>
    /// Averages the sum of the three colour channels over nearly solid pixels, which keeps soft
    /// edges out. With no such pixel the result is not a number, and the comparison above fails.
    /// </summary>
    private static float Brightness(Sprite s)
    {
        float sum = 0;
        int n = 0;
        foreach (var c in s.Texture.Pixels)
            if (c.A > 200) { sum += c.R + c.G + c.B; n++; }
        return sum / n;
    }

    /// <summary>
    /// Each step multiplies the running value by 31, so the order of the pixels counts as well as
    /// their colours. Different results prove different pictures, but equal ones do not strictly
    /// prove the same picture.
    /// </summary>
    private static long Checksum(Sprite s)
    {
        long h = 17;
        foreach (var c in s.Texture.Pixels) h = h * 31 + c.R + c.G * 7 + c.B * 13 + c.A * 19;
        return h;
    }
}
