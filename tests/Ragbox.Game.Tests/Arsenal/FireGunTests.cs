/*
 * Checks the flame thrower and the laser gun in automatic, manual and held use. Guns come from
 * their real templates through WeaponFixture, and the tests drive them by ToggleAutoMode, Active,
 * pointer presses or a holder. The host is then stepped so that aiming, burning and beam damage
 * can happen. Results are read from the flame emitter, the active state of the beam object, the
 * health of a crate and the way the holder faces.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Catalogue;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;

namespace Ragbox.Game.Tests.Arsenal;

public class FireGunTests
{
    private static FlameThrowGun Flamer(WeaponFixture f, Vector2 at) => (FlameThrowGun)f.Gun(FireGunTemplates.FlameThrower, at);
    private static LazerGun Laser(WeaponFixture f, Vector2 at) => (LazerGun)f.Gun(FireGunTemplates.LaserGun, at);

    private static SceneObject WoodenCrate(WeaponFixture f, Vector2 at) =>
        f.Host.Templates.Load(MaterialTemplates.PathPrefix + "WoodenCrate")!.Instantiate(at);

    [Fact]
    public void AutoFlamer_TurnsToItsTarget_LightsIt_AndGoesOutTheStepAfterItLeaves()
    {
        using var f = new WeaponFixture();
        // A turret in the air, free to turn round to the crate behind it.
        var gun = Flamer(f, new Vector2(0, 1.5f));
        gun.ToggleAutoMode(true);
        var crate = WoodenCrate(f, new Vector2(-2.5f, 0.5f));
        f.Host.Step(90);
        Assert.True(gun.fire!.IsEmitting);
        // From the starting positions the crate lies at (-2.5, -1) from the gun, which is about
        // 202 degrees one way round or -158 the other. The absolute value and this range accept
        // either turn.
        Assert.InRange(MathF.Abs(gun.rb!.Rotation), 150f, 210f);
        Assert.True(crate.GetComponent<BurningControll>()!.IsBurning, "the flames lit the crate");

        crate.Transform.Position = new Vector2(-40f, 0.5f);
        // Transform and body are both moved, so that the scene and the physics agree that the
        // crate has left.
        crate.GetComponent<Platform.Physics.Body2D>()!.Position = new Vector2(-40f, 0.5f);
        EntityFixture.PhysicsSteps(f.Host, 2);
        Assert.False(gun.fire.IsEmitting);
    }

    /// <summary>
    /// The ways to press a gun. PointerDown and PointerDownUp act on the gun itself, HolderPress
    /// and HolderPressRelease on its pickup, as for a gun in someone's hand.
    /// </summary>
    public enum Press { None, Active, ActiveTwice, PointerDown, PointerDownUp, HolderPress, HolderPressRelease }

    [Theory]
    [InlineData(true, Press.None, false)]
    [InlineData(true, Press.Active, true)]
    [InlineData(true, Press.ActiveTwice, false)]
    [InlineData(true, Press.PointerDown, false)] // a gun with a held state ignores presses on itself
    [InlineData(false, Press.Active, false)]
    [InlineData(false, Press.PointerDown, true)] // a held press keeps the flames lit
    [InlineData(false, Press.PointerDownUp, false)]
    [InlineData(true, Press.HolderPress, true)]
    [InlineData(true, Press.HolderPressRelease, false)]
    public void ManualFlamer_BurnsWhileActivatedOrPressed(bool canHold, Press press, bool burning)
    {
        using var f = new WeaponFixture();
        var gun = Flamer(f, new Vector2(0, 0.3f));
        // This flag chooses the control scheme. When true, Active switches the flames on and off
        // and a press on the gun does nothing; when false, Active does nothing and the flames last
        // as long as the press.
        gun.CanHoldActiveMode = canHold;
        f.Settle(3);
        switch (press)
        {
            case Press.Active: gun.Active(); break;
            // The 10 frames between the two halves let the flames start, so the second half has
            // something to put out.
            case Press.ActiveTwice: gun.Active(); f.Host.Step(10); gun.Active(); break;
            case Press.PointerDown: gun.OnPointerDownAction(); break;
            case Press.PointerDownUp: gun.OnPointerDownAction(); f.Host.Step(10); gun.OnPointerUpAction(); break;
            case Press.HolderPress: gun.pickup!.PointerDown(); break;
            case Press.HolderPressRelease: gun.pickup!.PointerDown(); f.Host.Step(10); gun.pickup.PointerUp(); break;
        }
        f.Host.Step(20);
        Assert.Equal(burning, gun.fire!.IsEmitting);
    }

    [Fact]
    public void AutoLaser_HoldsItsTarget_DamagingEvery04s_AndStopsWhenSwitchedOff()
    {
        using var f = new WeaponFixture();
        var gun = Laser(f, new Vector2(0, 1.5f));
        gun.ToggleAutoMode(true);
        var (_, receiver) = GunFixture.Crate(new Vector2(4f, 1.5f));
        var beam = gun.lazerAttacker!.GetComponent<LazerAttacker>()!;
        // Automatic mode alone does not light the beam; it stays dark until the gun has a target.
        Assert.False(gun.lazerAttacker.ActiveSelf);
        // Stepping one frame at a time stops on the frame of the first hit, so the counts below
        // start from there. The limit of 120 frames lets the asserts fail instead of looping
        // forever.
        for (int i = 0; i < 120 && receiver.currentHealth == receiver.maxHealth; i++) f.Host.Step(1);
        Assert.True(gun.lazerAttacker.ActiveSelf);
        Assert.Equal(96, receiver.currentHealth);
        Assert.True(beam.lazerImpactTransform!.SceneObject.ActiveSelf);
        // The beam ends on the near side of the crate, short of its centre at x = 4.
        Assert.InRange(beam.lazerLine!.GetPosition(1).X, 3.5f, 4f);
        f.Host.Step(23); // 0.38 s: not yet
        Assert.Equal(96, receiver.currentHealth);
        // 25 frames since the first hit are about 0.417 s, just past the 0.4 s interval, so
        // exactly one more hit of 4 is due.
        f.Host.Step(2);
        Assert.Equal(92, receiver.currentHealth);
        f.Host.Step(60 * 2); // about 10 a second, each step on the first frame past its 0.4 s
        // Two seconds hold at most five intervals of 0.4 s, so 92 falls to 72; waiting for whole
        // frames can cost one hit, which leaves 76.
        Assert.InRange(receiver.currentHealth, 72, 76);

        gun.ToggleAutoMode(false);
        Assert.False(gun.lazerAttacker.ActiveSelf);
        int left = receiver.currentHealth;
        f.Host.Step(60);
        Assert.Equal(left, receiver.currentHealth);
    }

    /// <summary>
    /// The size is 0.5 plus the share of health lost: at 50 of 100 that is 0.5 + 0.5 = 1. A maximum
    /// of 0 would divide by zero, so it counts as unhurt.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0.5f)]
    [InlineData(100, 50, 1f)]
    [InlineData(100, 0, 1.5f)]
    [InlineData(0, 0, 0.5f)] // no maximum: a healthy size, not NaN
    public void LaserWound_GrowsAsHealthFalls(int max, int current, float size) =>
        Assert.Equal(size, LazerAttacker.StampSize(max, current), 4);

    [Theory]
    [InlineData(Axis.X, true)]
    [InlineData(Axis.Z, false)] // forward has no direction in the picture: nothing is cast
    public void Beam_WithoutAHitHidesTheImpactAndKeepsItsLine(Axis axis, bool castsAtTheCrate)
    {
        using var f = new WeaponFixture();
        var gun = Laser(f, new Vector2(0, 3f));
        // Without gravity the gun stays level with the crate, so a beam along its X axis meets it.
        gun.rb!.GravityScale = 0f;
        var beam = gun.lazerAttacker!.GetComponent<LazerAttacker>()!;
        beam.lazerAxis = axis;
        var (_, receiver) = GunFixture.Crate(new Vector2(5f, 3f));
        // Switching the beam object on directly leaves out the gun's own targeting, so only the
        // cast is tested.
        gun.lazerAttacker.SetActive(true);
        f.Host.Step(2);
        Assert.Equal(castsAtTheCrate, beam.lazerImpactTransform!.SceneObject.ActiveSelf);
        Assert.Equal(castsAtTheCrate, receiver.currentHealth < receiver.maxHealth);
        if (!castsAtTheCrate) return;
        var end = beam.lazerLine!.GetPosition(1);
        receiver.SceneObject.SetActive(false); // the target goes: a miss into the sky
        f.Host.Step(2);
        Assert.False(beam.lazerImpactTransform.SceneObject.ActiveSelf);
        // After a miss only the impact is hidden; the line keeps the end point of its last hit.
        Assert.Equal(end, beam.lazerLine.GetPosition(1));
    }

    [Fact]
    public void HeldLaser_LightsOnlyWhenArmedWithATarget_AndTurnsItsHolderAtMostEverySecond()
    {
        using var f = new WeaponFixture();
        var holder = f.Human(0f);
        // The gun starts one unit from the holder's centre, near enough for holder.Active() to
        // pick it up.
        var gun = Laser(f, holder.hitCenter!.Position + new Vector2(1f, 0f));
        f.Settle(10);
        holder.Active();
        Assert.Same(holder, gun.Holder);
        f.Settle(20);
        var (crate, _) = GunFixture.Crate(holder.hitCenter.Position + new Vector2(-4f, 0f));
        f.Host.Step(30);
        Assert.False(gun.lazerAttacker!.ActiveSelf); // not armed
        float facing = holder.CurrentFlipX;
        gun.Active();
        Assert.True(gun.isAtivated);
        Assert.False(gun.lazerAttacker.ActiveSelf); // held: lit by its physics step once it aims
        f.Host.Step(3);
        Assert.Equal(-facing, holder.CurrentFlipX); // the target was behind: turned round once
        // The field holds the game time from which the next turn is allowed, so it lies ahead of
        // now. The lower bound is 0.9 and not 1 because up to three frames have passed since it
        // was set.
        Assert.InRange(gun._lastTimeOwnerFlip - Time.GameTime, 0.9f, 2f); // and not again for 1 to 2 s
        // 30 frames are 0.5 s, inside that wait, so the holder must still face the same way.
        f.Host.Step(30);
        Assert.Equal(-facing, holder.CurrentFlipX);
        Assert.True(gun.lazerAttacker.ActiveSelf);

        // Calling this on the held gun disarms it and darkens the beam at once, with no step in
        // between.
        gun.HandlePickup();
        Assert.False(gun.isAtivated);
        Assert.False(gun.lazerAttacker.ActiveSelf);
    }
}
