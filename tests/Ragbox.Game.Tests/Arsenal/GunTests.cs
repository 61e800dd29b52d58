/*
 * Checks how guns find a target, turn to it, fire and share a limited number of firing slots, with
 * the game's content running on a headless host. A test builds a GunFixture, places guns with
 * people or crates, steps the host, and then reads the gun's aim, the bullets shown or the
 * victim's health. Automatic guns choose their target as physics steps pass, while the slot and
 * flip tests make manual guns and call Shoot directly. The slots sit in a static list on
 * MultiShootingLimit, so the guns of a test compete for them. Frame counts take 60 frames as one
 * second.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;

namespace Ragbox.Game.Tests.Arsenal;

public class GunTests
{
    // Past a search held after finding nothing: a fresh search has run by then.
    private static Transform? TargetAfterAStep(GunFixture f, BaseGun gun)
    {
        // A failed search may have happened on the step just before the call, so the wait is the
        // whole hold plus the one step that searches again.
        EntityFixture.PhysicsSteps(f.Host, BaseGun.TargetSearchSteps + 1);
        return gun.aimTarget;
    }

    /// <summary>
    /// With a hold of N steps, the search on step 1 fails, the person appears, steps 2 to N + 1
    /// leave the target empty, and step N + 2 finds the person.
    /// </summary>
    [Fact]
    public void AGunThatFoundNothing_SearchesAgainOnlyAfterTheHeldSteps()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(-4, 1.5f));
        gun.HaveBullet = false;
        EntityFixture.PhysicsSteps(f.Host, 1); // nothing in the circle
        var human = RagdollFixture.Human(f.Host, new Vector2(0, 0));
        EntityFixture.PhysicsSteps(f.Host, BaseGun.TargetSearchSteps);
        Assert.Null(gun.aimTarget);
        EntityFixture.PhysicsSteps(f.Host, 1);
        // The target is one body part, so the person is reached through its parents.
        Assert.Same(human, gun.aimTarget?.SceneObject.GetComponentInParent<RagdollCharactor>());
    }

    [Fact]
    public void AutoGun_AimsAtTheTeamlessHumansHeaviestPart_AndNeverAtATeamOrTheDead()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(-4, 1.5f));
        gun.HaveBullet = false; // aim only: shots would change the people under test
        var human = RagdollFixture.Human(f.Host, new Vector2(0, 0));
        var head = RagdollFixture.Limb(human, "Head").GetComponent<Damagable>()!;
        // The raised damage multiplier makes the head the preferred part, which gives the first
        // search a single right answer.
        head.multipler = 3f;
        Assert.Equal(head.Transform, TargetAfterAStep(f, gun));

        human.teamId = TeamID.Team1;
        Assert.Null(TargetAfterAStep(f, gun)); // a free gun leaves teams alone
        human.teamId = TeamID.None;
        human.isDeath = true;
        Assert.Null(TargetAfterAStep(f, gun));
        human.isDeath = false;
        // Only the head is spent here. The person is alive and teamless again, so the next search
        // must settle on another part.
        head.currentHealth = 0;
        Assert.NotEqual(head.Transform, TargetAfterAStep(f, gun)); // a spent part is skipped, the others remain
        Assert.NotNull(gun.aimTarget);

        // The gun stands about 4 units to the side of the person, so a radius of 2 leaves every
        // part outside the circle.
        gun.SetAutoModeRadius(2f); // out of reach now
        Assert.Null(TargetAfterAStep(f, gun));
    }

    [Fact]
    public void AutoGun_TakesADamageableEntity_TurnsToward_AndFires()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Rifle", new Vector2(0, 3));
        var (crate, receiver) = GunFixture.Crate(new Vector2(0, 8));
        // Taken before any step, as the reference for the check that turning does not move the
        // gun.
        var centre = gun.rb!.WorldCenterOfMass;
        f.Host.Step(30);
        Assert.True(crate.Transform == gun.aimTarget, $"aims at {gun.aimTarget?.SceneObject.Name}");
        // The crate is straight above the gun, so the ideal angle is 90 degrees, with 10 allowed
        // either way.
        Assert.InRange(gun.rb!.Rotation, 80f, 100f); // turned to point up at it
        Assert.True(receiver.currentHealth < receiver.maxHealth, "the crate took bullets");
        Assert.True((gun.rb.WorldCenterOfMass - centre).Length() < 0.05f, "a turret keeps its place and only turns");
    }

    [Theory]
    // where the crate sits, seen from a pistol lying on the ground at the origin
    [InlineData(-4.8f, 0.3f)] // left, about level: the aim angle flips between -180 and 180 as the gun turns
    [InlineData(5f, 1.5f)]    // right and a little up
    [InlineData(0.5f, 6f)]    // above
    [InlineData(-3f, 4f)]     // up and to the left
    public void AutoGunOnTheGround_TurnsToItsTarget_AndItsShotsGoThere(float x, float y)
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(0, 0.3f), auto: false);
        // The gun is manual until it has come to rest, so the turn starts from a gun lying on the
        // ground and not from a falling one.
        f.Host.Step(60); // settled on the ground
        var (crate, receiver) = GunFixture.Crate(new Vector2(x, y));
        gun.ToggleAutoMode(true);
        f.Host.Step(90);

        var muzzle = gun.spawnPoint!;
        var toTarget = crate.Transform.Position - muzzle.Position;
        // A flipped gun shoots out of the opposite side, so half a turn is added to the muzzle's
        // rotation to get the real direction of the shot.
        float shot = muzzle.Rotation + (gun.flip <= 0f ? 180f : 0f);
        // Angles are compared round the circle: 179 and -179 degrees are 2 apart, where a plain
        // subtraction would give 358.
        float off = MathF.Abs(Ragbox.Platform.Core.MathUtil.DeltaAngle(shot, BaseGun.SignedAngle(toTarget)));
        Assert.True(off < 10f, $"shots leave {off:0} degrees off the target (gun at {gun.rb!.Rotation:0})");
        Assert.True(receiver.currentHealth < receiver.maxHealth, "the crate took bullets");
    }

    [Theory]
    // gun | most seconds of fire before the person is dead | fewest
    [InlineData("Rifle", 4f, 0f)]
    [InlineData("Pistol", 9f, 2f)] // needs more hits than the rifle, and fires slower
    public void SustainedFire_TearsALimbOffAndKillsThePerson(string gunName, float most, float fewest)
    {
        using var f = new GunFixture(new Rect(-30, -10, 60, 40));
        var human = RagdollFixture.Human(f.Host, new Vector2(0, 0));
        // Counted before the gun exists, so that any joint lost later can be put down to its fire.
        int joints = human.joints.Count(j => j.IsAlive());
        var gun = f.Gun(gunName, new Vector2(5, 1.2f));
        float seconds = 0f;
        // Runs one second past the allowed time and then gives up. A rifle that never kills ends
        // the loop after about 5 s and fails the death check instead of hanging the test.
        while (!human.isDeath && seconds < most + 1f)
        {
            f.Host.Step(6);
            // Six frames at 60 a second are 0.1 s, which is also how finely the time of death is
            // measured.
            seconds += 0.1f;
        }
        Assert.True(human.isDeath, $"still alive after {seconds:0.0} s of fire from the {gunName}");
        Assert.InRange(seconds, fewest, most);
        Assert.True(human.joints.Count(j => j.IsAlive()) < joints, "a limb came off at its joint");
    }

    [Fact]
    public void AimAtTheMuzzleItself_GivesNoShot_AndAZeroStartRadiusKeepsTheCircle()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(0, 3));
        // With the crate exactly on the muzzle the direction to it has no length, so no aim angle
        // can be derived from it.
        var (crate, _) = GunFixture.Crate(gun.spawnPoint!.Position);
        f.Host.Step(10);
        Assert.Equal(0, f.Flying());
        Assert.True(float.IsFinite(gun.rb!.Rotation));

        // The start radius is what the circle's drawn size is measured against. At zero there is
        // no ratio to scale by, so the drawing must stay as it is while the working radius still
        // changes to 15.
        gun._initAutoRadius = 0f;
        var scale = gun.autoAreaVisualize!.LocalScale;
        gun.SetAutoModeRadius(15f);
        Assert.Equal(scale, gun.autoAreaVisualize.LocalScale);
        Assert.Equal(15f, gun.autoRadius);
        Assert.Equal(0f, gun.GetAimAngle(Vector2.Zero));
        Assert.Equal(180f, gun.GetAimAngle(new Vector2(-1, 0)));
        Assert.Equal(-90f, gun.GetAimAngle(new Vector2(0, -2)), 3);
    }

    [Fact]
    public void AFourthGun_FiresOnlyOnceASlotIsGivenBack_TwoFireDelaysAfterTheShot()
    {
        using var f = new GunFixture();
        // Manual guns fire only when the test calls Shoot, so the order in which the slots are
        // taken is fixed.
        var guns = Enumerable.Range(0, 4).Select(i => f.Gun("Pistol", new Vector2(i * 3 - 20, 5), auto: false)).ToArray();
        f.Host.Step(3);
        foreach (var g in guns.Take(3)) g.Shoot();
        Assert.Equal(3, MultiShootingLimit.listShootSource.Count);
        guns[3].Shoot();
        // The refused gun put out no bullet, so just the first three shots are in the air.
        Assert.Equal(3, f.Flying());
        Assert.False(MultiShootingLimit.listShootSource.Contains(guns[3]));

        float hold = 2f * guns[0].fireDelay;
        // Half the hold, turned into frames.
        f.Host.Step((int)(hold * 60f * 0.5f)); // less than the hold: still full
        // Clearing the gun's own fire timer leaves the full slot list as the only ground for
        // refusal.
        guns[3].fireTime = 0f;
        guns[3].Shoot();
        Assert.False(MultiShootingLimit.listShootSource.Contains(guns[3]));
        // Together with the earlier half this passes the hold by a clear margin, and the 3 extra
        // frames absorb the rounding down to whole frames.
        f.Host.Step((int)(hold * 60f) + 3);
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
        guns[3].fireTime = 0f;
        guns[3].Shoot();
        Assert.True(MultiShootingLimit.listShootSource.Contains(guns[3]));
    }

    [Fact]
    public void ASlotIsHeldEvenWhenThePoolIsEmpty_AndReleasedOnTime()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(0, 5), auto: false);
        gun.bulletEnumId = BulletID.Blackhole; // a kind with no bullets
        f.Host.Step(3);
        gun.Shoot();
        // The slot is taken by the act of shooting, whether or not a bullet comes out, so it also
        // has to be released without one.
        Assert.True(MultiShootingLimit.listShootSource.Contains(gun));
        f.Host.Step((int)(2f * gun.fireDelay * 60f) + 3);
        Assert.False(MultiShootingLimit.listShootSource.Contains(gun));
    }

    [Fact]
    public void Freeze_AndAutoMode_SetTheBodysConstraints_AndFlipTurnsTheShotRound()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(0, 5), auto: false);
        gun.Freeze(true);
        Assert.Equal(Ragbox.Platform.Physics.BodyConstraints2D.FreezeAll, gun.rb!.Constraints);
        gun.ToggleAutoMode(true);
        // Auto mode replaces the full freeze with a position freeze, which leaves the body free to
        // rotate towards a target.
        Assert.Equal(Ragbox.Platform.Physics.BodyConstraints2D.FreezePosition, gun.rb.Constraints);
        gun.HandlePickup();
        Assert.False(gun.isFreezeOn);
        Assert.False(gun.isAutoModeOn);
        Assert.Equal(Ragbox.Platform.Physics.BodyConstraints2D.None, gun.rb.Constraints);

        // Picking up cleared every constraint, so the gun is frozen again to hold still through
        // the next steps.
        gun.Freeze(true);
        gun.Flip();
        f.Host.Step(3);
        gun.Shoot();
        var copies = f.Pool.PoolOf(BulletID.BulletNormal)!;
        // Single also checks the count: it throws unless exactly one bullet is showing.
        var bullet = Enumerable.Range(0, copies.Count).Select(i => copies[i]!).Single(b => b.ActiveInHierarchy);
        f.Host.Step(3);
        Assert.True(bullet.GetComponent<BaseBullet>()!.rb!.Velocity.X < -10f, "a flipped gun shoots to the left");
    }
}
