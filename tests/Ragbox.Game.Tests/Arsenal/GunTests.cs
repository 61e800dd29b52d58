using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;

namespace Ragbox.Game.Tests.Arsenal;

public class GunTests
{
    private static Transform? TargetAfterAStep(GunFixture f, BaseGun gun)
    {
        f.Host.Step(3); // at least one physics step
        return gun.aimTarget;
    }

    [Fact]
    public void AutoGun_AimsAtTheTeamlessHumansHeaviestPart_AndNeverAtATeamOrTheDead()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(-4, 1.5f));
        gun.HaveBullet = false; // aim only: shots would change the people under test
        var human = RagdollFixture.Human(f.Host, new Vector2(0, 0));
        var head = RagdollFixture.Limb(human, "Head").GetComponent<Damagable>()!;
        head.multipler = 3f;
        Assert.Equal(head.Transform, TargetAfterAStep(f, gun));

        human.teamId = TeamID.Team1;
        Assert.Null(TargetAfterAStep(f, gun)); // a free gun leaves teams alone
        human.teamId = TeamID.None;
        human.isDeath = true;
        Assert.Null(TargetAfterAStep(f, gun));
        human.isDeath = false;
        head.currentHealth = 0;
        Assert.NotEqual(head.Transform, TargetAfterAStep(f, gun)); // a spent part is skipped, the others remain
        Assert.NotNull(gun.aimTarget);

        gun.SetAutoModeRadius(2f); // out of reach now
        Assert.Null(TargetAfterAStep(f, gun));
    }

    [Fact]
    public void AutoGun_TakesADamageableEntity_TurnsToward_AndFires()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Rifle", new Vector2(0, 3));
        var (crate, receiver) = GunFixture.Crate(new Vector2(0, 8));
        var centre = gun.rb!.WorldCenterOfMass;
        f.Host.Step(30);
        Assert.True(crate.Transform == gun.aimTarget, $"aims at {gun.aimTarget?.SceneObject.Name}");
        Assert.InRange(gun.rb!.Rotation, 80f, 100f); // turned to point up at it
        Assert.True(receiver.currentHealth < receiver.maxHealth, "the crate took bullets");
        Assert.True((gun.rb.WorldCenterOfMass - centre).Length() < 0.05f, "a turret keeps its place and only turns");
    }

    [Fact]
    public void AimAtTheMuzzleItself_GivesNoShot_AndAZeroStartRadiusKeepsTheCircle()
    {
        using var f = new GunFixture();
        var gun = f.Gun("Pistol", new Vector2(0, 3));
        var (crate, _) = GunFixture.Crate(gun.spawnPoint!.Position);
        f.Host.Step(10);
        Assert.Equal(0, f.Flying());
        Assert.True(float.IsFinite(gun.rb!.Rotation));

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
        var guns = Enumerable.Range(0, 4).Select(i => f.Gun("Pistol", new Vector2(i * 3 - 20, 5), auto: false)).ToArray();
        f.Host.Step(3);
        foreach (var g in guns.Take(3)) g.Shoot();
        Assert.Equal(3, MultiShootingLimit.listShootSource.Count);
        guns[3].Shoot();
        Assert.Equal(3, f.Flying());
        Assert.False(MultiShootingLimit.listShootSource.Contains(guns[3]));

        float hold = 2f * guns[0].fireDelay;
        f.Host.Step((int)(hold * 60f * 0.5f)); // less than the hold: still full
        guns[3].fireTime = 0f;
        guns[3].Shoot();
        Assert.False(MultiShootingLimit.listShootSource.Contains(guns[3]));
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
        Assert.Equal(Ragbox.Platform.Physics.BodyConstraints2D.FreezePosition, gun.rb.Constraints);
        gun.HandlePickup();
        Assert.False(gun.isFreezeOn);
        Assert.False(gun.isAutoModeOn);
        Assert.Equal(Ragbox.Platform.Physics.BodyConstraints2D.None, gun.rb.Constraints);

        gun.Freeze(true);
        gun.Flip();
        f.Host.Step(3);
        gun.Shoot();
        var copies = f.Pool.PoolOf(BulletID.BulletNormal)!;
        var bullet = Enumerable.Range(0, copies.Count).Select(i => copies[i]!).Single(b => b.ActiveInHierarchy);
        f.Host.Step(3);
        Assert.True(bullet.GetComponent<BaseBullet>()!.rb!.Velocity.X < -10f, "a flipped gun shoots to the left");
    }
}
