/*
 * Checks the components that react to damage and contacts: SwkDamage and those that feed it, the
 * requirement trigger, the timed destroyer and spawner, and the slices and fissures that paint on
 * or push a part. Contact tests build a SwkContactReport through Report or by hand and pass it
 * straight to Collision, so no collision has to be simulated. Timed tests step the host at 60
 * steps a second and allow some margin around the expected moment. Disc, Part and Host come from
 * the shared scene fixture.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Templates;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.ShardableSceneFixture;

namespace Ragbox.Game.Tests.Shardable;

public class DamageComponentsTests
{
    [Theory]
    [InlineData(5f, 0f)] // equal to the threshold: nothing
    [InlineData(6f, 12f)] // above it: times the multiplier
    public void Damage_AddsOnlyAboveTheThreshold(float value, float expected)
    {
        using var host = Host();
        var d = new SceneObject("d").AddComponent<SwkDamage>();
        d.threshold = 5f;
        d.multiplier = 2f;
        int changes = 0;
        d.OnDamageChanged += () => changes++;
        d.Add(value);
        // The multiplier applies to the whole value and not to the excess over the threshold: 6 x
        // 2 = 12, not (6 - 5) x 2 = 2. A value that adds nothing raises no change event.
        Assert.Equal(expected, d.Damage);
        Assert.Equal(expected > 0 ? 1 : 0, changes);
    }

    [Theory]
    [InlineData(0f, "a")]
    [InlineData(5f, "a")] // both ranges hold: the first listed wins
    [InlineData(10f, "b")] // the upper bound is open
    [InlineData(20f, null)]
    public void Damage_ShowsTheSpriteOfTheFirstMatchingState(float damage, string? expected)
    {
        using var host = Host();
        var o = new SceneObject("d");
        var r = o.AddComponent<SpriteRenderer>();
        var a = Sprite(Color32.White) ; a.Name = "a";
        var b = Sprite(Color32.White); b.Name = "b";
        var d = o.AddComponent<SwkDamage>();
        // Ranges include their minimum and exclude their maximum, and they overlap from 2 to 10 so
        // that list order decides. Damage 20 lies in neither, which leaves the renderer without a
        // sprite.
        d.states.Add(new SwkDamage.State { DamageMin = 0, DamageMax = 10, Sprite = a });
        d.states.Add(new SwkDamage.State { DamageMin = 2, DamageMax = 15, Sprite = b });
        d.Damage = damage;
        host.Step(1);
        Assert.Equal(expected, r.Sprite?.Name);
    }

    private static SwkContactReport Report(SceneObject other, params float[] speeds)
    {
        var report = new SwkContactReport().Begin(other);
        // The speed is given as relative velocity against the upward normal, with an impulse of 0,
        // so damage can come from the velocity alone. The order of the speeds is kept, which
        // matters when the last point is read first.
        foreach (float s in speeds) report.Add(new SwkContactPoint(Vector2.Zero, Vector2.UnitY, new Vector2(0, -s), 0f));
        return report;
    }

    [Theory]
    [InlineData(0.1f, new[] { 5f }, 0f, false)] // slower than the threshold: no damage, no cooldown
    [InlineData(0.1f, new[] { 12f, 20f }, 20f, true)] // the last point first, then stop
    [InlineData(0f, new[] { 12f, 5f, 20f }, 32f, false)] // no delay: every hard point counts
    public void ImpactDamage_AddsTheSpeedOfHardContacts(float delay, float[] speeds, float damage, bool cooling)
    {
        using var host = Host();
        var o = new SceneObject("crate");
        o.AddComponent<SwkCollisionHandler>();
        var d = o.AddComponent<SwkDamage>();
        var impact = o.AddComponent<SwkImpactDamage>();
        // The speed threshold keeps its default here, and the cases rely on it lying between 5 and
        // 12. With no delay, 12 + 20 = 32 counts and the 5 is skipped.
        impact.delay = delay;
        // No step follows, so the cooldown is read just as Collision left it.
        impact.Collision(Report(new SceneObject("rock"), speeds));
        Assert.Equal(damage, d.Damage);
        Assert.Equal(cooling, impact.cooldown > 0);
    }

    [Fact]
    public void OverlapDamage_AddsPerSecondWhileSomethingStaysInTheSensor()
    {
        using var host = Host();
        var o = new SceneObject("acid pool");
        o.AddComponent<BoxCollider2D>().IsTrigger = true;
        o.AddComponent<SwkCollisionHandler>();
        var d = o.AddComponent<SwkDamage>();
        var overlap = o.AddComponent<SwkOverlapDamage>();
        overlap.damagePerSecond = 10f;
        int events = 0;
        overlap.OnOverlap.AddListener(() => events++);
        var rock = new SceneObject("rock");
        // Without gravity the rock stays inside the sensor for the whole run.
        rock.AddComponent<Body2D>().GravityScale = 0f;
        rock.AddComponent<CircleCollider2D>().Radius = 0.1f;
        // Sixty steps are one second, so 10 per second gives about 10; the lower bound leaves room
        // for the first frames before the overlap is noticed.
        host.Step(60);
        Assert.InRange(d.Damage, 8f, 10.5f); // about a second of stay
        Assert.InRange(events, 7, 11); // at most one every 0.1 s
    }

    [Fact]
    public void Requirements_RaiseOncePerTurnToMet()
    {
        using var host = Host();
        var o = new SceneObject("crumb");
        var d = o.AddComponent<SwkDamage>();
        var req = o.AddComponent<SwkRequirements>();
        req.damage = true;
        req.damageMin = 10;
        req.damageMax = 20;
        int met = 0;
        req.OnRequirementsMet.AddListener(() => met++);
        host.Step(2);
        d.Damage = 12;
        // The extra steps at 12 would show a repeated raise while the state stays met. Damage 25
        // then leaves the range and 15 enters it again, which makes two raises in all.
        host.Step(3);
        d.Damage = 25;
        host.Step(1);
        Assert.False(req.met);
        d.Damage = 15;
        host.Step(2);
        Assert.Equal(2, met);
    }

    [Fact]
    public void Requirements_OnTheSolidPixelCountFireForASmallCrumb()
    {
        using var host = Host();
        var s = Part(Vector2.Zero); // 200 solid pixels
        var req = s.SceneObject.AddComponent<SwkRequirements>();
        req.alphaCount = true;
        // The 200 solid pixels lie below the maximum of 300, so the requirement holds on the first
        // step without any damage.
        req.alphaCountMax = 300;
        int met = 0;
        req.OnRequirementsMet.AddListener(() => met++);
        host.Step(1);
        Assert.Equal(1, met);
    }

    [Fact]
    public void Destroyer_KeepsFullAlphaUntilTheFadeBegins()
    {
        using var host = Host();
        var o = new SceneObject("crumb");
        var r = o.AddComponent<SpriteRenderer>();
        var d = o.AddComponent<SwkDestroyer>();
        d.life = 2f;
        d.fade = true;
        d.fadeDuration = 1f;
        // Fading starts at life - fadeDuration = 1 s. After 55 steps 0.92 s have passed and alpha
        // is still 1; after 85 steps 0.58 s of life remain and alpha is near 0.58; after 125 steps
        // the life of 2 s is over.
        host.Step(55);
        Assert.Equal(1f, r.Color.A);
        host.Step(30);
        Assert.InRange(r.Color.A, 0.4f, 0.7f);
        host.Step(40);
        Assert.False(o.IsAlive());
    }

    [Theory]
    [InlineData(-1, 6)] // without end: every interval
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Spawner_SpawnsItsRemainingCountAtEachInterval(int remaining, int expected)
    {
        using var host = Host();
        int made = 0;
        var o = new SceneObject("spawner");
        var sp = o.AddComponent<SwkSpawner>();
        sp.delay = 0.05f;
        sp.interval = 0.5f;
        sp.remaining = remaining;
        // The vector has length 2, yet the spawned body moves at 3, so it gives a direction and
        // the speed comes from the range. Equal bounds take the randomness out of that range.
        sp.forward = new Vector2(0, 2);
        sp.speedMin = sp.speedMax = 3f;
        sp.template = new Template("test/crumb", () =>
        {
            // Counts the objects built from the template, including those a later search would not
            // tell apart.
            made++;
            var c = new SceneObject("crumb");
            c.AddComponent<Body2D>().GravityScale = 0f;
            return c;
        });
        host.Step(60 * 3 - 20); // 2.67 s: spawns at 0.05, 0.55, ..., 2.55
        Assert.Equal(expected, made);
        // The spawner has no body of its own, so the body found belongs to a crumb; without
        // gravity it keeps its launch speed. The case that spawns nothing has no body to look at.
        if (made > 0) Assert.Equal(3f, SceneObject.FindFirst<Body2D>()!.Velocity.Y, 3);
    }

    [Fact]
    public void Fissure_PaintsASliceAlongTheHitAndSkipsAContactWithoutSpeed()
    {
        using var host = Host();
        var s = Part(Vector2.Zero); // 2 x 1 units, 200 pixels
        s.SceneObject.AddComponent<SwkCollisionHandler>();
        var f = s.SceneObject.AddComponent<SwkImpactFissure>();
        f.shape = Disc;
        f.threshold = 0f;
        f.offset = 0f;
        f.depth = 1f;
        f.thickness = 0.2f;
        var rock = new SceneObject("rock");
        host.Step(1);
        // A resting contact (speed 0) with threshold 0: nothing to crack along.
        f.Collision(new SwkContactReport().Begin(rock).Add(new SwkContactPoint(new Vector2(0, 0.5f), -Vector2.UnitY, Vector2.Zero, 0f)));
        Assert.Equal(200, s.AlphaCount);
        // A skipped contact must not start the cooldown, or the real hit that follows would be
        // ignored.
        Assert.False(f.cooldown > 0);
        // The hit is at the middle of the top edge. At 10 pixels per unit, a thickness of 0.2 is 2
        // pixels and a depth of 1 reaches through the 10 rows.
        f.Collision(new SwkContactReport().Begin(rock).Add(new SwkContactPoint(new Vector2(0, 0.5f), -Vector2.UnitY, new Vector2(0, -4), 0f)));
        Assert.Equal(200 - 2 * 10, s.AlphaCount); // a band 2 pixels wide down through the 10 rows
    }

    [Fact]
    public void Slice_OfZeroLengthPaintsNothing_AndAMatrixCoversTheBand()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        // The same point serves as start and end. Both the call that reaches the parts in the
        // scene and the direct cut with the matrix must leave the pixels alone.
        SwkSlice.All(PaintType.Cut, new Vector2(0.3f, 0.2f), new Vector2(0.3f, 0.2f), 0.5f, Disc, Color.White, Layers.AllLayers);
        s.Cut(SwkSlice.CalculateMatrix(new Vector2(0.3f, 0.2f), new Vector2(0.3f, 0.2f), 0.5f), Disc, Color.White);
        Assert.Equal(200, s.AlphaCount);
        var m = SwkSlice.CalculateMatrix(new Vector2(-1, 0), new Vector2(1, 0), 0.2f);
        // The matrix maps the unit square onto the band: x runs along the line and y across it,
        // starting half the thickness above, so (0, 0) lands on (-1, 0.1) and (1, 1) on (1, -0.1).
        Assert.Equal(new Vector2(-1, 0.1f), Vector2.Transform(new Vector2(0, 0), new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42)), new Vec2Near());
        Assert.Equal(new Vector2(1, -0.1f), Vector2.Transform(new Vector2(1, 1), new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42)), new Vec2Near());
    }

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values that compare equal must share a hash code, and a distance tolerance allows no
        /// finer hash than a constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void ForceAll_PushesTheTwoSidesOfACutApart()
    {
        using var host = Host();
        SceneObject Box(float y)
        {
            var o = new SceneObject("box");
            o.Transform.Position = new Vector2(0, y);
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.5f);
            return o;
        }
        var up = Box(0.5f);
        var down = Box(-0.5f);
        host.Step(1);
        // The boxes begin 0.25 above and below the cut along y = 0, so a band of thickness 1
        // reaches into both. Gravity is off, so their velocities come from this push.
        SwkSlice.ForceAll(new Vector2(-3, 0), new Vector2(3, 0), 1f, 5f, ForceMode2D.Impulse, Layers.AllLayers);
        host.Step(2);
        Assert.True(up.GetComponent<Body2D>()!.Velocity.Y > 0.1f);
        Assert.True(down.GetComponent<Body2D>()!.Velocity.Y < -0.1f);
    }
}
