/*
 * Tests how ragdolls fight by themselves when OnFightModeEmit is posted on the event bus. The
 * effect depends on the hand: an empty one takes a weapon, a blade makes its holder walk and then
 * stab, a gun switches continuous fire, and a throwable is thrown after a wait. WeaponFixture
 * supplies host, people and guns, and Weapon builds the blades and throwables; these are placed
 * near the hit centre and left to settle before Active or a signal puts them in the hand.
 * RagdollFightManager, tested last, posts the same signal at varying intervals.
 */
using Ragbox.Content.Living;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

public class RagdollFightTests
{
    /// <summary>A thrown-style weapon entity: a firearm-type pickup whose weapon is no gun; counts its attacks.</summary>
    private sealed class Throwable : BaseControllableEntity
    {
        public int Attacks;
        protected override void OnCreated()
        {
            base.OnCreated();
            // The lookup needs the pickup on the same object, and Weapon adds this component after
            // it.
            var p = GetComponent<WeaponPickup>()!;
            p.weapon = this;
            p.OnAttack += () => Attacks++;
        }
    }

    private static SceneObject Weapon(Vector2 at, WeaponType type, bool throwable = false) => new Template("test/weapon", () =>
    {
        var o = new SceneObject("Weapon") { LayerName = "Weapon" };
        // Without gravity the weapon stays where it was placed, within reach of the hand, while
        // the fixture settles.
        o.AddComponent<Body2D>().GravityScale = 0f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.1f);
        var p = o.AddComponent<WeaponPickup>();
        p.WeaponType = type;
        p.stabbingAttackType = HumanAnimation.Slash;
        p.ownerIdleType = HumanAnimation.HoldBlade;
        p.frontHandPoint = new SceneObject("Front Hand Point", o.Transform).Transform;
        if (throwable) o.AddComponent<Throwable>();
        return o;
    }).Instantiate(at);

    /// <summary>
    /// Posted without a sender, so it goes out on the bus to whoever listens and not to one chosen
    /// ragdoll.
    /// </summary>
    private static void Signal(bool on) => ((Component?)null).PostEvent(EventID.OnFightModeEmit, on);

    [Fact]
    public void Signal_UnarmedTakesAWeaponOnlyWhenOn_BladeWalksThenStabs_OffStopsIt()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var b = f.Human(5f);
        Weapon(a.hitCenter!.Position + new Vector2(-1f, 0f), WeaponType.Stabbing);
        f.Settle();

        // One effect per signal: off takes nothing, the first on arms, the next walks, and the
        // third finds b 5 units ahead and stabs.
        Signal(false);
        Assert.Null(a.Pickup);
        Signal(true);
        Assert.NotNull(a.Pickup);
        Assert.True(a.anim!.GetBool(AnimatorParamHash.AUTO_FIGHT));
        Assert.False(a.isAutoModeOn);
        Signal(true); // armed with a blade: first walk...
        Assert.True(a.isAutoModeOn);
        Assert.False(a.IsStabPending);
        Signal(true); // ...then stab the person ahead
        Assert.True(a.IsStabPending);
        // An Active press while fighting does not stab by itself.
        a.anim.ResetTrigger(AnimatorParamHash.ATTACK_TRIGGER);
        a.Active();
        Assert.False(a.anim.GetBool(AnimatorParamHash.ATTACK_TRIGGER));
        // 35 frames are 0.58 s, beyond the longest delay of 0.49 s, so the stab cannot still be
        // waiting.
        f.Host.Step(35); // 0.10 to 0.49 s of game time
        Assert.False(a.IsStabPending);
        Signal(false);
        Assert.False(a.isAutoModeOn);
        Assert.False(a.anim.GetBool(AnimatorParamHash.AUTO_FIGHT));
        Assert.NotNull(b);
    }

    [Fact]
    public void Signal_IsIgnoredWhileDead_AndHeardOnceAfterRevival()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        Weapon(a.hitCenter!.Position + new Vector2(-1f, 0f), WeaponType.Stabbing);
        f.Settle();
        // The blade lies within reach throughout, so the empty hand after the signal comes from
        // being dead.
        a.MakeDeath();
        Signal(true);
        Assert.Null(a.Pickup);

        a.Revive();
        Signal(true);
        Assert.NotNull(a.Pickup);
        // Heard once: a second delivery of the same signal would already start the walk.
        Assert.False(a.isAutoModeOn);
    }

    // Where the other person stands ahead of the stabber, and whether a stab starts: the ray finds people 3 to 9 units ahead.
    [Theory]
    [InlineData(2f, false)]
    [InlineData(4f, true)]
    [InlineData(8.5f, true)]
    [InlineData(10f, false)]
    [InlineData(-5f, false)] // behind
    public void Attack_FindsPeopleBetween3And9UnitsAhead(float ahead, bool stabs)
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        f.Human(ahead);
        Weapon(a.hitCenter!.Position, WeaponType.Stabbing);
        f.Settle();
        a.Active();
        a.Attack();
        Assert.Equal(stabs, a.IsStabPending);
    }

    [Fact]
    public void Attack_SkipsTheDead_AndThePendingStabEndsWithDeath()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var b = f.Human(5f);
        Weapon(a.hitCenter!.Position, WeaponType.Stabbing);
        f.Settle();
        a.Active();
        a.Attack();
        Assert.True(a.IsStabPending);
        // No frame runs after MakeDeath, so the pending stab has to be ended in that call. Later b
        // is the dead one, about 5 units ahead and so within the ray's range.
        a.MakeDeath();
        Assert.False(a.IsStabPending);
        a.Revive();
        b.MakeDeath();
        a.Attack();
        Assert.False(a.IsStabPending);
    }

    // The held gun's continuous fire before the signal, the signal, and the fire after it.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)] // an off signal never switches continuous fire on
    [InlineData(true, true, true)]
    public void Signal_ForAHeldGun_SwitchesContinuousFireAndAim(bool fireBefore, bool on, bool fireAfter)
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var rifle = f.Gun("Rifle", a.hitCenter!.Position + new Vector2(1f, 0f));
        // A gun that keeps firing while held (the board's rifle fires single shots).
        rifle.CanHoldActiveMode = true;
        f.Settle(5);
        a.Active();
        // Set straight on the field before the listener is added, so putting the gun in its
        // starting state cannot count as a reset.
        rifle.isAtivated = fireBefore;
        int resets = 0;
        Action<object?> count = _ => resets++;
        rifle.RegisterListener(EventID.OnRequestResetButtonGroup, count);
        Signal(on);
        Assert.Equal(fireAfter, rifle.GetActiveModeStatus());
        Assert.Equal(!on, rifle.isAutoFightModeOFF);
        // The button group is reset only when the signal changes the firing: an off signal to a
        // gun that is not firing posts nothing.
        Assert.Equal(fireBefore != fireAfter ? 1 : 0, resets);
        rifle.RemoveListener(EventID.OnRequestResetButtonGroup, count);
    }

    [Fact]
    public void Signal_ForAThrowable_WaitsFourSecondsOfGameTime_AndIsNotStartedTwice()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var knife = Weapon(a.hitCenter!.Position, WeaponType.FireArm, throwable: true).GetComponent<Throwable>()!;
        f.Settle(5);
        a.Active();
        Signal(true);
        Assert.True(a._isInFightModeWithThrowableWeapon);
        double start = f.Host.Time.GameTime;
        while (f.Host.Time.GameTime - start < 2.0) f.Host.Step();
        // A second wait begun here, at 2 s, would throw at 6 s; the final loop runs to 6.5 s to
        // catch that.
        Signal(true); // still waiting: no second throw
        f.Host.Time.TimeScale = 0f;
        // 200 frames are 3.3 s, so a wait on real time would pass 4 s during the pause and throw.
        f.Host.Step(200); // paused: the wait does not run
        Assert.Equal(0, knife.Attacks);
        f.Host.Time.TimeScale = 1f;
        while (f.Host.Time.GameTime - start < 4.1) f.Host.Step();
        Assert.Equal(1, knife.Attacks);
        Assert.False(a._isInFightModeWithThrowableWeapon);
        while (f.Host.Time.GameTime - start < 6.5) f.Host.Step();
        Assert.Equal(1, knife.Attacks);
    }

    [Fact]
    public void FightManager_TogglesItsLook_EmitsOnSignalsEvery020To049Seconds_AndOffOnce()
    {
        using var f = new WeaponFixture();
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        var manager = new Template("test/fight", () =>
        {
            var o = new SceneObject("Fight Switch");
            var m = o.AddComponent<RagdollFightManager>();
            m.fightModeOn = on;
            m.fightModeOff = off;
            return o;
        }).Instantiate(Vector2.Zero).GetComponent<RagdollFightManager>()!;
        // The bounds are in hundredths of a second and the upper one is excluded: 20 to 49 give
        // waits of 0.20 to 0.49 s.
        Assert.Equal((20, 50), (manager._periodMinNum, manager._periodMaxNum));
        var signals = new List<(double, bool)>();
        Action<object?> record = p => signals.Add((f.Host.Time.GameTime, (bool)p!));
        manager.RegisterListener(EventID.OnFightModeEmit, record);

        manager.ToggleFightMode();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        double start = f.Host.Time.GameTime;
        while (f.Host.Time.GameTime - start < 5.0) f.Host.Step();
        Assert.All(signals, s => Assert.True(s.Item2));
        // In 5 s, gaps of 0.5 s give 10 signals and gaps of 0.2 s give 25, with one to spare.
        Assert.InRange(signals.Count, 10, 26);
        // The start is put first so that the wait before the first signal is measured too. A
        // signal falls on a frame, so 0.49 s can stretch to about 0.507, still under 0.51.
        var times = new[] { start }.Concat(signals.Select(s => s.Item1)).ToArray();
        for (int i = 1; i < times.Length; i++) Assert.InRange(times[i] - times[i - 1], 0.19, 0.51);

        manager.ToggleFightMode();
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        int count = signals.Count;
        Assert.False(signals[^1].Item2);
        // The off signal was posted inside the toggle, before count was read; two seconds without
        // another show that the emitting has stopped.
        f.Host.Step(120);
        Assert.Equal(count, signals.Count);
        manager.RemoveListener(EventID.OnFightModeEmit, record);
    }
}
