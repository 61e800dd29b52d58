/*
 * Checks how long the bomb variants take from their active action to going off, and what they show
 * meanwhile. Most tests spawn a content template into a BombVariantFixture, let it settle for two
 * frames, start the countdown and step until the bomb is gone. The shared Timelines table feeds
 * both the test of the normal end and the one that deletes the bomb halfway. StepUntil measures
 * game time, so frames stepped while the time scale is 0 add nothing to a countdown.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;

namespace Ragbox.Game.Tests.Arsenal;

public class BombTimelineTests
{
    /// <summary>
    /// One host step in game seconds, used as the tolerance for events that can only be seen at
    /// frame ends.
    /// </summary>
    private const float Frame = 1f / 60f;

    // Seconds of game time from the active action to the moment the bomb is spent (gone from play).
    public static TheoryData<string, float> Timelines => new()
    {
        { BombVariantTemplates.GrenadePath, 5f },
        { BombVariantTemplates.StickyBombPath, 5.5f },
        { BombVariantTemplates.BlackHoleBombPath, 5f },
        { BombVariantTemplates.PushBombPath, 4 * PushExplosion.CellSeconds + PushExplosion.GrowSeconds + PushExplosion.DestroyAfterSeconds },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void ActiveAction_SpendsTheBombOnItsGameTimeClock_AndAPauseHoldsIt(string path, float seconds)
    {
        using var f = new BombVariantFixture();
        f.PlacePools();
        var obj = f.Spawn(path, Vector2.Zero);
        f.Host.Step(2);
        var bomb = obj.GetComponent<BaseControllableEntity>()!;
        bomb.Active();
        bomb.Active(); // a second press changes nothing
        // With the scale at 0 the host still runs 120 frames, but the countdown must not move. It
        // is set back to 1 before StepUntil, whose clock would otherwise stand still.
        Time.TimeScale = 0f;
        f.Host.Step(120);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Empty(f.Unlisted);
        Time.TimeScale = 1f;

        // Destroyed and hidden both count as spent, since a bomb may leave play either way.
        var took = f.StepUntil(() => !obj.IsAlive() || !obj.ActiveInHierarchy);
        Assert.NotNull(took);
        Assert.InRange(took!.Value, seconds - Frame, seconds + 2 * Frame);
        Assert.Equal([obj], f.Unlisted.Distinct()); // spent, it leaves the spawn lists
    }

    [Theory]
    [MemberData(nameof(Timelines))]
    public void DeletedMidCount_TheBombNeverGoesOffInTheDestroyQueue(string path, float seconds)
    {
        using var f = new BombVariantFixture();
        var pool = f.PlacePools();
        var obj = f.Spawn(path, Vector2.Zero);
        f.Host.Step(2);
        obj.GetComponent<BaseControllableEntity>()!.Active();
        // For a 5 s bomb this is about 90 of its 300 frames, so the countdown is running but
        // nothing has gone off.
        f.Host.Step((int)(seconds * 60 * 0.3f)); // before the push bomb's blast, too
        MultiDestroyRegister.RegisterDestroy(obj);
        Assert.NotNull(f.StepUntil(() => !obj.IsAlive()));
        // Runs on for a full countdown more, so a blast that outlived its bomb would show up
        // below.
        f.Host.Step((int)(seconds * 60));

        Assert.Empty(f.Unlisted);
        Assert.DoesNotContain(f.Effects, e => e.id != ParticleID.None);
        Assert.Equal(0, CountShown(pool, BulletID.Blackhole));
    }

    [Fact]
    public void Grenade_BlinksItsSignOncePerSecond_FiveTimes()
    {
        using var f = new BombVariantFixture();
        var grenade = f.Spawn<Grenate>(BombVariantTemplates.GrenadePath, Vector2.Zero);
        f.Host.Step(2);
        grenade.Active();
        var sign = grenade.countdownSign!;
        int peaks = 0;
        bool rising = false;
        float last = sign.Color.A;
        for (int i = 0; i < 330 && grenade.IsAlive(); i++)
        {
            f.Host.Step();
            // The grenade can go off within the step, and its sign must not be read after that.
            if (!grenade.IsAlive()) break;
            float a = sign.Color.A;
            // A peak is a fall right after a rise: alphas of 0.2, 0.6 and 0.4 set rising at 0.6
            // and count one peak at 0.4.
            if (a < last && rising) peaks++;
            rising = a > last;
            last = a;
        }
        Assert.Equal(5, peaks);
        Assert.False(grenade.IsAlive());
    }

    [Fact]
    public void Chain_ReachingAGrenade_StartsItsCountdownAfterTheChainDelay()
    {
        using var f = new ArsenalFixture();
        var first = ArsenalFixture.Bomb(Vector2.Zero);
        var grenade = ArsenalFixture.Bomb<Grenate>(new Vector2(5, 0));
        // Without force the first blast cannot push the grenade, which stays 5 units away, inside
        // the radius of 10.
        first.ExplosionForce = grenade.ExplosionForce = 0f;
        f.Host.Step();
        first.MakeExplosion();
        f.StepUntilExplosions(2, 400);

        Assert.Equal(2, f.Explosions.Count);
        // The chain delay of 0.25 s plus the grenade's own 5 s countdown.
        Assert.InRange(f.Explosions[1].time - f.Explosions[0].time, 5.25f, 5.25f + 2 * Frame);
    }

    [Fact]
    public void StickyBomb_TogglesItsSignalTwelveTimes_TheLastAsItGoesOff()
    {
        using var f = new BombVariantFixture();
        var sticky = f.Spawn<StickyBomb>(BombVariantTemplates.StickyBombPath, Vector2.Zero);
        f.Host.Step(2);
        // Added before the countdown starts, so the first toggle is counted as well.
        var counter = sticky.activeSignalObject!.AddComponent<ShowCounter>();
        sticky.Active();
        Assert.NotNull(f.StepUntil(() => !sticky.IsAlive()));
        Assert.Equal(12, counter.Shows + counter.Hides);
    }

    private sealed class ShowCounter : Component
    {
        public int Shows, Hides;
        protected override void OnShown() => Shows++;
        protected override void OnHidden() => Hides++;
    }

    [Fact]
    public void BlackHoleBomb_WithAHalfFullBar_StillTakesTheWholeChargeTime_ThenReleasesAPooledHoleWhereItLies()
    {
        using var f = new BombVariantFixture();
        var pool = f.PlacePools();
        var bomb = f.Spawn<BlackHoleBomb>(BombVariantTemplates.BlackHoleBombPath, new Vector2(3f, 1f));
        f.Host.Step(2);
        bomb.energyBar!.FillAmount = 0.5f;
        bomb.ToggleAutoMode(); // the auto toggle charges it too
        f.Host.Step(150);
        // The missing half fills over the full 5 s, so after 150 frames (2.5 s) the bar stands at
        // 0.5 + 0.25 = 0.75.
        Assert.InRange(bomb.energyBar.FillAmount, 0.7f, 0.8f); // half of the other half in 2.5 s
        var took = f.StepUntil(() => !bomb.SceneObject.ActiveSelf);
        // StepUntil starts its clock only here, so the 2.5 s already stepped are added.
        Assert.InRange(took!.Value + 2.5f, 5f - Frame, 5f + 2 * Frame);
        var copies = pool.PoolOf(BulletID.Blackhole)!;
        // Single also fails when a second hole is showing.
        var hole = Enumerable.Range(0, copies.Count).Select(i => copies[i]!).Single(c => c.ActiveInHierarchy);
        Assert.Equal(new Vector2(3f, 1f), hole.Transform.Position);
    }

    private static int CountShown(BulletPooling pool, BulletID id)
    {
        var copies = pool.PoolOf(id)!;
        int n = 0;
        // Slots whose copy has been destroyed are skipped rather than read.
        for (int i = 0; i < copies.Count; i++) if (copies[i].IsAlive() && copies[i]!.ActiveInHierarchy) n++;
        return n;
    }
}
