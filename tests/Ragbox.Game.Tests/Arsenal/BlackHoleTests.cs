/*
 * Tests how a black hole opens, pulls, swallows and closes, by stepping a headless host and
 * reading speeds, scales and the hole register. Hole builds a trigger circle with a BlackHole on
 * it and places it at a point; the setup callback changes timing or force while the object is
 * still being built. Tests make their fixture before any object, because objects are created
 * without being handed a host. Times are game seconds at 60 steps a second, so the upper limits
 * leave a few frames of slack.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;

namespace Ragbox.Game.Tests.Arsenal;

public class BlackHoleTests
{
    private static Template HoleTemplate(float coreRadius = 0.5f, Action<BlackHole>? setup = null) => new("test/hole", () =>
    {
        var o = new SceneObject("Hole");
        var core = o.AddComponent<CircleCollider2D>();
        core.IsTrigger = true;
        core.Radius = coreRadius;
        var hole = o.AddComponent<BlackHole>();
        hole.force = 0.2f;
        // Runs last, so it can override the force set above, and it runs again for each copy built
        // from the template.
        setup?.Invoke(hole);
        return o;
    });

    private static BlackHole Hole(Vector2 at, float coreRadius = 0.5f, Action<BlackHole>? setup = null) =>
        HoleTemplate(coreRadius, setup).Instantiate(at).GetComponent<BlackHole>()!;

    [Fact]
    public void Timeline_OpensAfterTheDelay_PullsUntilItsLifeEnds_RaisesOneEvent_AndHidesADelayLater()
    {
        using var f = new BombVariantFixture();
        var box = BombVariantFixture.Box(new Vector2(4f, 0f), Vector2.One);
        var hole = Hole(Vector2.Zero);
        var events = new List<float>();
        // Measured from the hole's own startTime, so frames stepped before or after its showing do
        // not shift the expected values.
        hole.OnHoleDisappear.AddListener(() => events.Add(Time.GameTime - hole.startTime));

        f.Host.Step(55); // 0.92 s: still opening
        Assert.Equal(Vector2.Zero, box.Velocity);
        f.Host.Step(10);
        Assert.True(box.Velocity.X < 0f, "pulled towards the centre");

        var hidden = f.StepUntil(() => !hole.SceneObject.ActiveSelf);
        Assert.NotNull(hidden);
        float shownFor = Time.GameTime - hole.startTime;
        // The event marks the end of the hole's life at 5 s, and hiding follows one opening delay
        // of 1 s later, which gives 6 s.
        Assert.InRange(shownFor, 6f, 6.05f);
        var e = Assert.Single(events);
        Assert.InRange(e, 5f, 5.05f);
    }

    [Fact]
    public void Pull_DrainsALiquidInRangeByATenthAStep_DownToEmpty()
    {
        using var f = new BombVariantFixture();
        var o = new SceneObject("Water") { Tag = "Water" };
        o.Transform.LocalScale = new Vector2(20f, 2f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(0f, 0.5f);
        box.IsTrigger = true;
        // Water joins a hidden object so that its collider and slider are in place before it is
        // first shown.
        o.SetActive(false);
        var water = o.AddComponent<Water>();
        water.waterCollider = box;
        var slider = new SceneObject("Slider").AddComponent<Slider>();
        slider.MaxValue = 8f;
        slider.SetValueWithoutNotify(2f);
        water.waterLevelSlider = slider;
        o.SetActive(true);
        Hole(new Vector2(0f, 3f));

        f.Host.Step(55); // still opening: nothing drains
        Assert.Equal(2f, slider.Value);
        f.Host.Step(6); // a few steps of pulling
        // At 0.1 a step from a level of 2, the upper limit demands at least one step of draining
        // and the lower one allows about seven. Emptying it takes 20 steps, which the next 60
        // frames cover.
        Assert.InRange(slider.Value, 1.3f, 1.95f);
        f.Host.Step(60);
        Assert.Equal(0f, slider.Value);
    }

    // Squared distance to the listed hole: refused below 50, listed at 50.
    [Theory]
    [InlineData(5f, 5f, false)]
    [InlineData(5f, 4.99f, true)]
    public void Spacing_AHoleShownTooNearAListedOne_IsRefusedWithAPlasmaEffect(float dx, float dy, bool refused)
    {
        // Offsets 5 and 5 give 25 + 25 = 50, which is allowed; 5 and 4.99 give about 49.9, which
        // is refused.
        using var f = new BombVariantFixture();
        var first = Hole(Vector2.Zero);
        // The first hole gets a frame of its own, so it is already listed when the second is shown
        // and is the one that stays.
        f.Host.Step();
        var second = Hole(new Vector2(dx, dy));
        f.Host.Step();

        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(!refused, second.SceneObject.ActiveSelf);
        Assert.Equal(refused ? 1 : 2, MultiBlackHolesRegister.Count);
        Assert.Equal(refused, f.Effects.Any(x => x.id == ParticleID.BulletHitPlasma && x.at == new Vector2(dx, dy)));
    }

    [Fact]
    public void Spacing_APoolMakingItsCopiesListsNone_ButEveryCopyShownInPlayIsChecked()
    {
        using var f = new BombVariantFixture();
        var copies = new PooledCopies(HoleTemplate(), 3);
        // Building the copies must leave nothing on the register, or hidden holes would block the
        // ones shown in play.
        f.Host.Step(2);
        Assert.Equal(0, MultiBlackHolesRegister.Count);

        copies[0]!.SetActive(true);
        f.Host.Step();
        // Moved before it is shown, since the spacing check goes by where the hole is when it
        // appears.
        copies[1]!.Transform.Position = new Vector2(1f, 0f);
        copies[1]!.SetActive(true); // first showing in play, too near the other
        f.Host.Step();
        Assert.False(copies[1]!.ActiveSelf);
        Assert.Equal(1, MultiBlackHolesRegister.Count);
    }

    [Fact]
    public void Pull_GrowsWithMassAndDistance_TwiceEachGivesFourTimesThePush()
    {
        using var f = new BombVariantFixture();
        var near = BombVariantFixture.Box(new Vector2(-1f, 0f), new Vector2(0.2f, 0.2f), mass: 1f);
        var far = BombVariantFixture.Box(new Vector2(2f, 0f), new Vector2(0.2f, 0.2f), mass: 2f);
        // The tiny core keeps the boxes from being swallowed, no opening delay lets the pull start
        // at once, and the weak force hardly moves them, so their distances stay near 1 and 2.
        Hole(Vector2.Zero, coreRadius: 0.01f, setup: h => { h.openingTime = 0f; h.force = 0.05f; });
        f.Host.Step(3); // the first physics step comes with the second frame

        // Velocity times mass gives the push received. The far box lies to the right and is pulled
        // left, hence the minus sign. Mass 2 at distance 2 against mass 1 at distance 1 gives a
        // ratio of 4.
        float nearPush = near.Velocity.X * near.Mass, farPush = -far.Velocity.X * far.Mass;
        Assert.True(nearPush > 0f && farPush > 0f);
        Assert.InRange(farPush / nearPush, 3.9f, 4.1f);
    }

    [Fact]
    public void Swallow_UnlistsTheRootAtOnce_ShrinksItInHalfARealSecond_ThenTheQueueDestroysIt()
    {
        using var f = new BombVariantFixture();
        // The root has no body or collider; only its limb meets the core, yet the whole root must
        // be taken.
        var root = new SceneObject("Ragdoll");
        var limb = BombVariantFixture.Box(new Vector2(0.2f, 0f), new Vector2(0.3f, 0.3f));
        limb.Transform.SetParent(root.Transform, worldPositionStays: true);
        var hole = Hole(Vector2.Zero, setup: h => h.openingTime = 0f);
        f.Host.Step(3);

        // Distinct allows the same root to be reported more than once; what matters is that
        // nothing else is.
        Assert.Equal([root], f.Unlisted.Distinct());
        Assert.True(root.IsAlive());
        var gone = f.StepUntil(() => !root.IsAlive());
        Assert.NotNull(gone);
        // The shrink takes 0.5 s, but three frames (0.05 s) have already passed when this clock
        // starts, hence 0.45. The upper limit adds one wait for the destroy queue.
        Assert.InRange(gone!.Value, 0.45f, 0.5f + MultiDestroyRegister.DESTROY_INTERVAL + 0.05f);
    }

    [Fact]
    public void Swallow_ShrinksTakenTogetherAndOneAfterThemAllGo_EachFromItsOwnScale()
    {
        using var f = new BombVariantFixture();
        SceneObject Root(string name, float x, float scale)
        {
            var root = new SceneObject(name);
            root.Transform.LocalScale = new Vector2(scale, scale);
            var limb = BombVariantFixture.Box(new Vector2(x, 0f), new Vector2(0.2f, 0.2f));
            limb.Transform.SetParent(root.Transform, worldPositionStays: true);
            return root;
        }
        var first = Root("First", 0.1f, 1f);
        var second = Root("Second", -0.1f, 2f);
        Hole(Vector2.Zero, setup: h => h.openingTime = 0f);
        f.Host.Step(3);
        // Still above 1.5 after three frames, so it shrinks from its own scale of 2; starting from
        // the first one's scale would put it at 1 or less.
        Assert.InRange(second.Transform.LocalScale.X, 1.5f, 2f);
        Assert.True(second.Transform.LocalScale.X > first.Transform.LocalScale.X);
        Assert.NotNull(f.StepUntil(() => !first.IsAlive() && !second.IsAlive()));

        // A third one comes after the first two shrinks ended and is shrunk and taken as they were.
        var third = Root("Third", 0f, 1f);
        f.Host.Step(3);
        Assert.True(third.IsAlive());
        // Below 1 the shrink has begun, and above 0.01 it has not yet finished.
        Assert.InRange(third.Transform.LocalScale.X, 0.01f, 0.99f);
        Assert.NotNull(f.StepUntil(() => !third.IsAlive()));
    }

    [Fact]
    public void Swallow_APooledCopyGoesBackToItsPoolAtItsMadeScale()
    {
        using var f = new BombVariantFixture();
        var template = new Template("test/pooled", () =>
        {
            var o = new SceneObject("Pooled body");
            o.Transform.LocalScale = new Vector2(0.6f, 0.6f);
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<BoxCollider2D>();
            return o;
        });
        var pool = new PooledCopies(template, 1);
        var copy = pool.FirstHidden()!;
        copy.Transform.Position = new Vector2(0.2f, 0f);
        copy.SetActive(true);
        Hole(Vector2.Zero, setup: h => h.openingTime = 0f);
        // 40 frames are about 0.67 s, longer than the half-second shrink.
        f.Host.Step(40);

        Assert.True(copy.IsAlive());
        Assert.False(copy.ActiveSelf);
        // The shrink changed the scale, so it must be put back before reuse, or the next showing
        // would start tiny.
        Assert.Equal(new Vector2(0.6f, 0.6f), copy.Transform.LocalScale);
        Assert.Same(copy, pool.FirstHidden());
    }

    [Fact]
    public void HoleShot_ReturnsToItsPoolWhenItsHoleCloses_WithOneEventPerLife()
    {
        using var f = new BombVariantFixture();
        var holeTemplate = HoleTemplate(setup: h => { h.openingTime = 0.2f; h.lifeTime = 0.5f; });
        var events = 0;
        var shotTemplate = new Template("test/holeShot", () =>
        {
            var o = new SceneObject("Hole shot");
            var shot = o.AddComponent<SinBulletBlackHole>();
            shot.liveTime = 0.2f;
            var hole = holeTemplate.Instantiate(o.Transform);
            hole.SetActive(false);
            shot.hole = hole;
            return o;
        });
        var copies = new PooledCopies(shotTemplate, 1);
        var shotObj = copies[0]!;
        shotObj.GetComponent<SinBulletBlackHole>()!.hole!.GetComponent<BlackHole>()!.OnHoleDisappear.AddListener(() => events++);
        // The listener was added once, before the loop, so a total equal to the life number means
        // one event per life, on reuse too.
        for (int life = 1; life <= 2; life++)
        {
            // The lives are 20 units apart, far beyond the spacing limit between holes.
            shotObj.Transform.Position = new Vector2(life * 20f, 0f);
            shotObj.SetActive(true);
            var back = f.StepUntil(() => !shotObj.ActiveSelf, 3f);
            Assert.NotNull(back);
            Assert.InRange(back!.Value, 0.2f + 0.7f, 0.2f + 0.7f + 0.1f); // flight, then the hole's life and closing
            Assert.Equal(life, events);
        }
    }
}
