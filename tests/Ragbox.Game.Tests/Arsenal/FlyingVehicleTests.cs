using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Game.Tests.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Arsenal;

public class FlyingVehicleTests
{
    // Steps until that much game time has passed.
    private static void Wait(GunFixture f, float seconds)
    {
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end) f.Host.Step();
    }

    private static T Spawn<T>(GunFixture f, string name, Vector2? at = null) where T : BaseVehicle =>
        f.Host.Templates.Load(VehicleTemplates.PathOf(name))!.Instantiate(at ?? new Vector2(0f, 1f)).GetComponent<T>()!;

    [Fact]
    public void Helicopter_TakeOff_WaitsThenClimbsSlowingToAHover_AndSwitchingOffStopsTheClimb()
    {
        using var f = new GunFixture();
        var heli = Spawn<Helicopter>(f, VehicleTemplates.Helicopter);
        f.Host.Step(30);
        heli.ToggleAutoMode(true);
        Assert.Equal(0f, heli.rb!.GravityScale);
        Wait(f, 1.4f); // still waiting
        Assert.Equal(0f, heli.dragVelocity.Y, 3);
        Wait(f, 0.2f); // 1.6 s: climbing at nearly full speed
        Assert.InRange(heli.dragVelocity.Y, 0.9f, 1f);
        Assert.InRange(heli.rb.Velocity.Y, 0.85f * heli.speed, heli.speed);
        Wait(f, 1f); // 2.6 s: half way
        Assert.InRange(heli.dragVelocity.Y, 0.4f, 0.6f);
        heli.ToggleAutoMode(false);
        float at = heli.dragVelocity.Y;
        f.Host.Step(10);
        Assert.Equal(at, heli.dragVelocity.Y);
        Assert.Equal(1f, heli.rb.GravityScale);
    }

    [Fact]
    public void Helicopter_FollowsTheStick_AndDriftsToAStopWithinAQuarterSecondOfTheRelease()
    {
        using var f = new GunFixture();
        var heli = Spawn<Helicopter>(f, VehicleTemplates.Helicopter, new Vector2(0f, 3f));
        f.Host.Step(5);
        heli.ToggleAutoMode(true);
        Wait(f, 3.6f); // past the climb
        heli.ControlPlay(new VehicleDirectionSignal(1, new Vector2(1f, 0f)));
        float x0 = heli.Transform.Position.X;
        Wait(f, 0.5f);
        Assert.InRange(heli.Transform.Position.X - x0, 0.4f * heli.speed * 0.5f, heli.speed * 0.5f + 0.1f);
        Assert.True(heli.isJoystickDragging);
        heli.ControlPlay(new VehicleDirectionSignal(0, Vector2.Zero));
        Assert.True(heli.isJoystickDragging); // still drifting
        Wait(f, 0.1f);
        Assert.InRange(heli.dragVelocity.X, 0.01f, 0.99f);
        Wait(f, 0.2f);
        Assert.Equal(Vector2.Zero, heli.dragVelocity);
    }

    [Theory]
    // input x, speed factor, facing; helicopter and jet leans
    [InlineData(1f, 1f, 1f, -11.25f, 5.625f)]
    [InlineData(1f, 2f, 1f, -22.5f, 16.875f)]
    [InlineData(1f, 1f, -1f, 11.25f, -5.625f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void Lean_OfHelicopterAndJet_HasOppositeSigns(float input, float factor, float facing, float heli, float jet)
    {
        Assert.Equal(heli, Helicopter.Lean(facing, 6f * factor, 6f, 45f, input), 3);
        Assert.Equal(jet, JetPlaneNoneRotor.JetLean(facing, 6f * factor, 6f, 45f, input), 3);
        // A craft with no normal speed does not lean at all.
        Assert.Equal(0f, Helicopter.Lean(facing, 6f, 0f, 45f, input));
        Assert.Equal(0f, JetPlaneNoneRotor.JetLean(facing, 6f, 0f, 45f, input));
    }

    [Fact]
    public void Jet_FlipsWhenTheStickChangesSides()
    {
        using var f = new GunFixture();
        var jet = Spawn<JetPlaneNoneRotor>(f, VehicleTemplates.Jet);
        f.Host.Step();
        jet.ControlPlay(new VehicleDirectionSignal(1, new Vector2(0.5f, 0.2f)));
        Assert.Equal(1f, jet.flip);
        jet.ControlPlay(new VehicleDirectionSignal(1, new Vector2(-0.5f, 0.2f)));
        Assert.Equal(-1f, jet.flip);
        jet.ControlPlay(new VehicleDirectionSignal(1, new Vector2(0f, 1f)));
        Assert.Equal(-1f, jet.flip);
        jet.ControlPlay(new VehicleDirectionSignal(1, new Vector2(0.3f, 0f)));
        Assert.Equal(1f, jet.flip);
    }

    [Theory]
    // top speed, seconds run after the start, seconds after the stop; speeds expected after each
    [InlineData(720f, 1f, 0f, 720f, 720f)]       // a full spin-up takes 1 s
    [InlineData(720f, 0.5f, 0.2f, 360f, 216f)]   // stopped half way: winds down in 0.5 s
    [InlineData(0f, 1f, 0.2f, 0f, 0f)]            // no top speed: never spins
    public void Rotor_SpinsUpAndWindsDown(float max, float spin, float stop, float afterSpin, float afterStop)
    {
        using var f = new GunFixture();
        var rotor = new SceneObject("Rotor").AddComponent<BaseRotor>();
        rotor.maxSpeed = max;
        f.Host.Step(5);
        rotor.ActiveRotor();
        Wait(f, spin);
        Assert.InRange(rotor.speed, afterSpin - 15f, afterSpin + 0.01f);
        Assert.True(float.IsFinite(rotor.Transform.LocalRotation));
        if (stop == 0f) return;
        rotor.StopRotor();
        Wait(f, stop);
        Assert.InRange(rotor.speed, afterStop - 15f, afterStop + 15f);
        Wait(f, 0.4f);
        Assert.Equal(0f, rotor.speed);
    }

    [Fact]
    public void Gunners_AreCappedAtTwo_AndTheBombDropperAtOne_WhileTheirSlotsAreHeld()
    {
        using var f = new GunFixture();
        var helis = Enumerable.Range(0, 3).Select(i => Spawn<Helicopter>(f, VehicleTemplates.Helicopter, new Vector2(i * 14f - 14f, 1f))).ToArray();
        f.Host.Step(5);
        foreach (var h in helis) h.Active();
        Assert.Equal(2, MultiShootingLimit.listHelicopterAttacker.Count);
        Assert.Equal(1, MultiShootingLimit.listBombThrowAttacker.Count);
        Assert.Equal(1, f.Flying(BulletID.BulletNukeFalling));
        var gun = helis[0].GetComponentInChildren<HelicopterAttacker>()!;
        // The gunner's slot is held twice its fire delay, the dropper's 7 s.
        Wait(f, 2f * gun.fireDelay + 0.02f);
        Assert.Equal(0, MultiShootingLimit.listHelicopterAttacker.Count);
        Assert.Equal(1, MultiShootingLimit.listBombThrowAttacker.Count);
        Wait(f, 7f);
        Assert.Equal(0, MultiShootingLimit.listBombThrowAttacker.Count);
        // The refused droppers ask again on the next attack; the one that dropped waits its 10 s.
        Assert.False(helis[1].isDamaged);
        helis[1].Active();
        Assert.Equal(1, MultiShootingLimit.listBombThrowAttacker.Count);
    }

    [Fact]
    // A gunner asking while it still holds its slot is refused and gives the slot up, so a lone held gun fires every
    // other fire delay.
    public void HeldFire_ShootsWhileHeld_EveryOtherFireDelay()
    {
        using var f = new GunFixture();
        var heli = Spawn<Helicopter>(f, VehicleTemplates.Helicopter, new Vector2(0f, 3f));
        var gun = heli.GetComponentInChildren<HelicopterAttacker>()!;
        f.Host.Step(5);
        heli.OnPointerDownAction();
        Wait(f, gun.fireDelay * 3.5f);
        heli.OnPointerUpAction();
        Assert.Equal(2, f.Flying(BulletID.BulletNormal));
    }

    [Theory]
    [InlineData(20f, 1f)]     // far below: full lift
    [InlineData(15f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(5f, -0.05f)]  // closer than 10: pushed down slightly
    public void Beam_LiftsUpFromFarBelow_AndPushesDownClose(float depth, float expected) =>
        Assert.Equal(expected, UFO.Lift(depth), 4);

    [Fact]
    public void Beam_DamagesOneReceiverPerTick()
    {
        using var f = new GunFixture();
        var ufo = Spawn<UFO>(f, VehicleTemplates.UFO, new Vector2(0f, 4f));
        var (_, a) = GunFixture.Crate(new Vector2(0f, 0.4f), 100);
        var (_, b) = GunFixture.Crate(new Vector2(0.2f, 1.2f), 100);
        f.Host.Step();
        ufo.ToggleAutoMode(true);
        ufo.dragVelocity = Vector2.Zero;
        ufo.Active();
        Assert.True(ufo.GetActiveModeStatus());
        Wait(f, 1.9f); // two ticks
        int dealt = (100 - a.currentHealth) + (100 - b.currentHealth);
        Assert.Equal(2 * ufo._damagePerTimeStep, dealt);
        ufo.Active(); // off during the opening stops it: the beam closes and stays closed
        Wait(f, 0.8f);
        Assert.False(ufo.laserLine!.Enabled);
        Assert.Equal(0f, ufo.laserLine.WidthMultiplier);
    }
    [Fact]
    public void Beam_LiftsAsHighAtAnyFrameRate()
    {
        // How high a box under a hovering saucer has risen after a second of the beam, drawn at 30 and at 240 fps.
        static float Risen(double frameSeconds)
        {
            using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false, HeadlessFrameSeconds = frameSeconds });
            GameContent.Register(host);
            RagdollFixture.Ground(0f, 60f);
            var box = new SceneObject("Box");
            box.Transform.Position = new Vector2(0f, 0.25f);
            box.AddComponent<Body2D>().Mass = 10f;
            box.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            var ufo = host.Templates.Load(VehicleTemplates.PathOf(VehicleTemplates.UFO))!.Instantiate(new Vector2(0f, 15f)).GetComponent<UFO>()!;
            host.Step();
            ufo.ToggleAutoMode(true);
            Tweening.KillIfAlive(ufo.startAutoModeTweener);
            ufo.dragVelocity = Vector2.Zero;
            ufo.Active();
            float end = Time.GameTime + 1f;
            while (Time.GameTime < end) host.Step();
            return box.Transform.Position.Y - 0.25f;
        }
        float slow = Risen(1.0 / 30.0), fast = Risen(1.0 / 240.0);
        Assert.True(slow > 1f, $"risen {slow}");
        Assert.InRange(fast, slow - 0.3f, slow + 0.3f);
    }
}
