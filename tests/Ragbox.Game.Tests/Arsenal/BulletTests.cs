/*
 * Checks what pooled bullets do from hand-out to hiding: hitting, ignoring colliders, leaving the
 * map, timing out, exploding, wounding and sticking. Most tests take a copy from the fixture's
 * pool, place it, activate it and step the host until it should have hidden itself, which is how a
 * bullet goes back for reuse. Because the same copy can be handed out again, several tests also
 * check that ignored colliders, joints and hit flags do not outlive one flight. Tests about the
 * edge of the map pass its rectangle to GunFixture; the others run without one.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Arsenal;

public class BulletTests
{
    /// <summary>
    /// Takes a bullet from the pool and sets it flying. Position, rotation and the ignored collider
    /// are set before activation, so the first physics step already sees them; activating first
    /// could let the bullet touch something at its old place.
    /// </summary>
    private static BaseBullet Fire(GunFixture f, BulletID id, Vector2 at, float rotation, Collider2D? ignore = null)
    {
        var (obj, bullet) = f.Pool.GetPooledBullet(id);
        Assert.NotNull(obj);
        obj!.Transform.SetPositionAndRotation(at, rotation);
        if (ignore != null) bullet!.MakeBulletIgnoreCollision(ignore);
        obj.SetActive(true);
        return bullet!;
    }

    [Fact]
    public void ABulletOnTwoTargetsInOneStep_HitsOnlyOne_AndHides()
    {
        using var f = new GunFixture();
        // The crates sit 0.2 to either side of the bullet's starting point, so it overlaps both
        // from the start.
        var (_, a) = GunFixture.Crate(new Vector2(0.2f, 5));
        var (_, b) = GunFixture.Crate(new Vector2(-0.2f, 5));
        var bullet = Fire(f, BulletID.BulletNormal, new Vector2(0, 5), 0f);
        f.Host.Step(4); // two physics steps: the first contacts both, the second delivers nothing new
        Assert.False(bullet.SceneObject.ActiveSelf);
        int hurt = (a.currentHealth < a.maxHealth ? 1 : 0) + (b.currentHealth < b.maxHealth ? 1 : 0);
        Assert.Equal(1, hurt);
        // The total loss equals one bullet's damage, which also rules out the same crate being
        // hurt twice.
        Assert.Equal(bullet.damage, a.maxHealth - a.currentHealth + b.maxHealth - b.currentHealth);
    }

    [Fact]
    public void IgnoredColliders_AreFlownThrough_AndCollideAgainOnceTheBulletHides()
    {
        using var f = new GunFixture();
        var (crate, receiver) = GunFixture.Crate(new Vector2(3, 5));
        var (_, far) = GunFixture.Crate(new Vector2(8, 5));
        // The near crate at x = 3 is ignored and the one at x = 8 is not, so a hit on the second
        // proves that the bullet went through the first.
        var box = crate.GetComponent<Collider2D>()!;
        var bullet = Fire(f, BulletID.BulletNormal, new Vector2(0, 5), 0f, ignore: box);
        var world = PhysicsWorld2D.Of(bullet.SceneObject);
        Assert.True(world.GetIgnoreCollision(bullet.bulletCollider!, box));
        f.Host.Step(20);
        Assert.Equal(receiver.maxHealth, receiver.currentHealth); // passed through
        Assert.True(far.currentHealth < far.maxHealth); // and hit the next one
        Assert.False(bullet.SceneObject.ActiveSelf);
        // Hiding must undo the ignored pair in the physics world as well as empty the bullet's own
        // list; otherwise the next user of this copy would fly through the same crate.
        Assert.False(world.GetIgnoreCollision(bullet.bulletCollider!, box));
        Assert.Empty(bullet.IgnoredColliders);
    }

    [Fact]
    public void AGunsBullets_IgnoreTheGun_UntilTheyHide()
    {
        using var f = new GunFixture(new Rect(-30, -10, 60, 40));
        var gun = f.Gun("Pistol", new Vector2(0, 5), auto: false);
        f.Host.Step(3);
        gun.Shoot();
        var copies = f.Pool.PoolOf(BulletID.BulletNormal)!;
        // Nothing was fired before in this fixture, so the gun's shot is the pool's first copy.
        var bullet = copies[0]!.GetComponent<BaseBullet>()!;
        var gunBox = gun.GetComponent<Collider2D>()!;
        var world = PhysicsWorld2D.Of(gun.SceneObject);
        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.True(world.GetIgnoreCollision(bullet.bulletCollider!, gunBox));
        f.Host.Step(60); // flies off the map
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.False(world.GetIgnoreCollision(bullet.bulletCollider!, gunBox));
    }

    // The map spans x -30..30, y -10..30 and a bullet may stray 5 past it. A falling bullet comes back down, so
    // above the map, even beyond its sides (a meteor dropped from high up and far out), it is on its way in.
    [Theory]
    [InlineData(false, 0f, 50f, false)]
    [InlineData(true, 0f, 50f, true)]
    [InlineData(true, -80f, 150f, true)]
    [InlineData(true, -80f, 10f, false)]
    [InlineData(true, 0f, -20f, false)]
    public void OutOfTheMap_HidesAStraightBullet_ButAFallingOneOnlyBesideOrBelow(bool falling, float x, float y, bool shown)
    {
        using var f = new GunFixture(new Rect(-30, -10, 60, 40));
        var o = new SceneObject("Shot");
        // Assembled while inactive, so that speed, position and bullet type are in place when the
        // object wakes up.
        o.SetActive(false);
        o.AddComponent<Body2D>().GravityScale = 0f;
        o.AddComponent<CircleCollider2D>().Radius = 0.1f;
        BaseBullet bullet = falling ? o.AddComponent<FallingBullet>() : o.AddComponent<BaseBullet>();
        // With no speed and no gravity the bullet stays where it is put, and the outcome depends
        // on that point alone. For example y = 50 is above the upper limit of 30 + 5 = 35, and x =
        // -80 is beyond the side limit of -35.
        bullet.speed = 0f;
        o.Transform.Position = new Vector2(x, y);
        o.SetActive(true);
        f.Host.Step(3);
        Assert.Equal(shown, o.ActiveSelf);
    }

    [Fact]
    public void AThousandShotsIntoTheSky_NeverDrainThePool()
    {
        using var f = new GunFixture(new Rect(-30, -10, 60, 40));
        int shots = 0, refused = 0;
        // Two shots a frame reach 1000 in 500 frames if the pool always has a copy. A refusal is
        // counted and tried again on a later frame, and the cap of 3000 frames ends the loop if
        // copies stop coming back.
        for (int frame = 0; frame < 3000 && shots < 1000; frame++)
        {
            for (int k = 0; k < 2 && shots < 1000; k++)
            {
                var (obj, _) = f.Pool.GetPooledBullet(BulletID.BulletNormal);
                if (obj == null) { refused++; continue; }
                obj.Transform.SetPositionAndRotation(new Vector2(k, 1), 90f);
                obj.SetActive(true);
                shots++;
            }
            f.Host.Step();
        }
        Assert.True(shots == 1000, $"{shots} shots, {refused} refusals, {f.Flying()} flying");
        // Time for the last shots to leave the map; a copy still flying after this was lost to the
        // pool.
        f.Host.Step(120);
        Assert.Equal(0, f.Flying());
    }

    [Fact]
    public void WithoutAMap_AMissedBulletStillComesBackAfterTenSeconds()
    {
        using var f = new GunFixture();
        var bullet = Fire(f, BulletID.BulletNormal, new Vector2(0, 50), 90f);
        // Standing still, the bullet can hit nothing, so its age is what hides it.
        bullet.speed = 0f;
        // Ten seconds are about 600 frames of 1/60 s. The first check falls near frame 570 and the
        // second near frame 630, half a second to either side.
        f.Host.Step((int)(StrayLife / (1f / 60f)) - 30);
        Assert.True(bullet.SceneObject.ActiveSelf);
        f.Host.Step(60);
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The test's own copy of the bullet's time limit in seconds; if the bullet's limit changes,
    /// this has to follow.
    /// </summary>
    private const float StrayLife = 10f;

    [Fact]
    public void ABulletOnAHumanLimb_DamagesIt_AndStampsAWound()
    {
        using var f = new GunFixture();
        var human = RagdollFixture.Human(f.Host, new Vector2(0, 0));
        // The aim point is read once below, so the person has to keep still until the bullet
        // arrives.
        human.Freeze(true);
        f.Host.Step(2);
        // The part with the largest hit box by area is taken as the torso, which gives the bullet
        // a broad target.
        var torso = human.GetComponentsInChildren<Damagable>().OrderByDescending(d => d.hitBox!.Bounds.Size.Y * d.hitBox.Bounds.Size.X).First();
        var grid = torso.GetComponent<SwkShardable>()!;
        // ToArray takes a snapshot. Holding on to the grid's own array would compare it with
        // itself after the hit and never show a change.
        var before = grid.Grid.alphaData!.ToArray();
        var aim = torso.hitBox!.Bounds.Center;
        var bullet = Fire(f, BulletID.BulletNormal, new Vector2(aim.X - 3, aim.Y), 0f);
        f.Host.Step(20);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.True(torso.currentHealth < torso.maxHealth);
        // Counts the cells whose value differs from the snapshot; one is enough to prove a stamp.
        int changed = before.Where((c, i) => !c.Equals(grid.Grid.alphaData![i])).Count();
        Assert.True(changed > 0, "a wound was stamped");
    }

    [Fact]
    public void AnExplosiveBullet_HurtsOnlyWhatItStruck_AndPushesTheRest()
    {
        using var f = new GunFixture();
        var (_, struck) = GunFixture.Crate(new Vector2(3, 5));
        // Above the line of flight at y = 5, so the bullet cannot strike it directly and whatever
        // moves it comes from the blast.
        var (body, nearby) = ArsenalFixture.Target(new Vector2(3.5f, 6.2f));
        var bullet = Fire(f, BulletID.BulletExplosion, new Vector2(0, 5), 0f);
        f.Host.Step(10);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.True(struck.currentHealth < struck.maxHealth);
        Assert.Equal(nearby.maxHealth, nearby.currentHealth);
        Assert.True(body.Velocity.LengthSquared() > 0.01f, "pushed by the blast");
    }

    [Fact]
    public void TheGroundBomb_ExplodesNearTheGround_ItsBlastCentredOnItselfNotOnTheGround()
    {
        using var f = new GunFixture();
        // Its 8-unit-high box reaches 4 above the bomb, which goes off about 0.5 above the ground: this target is
        // in that box, but not in one centred on the ground.
        var (_, high) = ArsenalFixture.Target(new Vector2(3, 4.6f));
        var (obj, _) = f.Pool.GetPooledBullet(BulletID.BulletNukeFalling);
        obj!.Transform.Position = new Vector2(0, 6);
        obj.SetActive(true);
        // Ends as soon as the bomb hides. The cap of 200 frames turns a bomb that never goes off
        // into a failed assertion instead of an endless loop.
        for (int i = 0; i < 200 && obj.ActiveSelf; i++) f.Host.Step();
        Assert.False(obj.ActiveSelf);
        Assert.True(obj.GetComponent<FallingGroundBombBullet>()!.IsExploded);
        Assert.True(high.currentHealth < high.maxHealth);
    }

    [Fact]
    public void ABulletThroughALooseGun_StampsItAndFliesOn_GivingItOnlyOneKnock()
    {
        using var f = new GunFixture(new Rect(-30, -10, 60, 40));
        var gun = f.Gun("Rifle", new Vector2(4, 0.3f), auto: false);
        f.Host.Step(60); // lying on the ground
        var start = gun.Transform.Position;
        // Both the far crate and the shot use the height of the gun's centre of mass, read after
        // the gun has settled, so one level flight meets the gun first and the crate next.
        var (_, far) = GunFixture.Crate(new Vector2(12, gun.rb!.WorldCenterOfMass.Y));
        var bullet = Fire(f, BulletID.BulletNormal, new Vector2(0, gun.rb.WorldCenterOfMass.Y), 0f);
        f.Host.Step(40);
        // One knock slides it a little; a bullet pressing on would have carried it several units at bullet speed.
        Assert.True(Vector2.Distance(start, gun.Transform.Position) < 3f, $"the gun went from {start} to {gun.Transform.Position}");
        Assert.True(far.currentHealth < far.maxHealth, "the bullet flew on to the next target");
        Assert.False(bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnArrow_SticksIntoWhatItHits_WithoutDamage_AndHidesASecondLater_AgainWhenShotAgain()
    {
        using var f = new GunFixture();
        var (crate, receiver) = GunFixture.Crate(new Vector2(4, 5));
        var (second, _) = GunFixture.Crate(new Vector2(4, -5));
        var arrow = (BowArrowBullet)Fire(f, BulletID.BulletBowArrow, new Vector2(0, 5), 0f);
        FixedJoint2D? first = null;
        // Two rounds with one arrow object: the first makes the joint, the second shows that a
        // reused arrow sticks to the new crate and not to the old one.
        foreach (var (target, from) in new[] { (crate, new Vector2(0, 5)), (second, new Vector2(0, -5)) })
        {
            if (first != null)
            {
                // The pool's hand-out, with the same arrow: its kept joint and delay must not keep the last target.
                arrow.Transform.SetPositionAndRotation(from, 0f);
                arrow.SceneObject.SetActive(true);
            }
            for (int i = 0; i < 60 && !arrow.isHit; i++) f.Host.Step();
            Assert.True(arrow.isHit);
            f.Host.Step(2);
            // The joint must hold the crate of this round. In the second round this is where a
            // connection left over from the first would show.
            Assert.Equal(target.rb, arrow.joint!.ConnectedBody);
            Assert.True(arrow.joint.IsActive);
            // Remembered in the first round and compared in the second, so making a fresh joint
            // component for each shot would fail here.
            first ??= arrow.joint;
            Assert.Same(first, arrow.joint);
            Assert.Single(arrow.SceneObject.GetComponents<FixedJoint2D>());
            Assert.Equal(receiver.maxHealth, receiver.currentHealth);
            // At 1/60 s a frame, 42 frames after the hit are 0.7 s and the arrow still shows; 72
            // frames are 1.2 s and it has gone.
            f.Host.Step(40);
            Assert.True(arrow.SceneObject.ActiveSelf);
            f.Host.Step(30);
            Assert.False(arrow.SceneObject.ActiveSelf);
            // The arrow lets go of its joint reference and hit flag on hiding. The loop above
            // waits on isHit, so a flag left set would end the second flight before it began.
            Assert.Null(arrow.joint);
            Assert.False(arrow.isHit);
        }
    }
}
