/*
 * Checks that an impact changes a sprite's pixels only close to where it struck, on ragdoll limbs,
 * whole materials and broken pieces. Each test builds a host, copies the target's alpha grid,
 * causes an impact by a thrown ball or a direct spawner call, then steps the host so the mark can
 * appear. The hit point is kept in the target's local space, because the target may move before
 * the grids are compared pixel by pixel.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Shardable;

/// <summary>Hits on the game's own limbs and materials: where the wound lands, and the restore of the first look.</summary>
public class WoundStampingTests
{
    // A wound is at most this far (world units) from where it was asked for; the largest mark is 0.55 across.
    private const float Near = 0.6f;

    [Fact]
    public void ThrownBody_HittingALimb_WoundsItAtTheContactOnly()
    {
        using var host = RagdollFixture.Host();
        var human = RagdollFixture.Human(host, new Vector2(0f, 0.1f));
        host.Step(30);
        var chest = Shard(human, HumanRig.Chest);
        var hit = ThrowAt(host, chest, new Vector2(-3f, 0f));
        AssertWoundNear(chest, hit.before, hit.point);
    }

    [Theory]
    [InlineData(MaterialKind.WoodenCrate)]
    [InlineData(MaterialKind.WoodenPlank)]
    [InlineData(MaterialKind.BrickWall)]
    [InlineData(MaterialKind.GlassPane)]
    [InlineData(MaterialKind.SteelBeam)]
    public void ThrownBody_HittingAMaterial_MarksItAtTheContactOnly(MaterialKind kind)
    {
        using var host = RagdollFixture.Host();
        var material = Material(host, kind);
        var hit = ThrowAt(host, material, new Vector2(-3f, 0.05f));
        AssertWoundNear(material, hit.before, hit.point);
    }

    [Theory]
    [InlineData(MaterialKind.WoodenCrate)]
    [InlineData(MaterialKind.SteelBeam)]
    public void ManualImpacts_OnLimbAndMaterial_WoundThereAndRestoreBringsTheFirstLookBack(MaterialKind kind)
    {
        using var host = RagdollFixture.Host();
        // Four units left of the material at the origin, which keeps the two targets apart.
        var human = RagdollFixture.Human(host, new Vector2(-4f, 0.1f));
        var material = Material(host, kind);
        host.Step(30);
        var hips = Shard(human, HumanRig.Hips);
        // Copied before either impact, so these arrays stay as the reference for the restore check
        // at the end.
        var first = new[] { hips.Grid.alphaData!.ToArray(), material.Grid.alphaData!.ToArray() };

        var shards = new[] { hips, material };
        foreach (var s in shards)
        {
            // Taken afresh for each shard, just before its own impact, so anything that changed
            // while the other one was being hit is not counted.
            var before = s.Grid.alphaData!.ToArray();
            var at = s.Transform.Position + new Vector2(0.05f, 0.05f);
            // Converted before stepping, while the transform still matches the world point handed
            // to the spawner.
            var local = ToLocal(s, at);
            s.GetComponent<SwkImpactSpawner>()!.ImpactManual(at, 1f, isRandomColor: true);
            host.Step(2);
            AssertWoundNear(s, before, local);
        }

        foreach (var s in shards) s.RestoreOriginSprite();
        // 1560 steps, after which every pixel must equal the first copy exactly, not just roughly.
        host.Step((int)(26f * 60f));
        for (int i = 0; i < shards.Length; i++) Assert.Equal(first[i], shards[i].Grid.alphaData);
    }

    [Fact]
    public void BrokenPieces_TakeTheMaterialsMarksToo()
    {
        using var host = RagdollFixture.Host();
        var tuning = MaterialTemplates.Tunings.First(t => t.Kind == MaterialKind.BrickWall);
        var broken = host.Templates.Load(MaterialTemplates.BrokenPathOf(tuning))!.Instantiate(new Vector2(0f, 3f));
        host.Step(2);
        var piece = broken.GetComponentsInChildren<SwkShardableSprite>().First();
        var before = piece.Grid.alphaData!.ToArray();
        // Aims at the centre of the piece's own sprite bounds instead of its transform position,
        // which need not lie on the piece.
        var at = Vector2.Transform(piece.CachedRenderer!.Sprite!.LocalBounds.Center, piece.Transform.LocalToWorld);
        var local = ToLocal(piece, at);
        piece.GetComponent<SwkImpactSpawner>()!.ImpactManual(at, 1f, isRandomColor: false);
        host.Step(2);
        AssertWoundNear(piece, before, local);
    }

    private static SwkShardableSprite Shard(RagdollCharactor human, string limb) =>
        human.Transform.Find(limb)!.SceneObject.GetComponent<SwkShardableSprite>()!;

    /// <summary>A material of the kind standing on the ground at the origin, settled.</summary>
    private static SwkShardableSprite Material(GameHost host, MaterialKind kind)
    {
        var tuning = MaterialTemplates.Tunings.First(t => t.Kind == kind);
        var size = MaterialArt.Get(kind).Size;
        // Raised by half its height: a material 2 units tall is placed at y = 1.
        var o = host.Templates.Load(MaterialTemplates.PathOf(tuning))!.Instantiate(new Vector2(0f, size.Y * 0.5f));
        host.Step(30);
        return o.GetComponent<SwkShardableSprite>()!;
    }

    /// <summary>
    /// Throws a small heavy bullet-like ball at the target from <paramref name="from"/> (relative to it) and steps
    /// until the target's spawner marks it; returns the grid before and the first hard contact point, local to the
    /// target (the hit sends it flying).
    /// </summary>
    private static (Color32[] before, Vector2 point) ThrowAt(GameHost host, SwkShardableSprite target, Vector2 from)
    {
        var before = target.Grid.alphaData!.ToArray();
        var spawner = target.GetComponent<SwkImpactSpawner>()!;
        Vector2? point = null;
        target.GetComponent<SwkCollisionHandler>()!.OnContact += r =>
        {
            // Keeps only the first contact that comes from the ball and reaches the spawner's own
            // threshold. Contacts with the ground, weaker touches and later hits leave the point
            // alone.
            foreach (var p in r.Points)
                if (point == null && r.Other?.Name == "Bullet" && p.NormalImpulse >= spawner.threshold) point = ToLocal(target, p.Point);
        };

        var ball = new SceneObject("Bullet");
        ball.Transform.Position = target.Transform.Position + from;
        var body = ball.AddComponent<Body2D>();
        // The ball is small and fast, so discrete steps could carry it through a thin target
        // without a contact.
        body.CollisionDetection = CollisionDetection2D.Continuous;
        body.GravityScale = 0f;
        var c = ball.AddComponent<CircleCollider2D>();
        c.Radius = 0.05f;
        c.Density = 400f;
        // Points from the ball back to the target, whatever the offset's length: from (-3, 0)
        // gives a velocity of (40, 0).
        body.Velocity = -Vector2.Normalize(from) * 40f;

        // The contact handler sets the point during a step, which ends the loop; 60 steps without
        // a hard hit fail the test.
        for (int i = 0; i < 60 && point == null; i++) host.Step(1);
        Assert.True(point.HasValue, "the ball never hit hard enough");
        host.Step(2); // the contact template stamps when it starts
        return (before, point!.Value);
    }

    private static Vector2 ToLocal(SwkShardableSprite s, Vector2 world)
    {
        Matrix3x2.Invert(s.Transform.LocalToWorld, out var toLocal);
        return Vector2.Transform(world, toLocal);
    }

    /// <summary>Some pixels changed, and every changed pixel lies near the point (local to the sprite's object).</summary>
    private static void AssertWoundNear(SwkShardableSprite s, Color32[] before, Vector2 point)
    {
        var after = s.Grid.alphaData!;
        Assert.Equal(before.Length, after.Length);
        var toWorld = s.PixelToLocalMatrix;
        int changed = 0;
        float farthest = 0f;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i].Equals(before[i])) continue;
            changed++;
            // Turns the flat index into a pixel centre: with a width of 64, index 130 is column 2,
            // row 2, so (2.5, 2.5). Despite the variable's name, the result is in the sprite's
            // local space, the same as the point.
            var world = Vector2.Transform(new Vector2(i % s.Grid.alphaWidth + 0.5f, i / s.Grid.alphaWidth + 0.5f), toWorld);
            farthest = MathF.Max(farthest, Vector2.Distance(world, point));
        }
        // Must be checked along with the distance, since with no changed pixels the farthest stays
        // 0 and the second assertion would pass.
        Assert.True(changed > 10, $"only {changed} pixels changed");
        Assert.True(farthest < Near, $"a pixel {farthest:0.00} away from the hit changed");
    }
}
