/*
 * Drives the falling-shell guns through aiming, team choice, standing fire, player control and the
 * flight preview. A test builds a GunFixture, usually makes a gun from its template with Thrower,
 * then steps the host so that physics and timers run. Standing guns are switched on by the fight
 * event or by ToggleAutoMode, and player control arrives through ControlPlay or the enter and exit
 * calls. Shots are counted as flying shells in the fixture and as slots in the static
 * MultiShootingLimit list, which outlasts a single gun.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Game.Tests.Fight;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Arsenal;

public class ThrowerTests
{
    /// <summary>
    /// The template is looked up by name and placed at the given position. A missing template or
    /// component is not reported here but shows up as a null reference in the test.
    /// </summary>
    private static FallingThrowerGun Thrower(GunFixture f, string name, Vector2 at) =>
        f.Host.Templates.Load(GunTemplates.PathOf(name))!.Instantiate(at).GetComponent<FallingThrowerGun>()!;

    [Theory]
    // horizontal distance, height of the target, throw speed, facing
    [InlineData(10f, 0f, 9f, 1f)]     // level: atan(0.5 |g| d / S^2) above the horizontal
    [InlineData(-10f, 0f, 9f, -1f)]   // mirrored gun, target to its left
    [InlineData(7f, 3f, 12f, 1f)]     // above and ahead: the arc still passes through it
    [InlineData(0f, 5f, 9f, 1f)]      // straight above: no arc
    [InlineData(0f, -5f, 9f, 1f)]     // straight below
    [InlineData(6f, 2f, 0f, 1f)]      // no throw speed
    public void BallisticAngle_PassesThroughTheTarget_OrGivesNoShot(float dx, float dy, float speed, float facing)
    {
        using var f = new GunFixture();
        var gun = Thrower(f, ThrowerTemplates.Mortar, new Vector2(0, 1));
        gun.startSpeed = speed;
        gun.pickup!.flip = facing;
        // The argument is the target's offset from the muzzle, not a world position, so the gun's
        // own place at (0, 1) does not enter the sum.
        float angle = gun.GetAimAngle(new Vector2(dx, dy));
        float g = MathF.Abs(PhysicsWorld2D.Of(gun.SceneObject).Gravity.Y);
        if (dx == 0f || speed == 0f)
        {
            Assert.True(float.IsNaN(angle));
            // The call leaves its velocity in _vx and _vy. One NaN component makes the length NaN,
            // so this check holds without saying which of the two it was.
            Assert.True(float.IsNaN(MathF.Sqrt(gun._vx * gun._vx + gun._vy * gun._vy)));
            return;
        }
        // With |g| = 9.81, d = 10 and S = 9 this is atan(49.05 / 81), about 31.2 degrees.
        float elevation = MathF.Atan(0.5f * g * MathF.Abs(dx) / (speed * speed)) * MathUtil.Rad2Deg;
        // Facing the target it is the elevation; mirrored (and the shot turned about) it reads below the horizontal.
        if (dy == 0f) Assert.Equal(facing > 0 ? elevation : -elevation, angle, 3);
        // The throw along that angle lands on the target: fly for |dx| / vx and compare the height.
        float t = MathF.Abs(dx) / MathF.Abs(gun._vx);
        // Facing multiplies _vy because the mirrored gun keeps its vertical speed with the
        // opposite sign; without it the left-hand case would be computed as a throw downward. The
        // height has to match to two decimals.
        Assert.Equal(dy, gun._vy * facing * t - 0.5f * g * t * t, 2);
    }

    [Theory]
    // pickup (null: none), can be picked up, held mode, team, control; the control type expected
    [InlineData(true, true, true, false, false, EntityControlType.FireArm_AutoShoot)]
    [InlineData(true, true, false, true, true, EntityControlType.FireArm)]
    [InlineData(true, false, true, true, true, EntityControlType.FireArm_FallBullet_WithTeamAndControl)]
    [InlineData(true, false, true, true, false, EntityControlType.FireArm_FallBullet_WithTeamWithoutControl)]
    [InlineData(false, true, true, false, true, EntityControlType.FireArm_FallBullet)]
    public void ControlType_FollowsPickupTeamAndControl(bool hasPickup, bool canPickup, bool held, bool team, bool control, EntityControlType expected)
    {
        using var f = new GunFixture();
        var o = new SceneObject("Thrower");
        var gun = o.AddComponent<FallingThrowerGun>();
        if (hasPickup) gun.pickup = o.AddComponent<WeaponPickup>();
        // The last case has no pickup, so its canPickup value is not applied, and the gun must be
        // classed as one that cannot be picked up. When it can be picked up, the held mode alone
        // decides and team and control are ignored.
        if (gun.pickup != null) gun.pickup.CanPickup = canPickup;
        gun.CanHoldActiveMode = held;
        gun.canSetTeam = team;
        gun.canControl = control;
        // Team is asked before control: the last case has control without a team and still expects
        // the plain FallBullet type.
        Assert.Equal(expected, gun.GetControlType());
        Assert.Equal(EntityControlModeType.Control_FallingGun, gun.GetEntityControlModeType());
    }

    [Theory]
    // teams set in turn; the team and the shown flag expected after the last (0: none)
    [InlineData("2", 2)]
    [InlineData("2 5", 2)]      // four flags: 5 is ignored
    [InlineData("1 -1", 1)]
    [InlineData("3 0", 0)]      // 0 takes the flag down
    [InlineData("1 3", 3)]
    public void SetTeam_ShowsOneFlag_AndIgnoresTeamsWithoutOne(string teams, int expected)
    {
        using var f = new GunFixture();
        var gun = Thrower(f, ThrowerTemplates.Mortar, new Vector2(0, 1));
        Assert.Equal(4, gun.teamFlags!.Length);
        // The teams are applied in turn to the same gun, so an ignored number must leave the
        // earlier one standing: "2 5" ends at team 2 because index 5 lies past the four flags.
        foreach (var t in teams.Split(' ')) gun.SetTeam(int.Parse(t));
        Assert.Equal(expected, gun.GetTeam());
        // Index 0 is skipped because team 0 means no flag. For an expected 0 the loop therefore
        // demands that flags 1 to 3 are down.
        for (int i = 1; i < 4; i++) Assert.Equal(i == expected, gun.teamFlags[i]!.ActiveSelf);
    }

    [Theory]
    // the gun's team, the person's team; whether the standing gun takes the person as its target
    [InlineData(TeamID.Team1, TeamID.None, true)]
    [InlineData(TeamID.Team1, TeamID.Team2, true)]
    [InlineData(TeamID.Team1, TeamID.Team1, false)]
    [InlineData(TeamID.None, TeamID.Team3, true)]
    public void StandingTeamGun_SparesItsOwnTeam_WhenTheFightIsOn(TeamID gunTeam, TeamID personTeam, bool target)
    {
        using var f = new GunFixture();
        var gun = Thrower(f, ThrowerTemplates.Mortar, new Vector2(-8, 0.2f));
        gun.SetTeam((int)gunTeam);
        // Without bullets the gun can still pick a target but does not shoot, so the person is not
        // hit while the choice is being checked.
        gun.HaveBullet = false;
        var human = RagdollFixture.Human(f.Host, new Vector2(2, 0));
        human.teamId = personTeam;
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, true);
        // The event is posted with a null sender, cast only so that the extension method can be
        // found. It has to set both flags at once, before any step runs.
        Assert.True(gun.isAutoModeOn);
        Assert.False(gun.isAutoFightModeOFF);
        // The target is looked for during stepping, so aimTarget says nothing until a few steps
        // have passed.
        f.Host.Step(3);
        Assert.Equal(target, gun.aimTarget != null);

        ((Component?)null).PostEvent(EventID.OnFightModeEmit, false);
        Assert.False(gun.isAutoModeOn);
        Assert.True(gun.isAutoFightModeOFF);
    }

    [Fact]
    public void StandingMortar_TurnsOntoItsTarget_AndKeepsReusingItsTurnsAndFiringAfterThem()
    {
        using var f = new GunFixture();
        var gun = Thrower(f, ThrowerTemplates.Mortar, new Vector2(-8, 0.2f));
        RagdollFixture.Human(f.Host, new Vector2(2, 0));
        gun.ToggleAutoMode();
        gun.HaveBullet = false; // the turns go on, the shots stop at the magazine
        // These steps let the gun find its target and finish turning. They also get first-use
        // allocations out of the way before the measurement below.
        f.Host.Step(60);
        Assert.NotNull(gun.aimTarget);
        // The angle is worked out afresh from the present positions, and the barrel may be off by
        // up to 3 degrees. DeltaAngle compares across the 360 degree wrap.
        float aim = gun.GetAimAngle(gun.aimTarget!.Position - gun.spawnPoint!.Position);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(gun.mainGun!.Rotation, aim)), 0f, 3f);
        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        // A single allocation in the 60 steps of aiming fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        gun.HaveBullet = true; // each finished turn still fires
        f.Host.Step(30);
        Assert.True(f.Flying(gun.bulletEnumId) > 0);
    }

    [Fact]
    public void ControlMode_IgnoresTheFightSignal_AndLeavingItListensAgain_AlsoWhenHoldable()
    {
        using var f = new GunFixture();
        var mortar = Thrower(f, ThrowerTemplates.Mortar, new Vector2(0, 0.2f));
        var launcher = Thrower(f, ThrowerTemplates.GrenadeLauncher, new Vector2(4, 1));
        // Entering control mode must come before the signal, since it is what stops the mortar
        // listening. The launcher is left alone here, and it ignores the signal for being
        // holdable.
        mortar.HandleEnterControlMode();
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, true);
        Assert.False(mortar.isAutoModeOn);
        Assert.False(launcher.isAutoModeOn); // a held gun does not listen at all

        mortar.HandleExitControlMode();
        // For the launcher, going in and out of control is what makes it start listening, so the
        // next signal reaches it too.
        launcher.HandleEnterControlMode();
        launcher.HandleExitControlMode();
        Assert.False(mortar.isAutoFightModeOFF); // fights on its own once let go
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, true);
        Assert.True(mortar.isAutoModeOn);
        Assert.True(launcher.isAutoModeOn);

        // A destroyed gun is told nothing any more.
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, false);
        SceneObject.Destroy(mortar.SceneObject);
        // The step lets the destruction take effect before the next signal. The flag was put to
        // false just before, so a listener left behind would turn it true and be noticed.
        f.Host.Step(1);
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, true);
        Assert.False(mortar.isAutoModeOn);
    }

    [Fact]
    public void TripleVolley_TakesOneSlot_FansOutFromTheMuzzle_AndGivesTheSlotBackAfterTwiceTheDelay()
    {
        using var f = new GunFixture();
        var gun = Thrower(f, ThrowerTemplates.TripleMortar, new Vector2(0, 0.2f));
        f.Host.Step(2);
        // The offsets are the basis of the positions below: a step of 2/3 back along the barrel, 1
        // across it, and a start 1.5 above the muzzle.
        Assert.Equal((2f / 3f, 1f, 1.5f), FallingThrowerGun.VolleyOffsets(3));
        gun.Shoot(); // a tap: no target needed
        Assert.Equal(3, f.Flying(BulletID.BulletFallingComet));
        Assert.Equal(1, MultiShootingLimit.listShootSource.Count);
        var muzzle = gun.spawnPoint!;
        var pool = f.Pool.PoolOf(BulletID.BulletFallingComet)!;
        // The pool also keeps shells that are not in use, so only those active in the scene are
        // compared.
        var shells = Enumerable.Range(0, pool.Count).Select(i => pool[i]!).Where(o => o.ActiveInHierarchy).ToList();
        for (int i = 0; i < 3; i++)
        {
            // Each shell is turned 5 degrees further down and placed along its own turned axes.
            // Shell 0 sits 1.5 up with no setback, shell 1 sits 0.5 up and 0.667 back at -5
            // degrees, shell 2 sits 0.5 down and 1.333 back at -10 degrees.
            float rotation = muzzle.Rotation - 5f * i;
            var up = MathUtil.Rotate(Vector2.UnitY, rotation);
            var right = MathUtil.Rotate(Vector2.UnitX, rotation);
            var at = muzzle.Position + (1.5f - i) * up - (2f / 3f) * i * right;
            Assert.Contains(shells, s => Vector2.Distance(s.Transform.Position, at) < 1e-3f && MathF.Abs(MathUtil.DeltaAngle(s.Transform.Rotation, rotation)) < 1e-2f);
        }
        // The slot is sampled 0.05 s before and 0.05 s after twice the fire delay, which pins the
        // release to that moment.
        f.Host.WaitGame(2 * gun.fireDelay - 0.05);
        Assert.Equal(1, MultiShootingLimit.listShootSource.Count);
        f.Host.WaitGame(0.1);
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
    }

    [Fact]
    public void AShotThatThrowsNothing_GivesItsSlotBackAtOnce()
    {
        using var f = new GunFixture();
        var gun = Thrower(f, ThrowerTemplates.Mortar, new Vector2(0, 0.2f));
        gun.bulletEachTurn = 0;
        gun.Shoot();
        // No step runs between the shot and this check, so a slot given back by a timer would
        // still be counted and fail.
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
        Assert.Equal(0, f.Flying(BulletID.BulletFallingComet));
    }

    [Fact]
    public void Preview_DrawsTheFlightFromTheMuzzle_HangsTheGun_AndEndsWithTheRelease()
    {
        using var f = new GunFixture();
        // The manager must exist before the gun is controlled, because its scene is where the
        // preview object is simulated.
        var manager = new SceneObject("Preview").AddComponent<SimulatePhysicsSceneManager>();
        var gun = Thrower(f, ThrowerTemplates.Mortar, new Vector2(0, 0.2f));
        f.Host.Step(2);
        var before = gun.mainGun!.Rotation;
        gun.ControlPlay(new GunControlParam(true, 12f, 1f));
        f.Host.WaitGame(0.5);
        // Half a second at that rate is 25 degrees, with 5 allowed either way.
        Assert.InRange(gun.mainGun.Rotation - before, 20f, 30f); // 50 degrees a second at full stick
        var line = gun.simulateLine!;
        Assert.True(line.Enabled);
        Assert.Equal(FallingThrowerGun.PREVIEW_STEPS, line.PositionCount);
        // The gun's own body is taken out of physics while it is held, and the preview object is
        // moved to the manager's scene. The release below has to undo both.
        Assert.False(gun.rb!.Simulated);
        Assert.Same(manager.simuScene, gun._simulateObject!.Scene);
        // The path leaves the muzzle along the barrel and falls under gravity.
        var first = line.GetPosition(0) - gun.spawnPoint!.Position;
        // The first point is already slightly bent by gravity, so its direction from the muzzle is
        // allowed 3 degrees.
        Assert.InRange(MathUtil.DeltaAngle(BaseGun.SignedAngle(first), gun.spawnPoint.Rotation), -3f, 3f);
        Assert.True(line.GetPosition(119).Y < line.GetPosition(60).Y);

        gun.ControlPlay(new GunControlParam(false, 0f, 0f));
        Assert.False(line.Enabled);
        Assert.True(gun.rb.Simulated);
        // The preview object is kept and hidden, not destroyed, so it must be back in the gun's
        // scene.
        Assert.Same(gun.SceneObject.Scene, gun._simulateObject.Scene);
        Assert.False(gun._simulateObject.ActiveSelf);

        // The physics world is fetched before the load, so that it can still be examined once its
        // scene is gone.
        var world = manager.scenePhysics!;
        f.Host.Scenes.Register(9, new EmptyScene());
        f.Host.Scenes.LoadScene(9);
        f.Host.Step(2);
        Assert.True(world.IsDisposed); // the preview scene goes with the sandbox
    }

    /// <summary>
    /// Building nothing means that loading this scene only clears away the sandbox.
    /// </summary>
    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Empty";
        public void Build(Scene scene) { }
    }
}
