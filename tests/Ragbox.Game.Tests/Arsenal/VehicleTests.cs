/*
 * Runs the car, motorbike, ship and tank from control signal to motion, and from damage to wreck.
 * Signals go in through ControlPlay, and the host is then stepped so that the multiplier, motors,
 * tweens and physics can answer. The speed multiplier and engine volume are static functions
 * checked by numbers alone. A wreck can start from the damage receiver or from a broken wheel, and
 * both ways meet in isDamaged, after which controls must have no effect. Spawn and Wait serve the
 * tests that need a vehicle or a span of game time.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Arsenal;

public class VehicleTests
{
    /// <summary>
    /// Waits by game time and not by a number of steps, ending up to one step late. It would not
    /// return while the time scale is zero.
    /// </summary>
    private static void Wait(GunFixture f, float seconds)
    {
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end) f.Host.Step();
    }

    /// <summary>
    /// Without a position the vehicle starts at (0, 1). A wrong name or component type shows up as
    /// a null reference in the test.
    /// </summary>
    private static T Spawn<T>(GunFixture f, string name, Vector2? at = null) where T : BaseVehicle =>
        f.Host.Templates.Load(VehicleTemplates.PathOf(name))!.Instantiate(at ?? new Vector2(0f, 1f)).GetComponent<T>()!;

    /// <summary>
    /// With a step of 0.1 and a ceiling of 2, 1.95 + 0.1 is cut to 2 and 0.03 - 0.05 is cut to 0,
    /// so the result stays between 0 and the ceiling.
    /// </summary>
    [Theory]
    // multiplier, driven, the next step
    [InlineData(0f, true, 0.1f)]
    [InlineData(1.95f, true, 2f)]
    [InlineData(2f, true, 1.95f)]   // at the ceiling the step lowers it by half a step
    [InlineData(1f, false, 0.95f)]
    [InlineData(0.03f, false, 0f)]
    [InlineData(0f, false, 0f)]
    public void Multiplier_StepsUpWhileDriven_AndDecaysByHalfStepsCoasting(float current, bool driven, float expected) =>
        Assert.Equal(expected, BaseVehicle.NextMultiplier(current, driven, 0.1f, 2f), 4);

    [Fact]
    public void Multiplier_ReachesTheCeilingInTwentySteps_ThenAlternates_AndFallsToZeroInForty()
    {
        float m = 0f;
        // Twenty steps of 0.1 make 2. The comparison to four decimals absorbs the rounding that
        // builds up in the sum.
        for (int i = 0; i < 20; i++) m = BaseVehicle.NextMultiplier(m, true, 0.1f, 2f);
        Assert.Equal(2f, m, 4);
        m = BaseVehicle.NextMultiplier(m, true, 0.1f, 2f);
        Assert.Equal(1.95f, m, 4);
        Assert.Equal(2f, BaseVehicle.NextMultiplier(m, true, 0.1f, 2f), 4);
        // Put back to the ceiling, so that forty half steps of 0.05 take off exactly 2.
        m = 2f;
        for (int i = 0; i < 40; i++) m = BaseVehicle.NextMultiplier(m, false, 0.1f, 2f);
        Assert.Equal(0f, m, 4);
    }

    [Theory]
    // flipped first, stick direction (0: none), motor speed expected at multiplier 2 and speed 100
    [InlineData(false, 1, 200f)]
    [InlineData(false, -1, -200f)]
    [InlineData(true, 0, -200f)]    // flipped without stick: forward for the mirrored car
    [InlineData(true, 1, 200f)]     // the stick's direction wins over the facing
    public void MotorSpeed_FollowsFlipAndDirection(bool flipped, int stick, float expected)
    {
        using var f = new GunFixture();
        var car = Spawn<BaseVehicle>(f, VehicleTemplates.Car);
        f.Host.Step();
        car.speed = 100f;
        // The flip comes before the stick, so the last case shows that a later direction replaces
        // the one the flip gave.
        if (flipped) car.Flip();
        if (stick != 0) car.ControlPlay(new VehicleDirectionSignal(stick, Vector2.Zero));
        // Set after the signals and used at once by SetSpeed. A step in between would change the
        // multiplier and spoil the expected 100 x 2.
        car.speedMultiplier = 2f;
        car.SetSpeed();
        Assert.Equal(expected, car.MotorSpeed, 3);
        // The joints turn the other way round: a positive speed rolls the car toward +x.
        Assert.All(car.wheels, w => Assert.Equal(-expected, w!.Motor.MotorSpeed, 3));
    }

    [Fact]
    public void Car_DrivenByTheStick_RollsThatWay_AndTheBrakeStopsIt()
    {
        using var f = new GunFixture();
        var car = Spawn<BaseVehicle>(f, VehicleTemplates.Car, new Vector2(0f, 0.6f));
        // Lets the car drop and settle on its wheels, so the start position is not taken while it
        // is still falling.
        f.Host.Step(30);
        float x0 = car.Transform.Position.X;
        car.ControlPlay(new VehicleDirectionSignal(1, Vector2.UnitX));
        f.Host.Step(300);
        Assert.True(car.Transform.Position.X > x0 + 5f, $"drove right from {x0} to {car.Transform.Position.X}");
        car.ControlPlay(new VehicleBrakeSignal(true));
        // The brake call clears the sideways velocity itself, before any step. The multiplier and
        // the wheel motors are checked only after the steps that follow.
        Assert.Equal(0f, car.rb!.Velocity.X);
        f.Host.Step(2);
        Assert.Equal(0f, car.speedMultiplier);
        Assert.All(car.wheels, w => Assert.False(w!.UseMotor));
        // Held, the brake keeps it stopped on the flat: the wheels do not roll it on.
        float braked = car.Transform.Position.X;
        f.Host.Step(60);
        Assert.InRange(car.Transform.Position.X - braked, -0.2f, 0.2f);
        // The brake is let go before the stick is pushed left, as it is a held signal and would go
        // on stopping the car.
        car.ControlPlay(new VehicleBrakeSignal(false));
        car.ControlPlay(new VehicleDirectionSignal(-1, -Vector2.UnitX));
        float x1 = car.Transform.Position.X;
        f.Host.Step(200);
        Assert.True(car.Transform.Position.X < x1 - 1f, $"drove left from {x1} to {car.Transform.Position.X}");
    }

    [Theory]
    // tilt signal, driven, target expected (null: balance switched off)
    [InlineData(1, false, 45f)]
    [InlineData(1, true, 22.5f)]
    [InlineData(-1, false, -45f)]
    [InlineData(0, false, null)]
    public void Tilt_TargetsByDrive_AndZeroSwitchesTheBalanceOff(int tilt, bool driven, float? expected)
    {
        using var f = new GunFixture();
        var car = Spawn<BaseVehicle>(f, VehicleTemplates.Car);
        f.Host.Step();
        // Set directly, without a direction signal, so the wheels are not asked to drive. Being
        // driven halves the target from 45 to 22.5 degrees.
        car.isSpeedUp = driven;
        // A first tilt makes sure that the balance is in use, so the zero case has something to
        // switch off.
        car.ControlPlay(new VehicleRotateSignal(1));
        car.ControlPlay(new VehicleRotateSignal(tilt));
        f.Host.Step(50); // past the 0.75 s tween
        if (expected is { } target)
        {
            Assert.True(car.rigidBalance!.Enabled);
            Assert.Equal(target, car.rigidBalance.targetRotation, 3);
        }
        else Assert.False(car.rigidBalance!.Enabled);
    }

    [Theory]
    // wrecked, released after this many steps (0: held throughout)
    [InlineData(false, 0)]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void Wheelie_LiftsWhileHeld_StopsWhereReleased_AndNotWhenWrecked(bool wrecked, int releaseAfter)
    {
        using var f = new GunFixture();
        var bike = Spawn<Motorbike>(f, VehicleTemplates.Motorbike);
        f.Host.Step();
        var balance = bike.rigidBalance!;
        // Remembered because a wrecked bike must leave the balance just as it was, whatever its
        // template set.
        bool enabledBefore = balance.Enabled;
        float forceBefore = balance.force;
        bike.isDamaged = wrecked;
        bike.OnPointerDownAction();
        if (wrecked)
        {
            // A lift would be finished by now, so unchanged values mean that none was started.
            f.Host.Step(50);
            Assert.Equal(enabledBefore, balance.Enabled);
            Assert.Equal(forceBefore, balance.force);
            return;
        }
        if (releaseAfter == 0)
        {
            f.Host.Step(50); // past the 0.75 s lift
            Assert.True(balance.Enabled);
            Assert.Equal(10f, balance.force);
            Assert.InRange(balance.targetRotation, 35f, 45f);
            return;
        }
        f.Host.Step(releaseAfter);
        bike.OnPointerUpAction();
        // After ten steps, about 0.17 s of the 0.75 s lift, the target is somewhere on its way. It
        // is recorded to show that the tween was stopped and not only hidden by the disabled
        // balance.
        float stoppedAt = balance.targetRotation;
        Assert.InRange(stoppedAt, 0.01f, 35f); // part way up
        f.Host.Step(50);
        Assert.False(balance.Enabled);
        Assert.Equal(0f, balance.force);
        Assert.Equal(stoppedAt, balance.targetRotation); // the lift does not carry on after the release
    }

    /// <summary>
    /// The first argument is the speed squared: 2500 stands for 50 and 40000 for 200. When not
    /// driven, a normal volume of 0 silences the engine, while 0.5 lets the speed decide as before.
    /// </summary>
    [Theory]
    [InlineData(2500f, true, 0f, 0.25f)]      // 50 units/s driven
    [InlineData(40000f, true, 0f, 1f)]        // capped at the maximum
    [InlineData(2500f, false, 0f, 0f)]        // coasting, engine only while driven
    [InlineData(2500f, false, 0.5f, 0.25f)]   // an engine that always runs follows the speed
    public void EngineVolume_FollowsTheSpeed(float speedSquared, bool driven, float normal, float expected) =>
        Assert.Equal(expected, BaseVehicle.EngineVolume(speedSquared, driven, normal, 0f, 1f), 4);

    [Theory]
    [InlineData("death then wheel")]
    [InlineData("two wheels in one step")]
    [InlineData("wheel then death")]
    public void Wreck_RunsOnce_AndTheWreckIgnoresControls(string order)
    {
        using var f = new GunFixture();
        var car = Spawn<BaseVehicle>(f, VehicleTemplates.Car);
        f.Host.Step();
        int wrecks = 0, effects = 0;
        // Wrecks are counted by the vehicle's own event and effects by the global particle event,
        // so a second run of either part is caught.
        car.OnDamaged.AddListener(() => wrecks++);
        ((Component?)null).RegisterListener(EventID.OnSpawnPooledParticle, _ => effects++);
        switch (order)
        {
            case "death then wheel":
                // Far more damage than the car can take, with the wheel breaking before a step has
                // run. Both causes are then pending together and may produce only one wreck.
                car.damageReceiver!.TakeDamage(10000);
                car.wheels[0]!.BreakNow();
                break;
            case "two wheels in one step":
                car.wheels[0]!.BreakNow();
                car.wheels[1]!.BreakNow();
                break;
            default:
                car.wheels[1]!.BreakNow();
                // The step lets the broken wheel wreck the car first, so the damage falls on a
                // vehicle that is already wrecked.
                f.Host.Step();
                car.damageReceiver!.TakeDamage(10000);
                break;
        }
        f.Host.Step(2);
        Assert.Equal(1, wrecks);
        Assert.Equal(1, effects);
        Assert.True(car.isDamaged);
        car.ControlPlay(new VehicleDirectionSignal(1, Vector2.UnitX));
        car.ToggleAutoMode();
        Assert.False(car.isSpeedUp);
        Assert.False(car.isAutoModeOn);
        // A wheel joint may have been destroyed with the wreck, so being alive is asked first and
        // a missing joint counts as stopped.
        Assert.All(car.wheels, w => Assert.True(!w.IsAlive() || !w!.UseMotor));
    }

    [Fact]
    public void Wreck_ByABrokenWheel_RemovesEveryWheelJoint()
    {
        using var f = new GunFixture();
        var car = Spawn<BaseVehicle>(f, VehicleTemplates.Car);
        f.Host.Step();
        car.wheels[0]!.BreakNow();
        f.Host.Step(2);
        Assert.True(car.isDamaged);
        // Only one wheel was broken, so the other joints must have been removed by the wreck
        // itself.
        Assert.Empty(car.SceneObject.GetComponents<WheelJoint2D>());
    }

    [Fact]
    public void Ship_FlipsOnANewDirection_NitroFollowsTheStick_AndSpeedUpTriplesThePush()
    {
        using var f = new GunFixture();
        var ship = Spawn<Ship>(f, VehicleTemplates.Ship);
        f.Host.Step();
        // Kept from before any signal, as the push is measured against it both tripled and
        // restored.
        float push = ship.nitroForce;
        ship.ControlPlay(new VehicleDirectionSignal(1, Vector2.UnitX));
        Assert.Equal(1f, ship.flip);          // +1 is the first reference: no flip
        Assert.True(ship.isNitroSpeedUp);
        ship.ControlPlay(new VehicleDirectionSignal(-1, -Vector2.UnitX));
        Assert.Equal(-1f, ship.flip);
        // Centring the stick stops the nitro but must not forget the last direction, or the next
        // push to the left would flip the ship again.
        ship.ControlPlay(new VehicleDirectionSignal(0, Vector2.Zero));
        Assert.False(ship.isNitroSpeedUp);
        ship.ControlPlay(new VehicleDirectionSignal(-1, -Vector2.UnitX));
        Assert.Equal(-1f, ship.flip);         // same direction again: no second flip
        // The stick is centred first, so the nitro seen next comes from the speed-up signal alone.
        ship.ControlPlay(new VehicleDirectionSignal(0, Vector2.Zero));
        ship.ControlPlay(new VehicleSpeedUpSignal(true));
        Assert.True(ship.isNitroSpeedUp);
        Assert.Equal(3f * push, ship.nitroForce, 4);
        ship.ControlPlay(new VehicleSpeedUpSignal(false));
        Assert.False(ship.isNitroSpeedUp);
        // Letting go returns the push to its starting value, so repeated use does not pile up
        // factors of three.
        Assert.Equal(push, ship.nitroForce, 4);
    }

    [Fact]
    public void Tank_FiresOncePerSecond_TheShellLeavesAfterTheKick_TurnedRoundFacingLeft()
    {
        using var f = new GunFixture();
        var tank = Spawn<Tank>(f, VehicleTemplates.Tank);
        f.Host.Step(5);
        tank.ControlPlay(new VehicleShootSignal());
        Wait(f, 0.2f); // still kicking back
        Assert.Equal(0, f.Flying(tank.bulletEnumId));
        // No shell after 0.2 s and one after 0.3 s places the launch between those times.
        Wait(f, 0.1f);
        Assert.Equal(1, f.Flying(tank.bulletEnumId));
        tank.ControlPlay(new VehicleShootSignal()); // inside the second
        // This ends about 0.7 s after the first shot. A second shot, had it been accepted, would
        // have finished its kick and shown another shell.
        Wait(f, 0.4f);
        Assert.Equal(1, f.Flying(tank.bulletEnumId));
        // Facing left adds half a turn, 8 + 180 = 188, while facing right keeps the barrel's
        // angle.
        Assert.Equal(188f, Tank.ShellRotation(8f, -1f));
        Assert.Equal(8f, Tank.ShellRotation(8f, 1f));
    }

    [Fact]
    public void Tank_WreckedDuringTheKick_FiresNoShell()
    {
        using var f = new GunFixture();
        var tank = Spawn<Tank>(f, VehicleTemplates.Tank);
        f.Host.Step(5);
        tank.Active();
        // Three steps are 0.05 s, well before the shell leaves. The 30 after the wreck go past
        // that moment, so a shot still pending would show.
        f.Host.Step(3);
        tank.damageReceiver!.TakeDamage(10000);
        f.Host.Step(30);
        Assert.Equal(0, f.Flying(tank.bulletEnumId));
    }

    [Fact]
    public void Tank_ShootingACar_WrecksIt_AndTheWreckSmokesAndStops()
    {
        using var f = new GunFixture();
        // At the left end of the ground: the hits push the car a long way.
        var tank = Spawn<Tank>(f, VehicleTemplates.Tank, new Vector2(-27f, 0.7f));
        var target = Spawn<BaseVehicle>(f, VehicleTemplates.Car, new Vector2(-19f, 0.6f));
        Wait(f, 0.5f);
        // Stops at the wreck or after 20 shots, so a tank that does no harm fails the assert below
        // instead of looping on.
        for (int i = 0; i < 20 && !target.isDamaged; i++)
        {
            tank.Active();
            // A little over the one-second reload, so the next Active call is not refused.
            Wait(f, 1.05f);
        }
        Assert.True(target.isDamaged, $"health {target.damageReceiver!.currentHealth}");
        Assert.All(target.fireDamagedParticles, p => Assert.True(p!.IsPlaying));
        // Each hit pushed it on: without its wheels it comes to rest, and the stick moves it no more.
        f.Host.Step(2);
        Assert.All(target.wheels, w => Assert.False(w.IsAlive()));
        // Gives the pushed wreck time to come to rest, so movement measured afterwards could only
        // come from the controls.
        Wait(f, 2.5f);
        target.ControlPlay(new VehicleDirectionSignal(1, Vector2.UnitX));
        target.ControlPlay(new VehicleSpeedUpSignal(true));
        float x = target.Transform.Position.X;
        Wait(f, 1f);
        // Both a direction and a speed-up were sent, and neither may reach the motor; the position
        // may drift by 0.1 at most.
        Assert.Equal(0f, target.MotorSpeed);
        Assert.InRange(target.Transform.Position.X - x, -0.1f, 0.1f);
    }
}
