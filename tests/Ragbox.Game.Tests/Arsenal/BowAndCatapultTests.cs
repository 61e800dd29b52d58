/*
 * Exercises the bow and the catapult end to end: target choice, facing, draw or swing timing,
 * launch angles, and the return of the firing slot. A test builds a GunFixture, loads a thrower by
 * template name, steps the host so that it starts, then shoots and advances game time to points
 * just before and just after an expected event. Projectiles are observed through the fixture's
 * pool, where a copy in flight is an active one. Slots are counted in the static
 * MultiShootingLimit.listShootSource, so the exact counts of 1 and 0 need that list to be empty
 * when a test begins.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Game.Tests.Fight;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class BowAndCatapultTests
{
    /// <summary>
    /// Builds the named gun at the given point and returns its component; a name with no template,
    /// or a template without a T, ends the test with a null error there or at the first use.
    /// </summary>
    private static T Load<T>(GunFixture f, string name, Vector2 at) where T : Component =>
        f.Host.Templates.Load(GunTemplates.PathOf(name))!.Instantiate(at).GetComponent<T>()!;

    /// <summary>A person at <paramref name="at"/> who has taken the bow.</summary>
    private static (RagdollCharactor archer, BowThrowingGun bow) Archer(GunFixture f, Vector2 at)
    {
        // The steps in between matter: the person and then the bow get frames to start before
        // Active() is called, and the final assertion stops a test early if the bow was not taken
        // up.
        var archer = RagdollFixture.Human(f.Host, at);
        f.Host.Step(2);
        var bow = Load<BowThrowingGun>(f, ThrowerTemplates.Bow, at + new Vector2(0.3f, 1f));
        f.Host.Step(2);
        archer.Active();
        f.Host.Step(2);
        Assert.Same(archer, bow.Holder);
        return (archer, bow);
    }

    private static List<SceneObject> Shown(GunFixture f, BulletID id)
    {
        // The pool keeps its idle copies too, so copies are filtered by activity; what remains is
        // the projectiles now in flight or stuck somewhere.
        var pool = f.Pool.PoolOf(id)!;
        return Enumerable.Range(0, pool.Count).Select(i => pool[i]!).Where(o => o.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData(false)] // facing away from the enemy: turned round first
    [InlineData(true)]  // facing the enemy
    public void HeldBow_FacesTheEnemy_AndLoosesArrowsAtIt(bool flipFirst)
    {
        using var f = new GunFixture();
        var (archer, bow) = Archer(f, new Vector2(4, 0));
        var enemy = RagdollFixture.Human(f.Host, new Vector2(-4, 0));
        if (flipFirst) archer.Flip();
        // The facing is read after the optional flip. The enemy stands at x = -4 and the archer at
        // 4, so the right answer is negative: an archer already turned keeps this value, the other
        // must end at its negation.
        float facing = archer.GetFlip();
        bow.isAutoFightModeOFF = false;
        f.Host.Step(10);
        Assert.NotNull(bow.aimTarget);
        Assert.True(archer.GetFlip() < 0f, "the archer faces the enemy on its left");
        Assert.Equal(flipFirst ? facing : -facing, archer.GetFlip());
        f.Host.Step(10);
        Assert.True(archer.GetFlip() < 0f, "and keeps facing it");

        bow.Shoot(); // the holder's attack
        // The arrow leaves when the draw ends, not when Shoot returns; 0.05 s extra carries the
        // clock past that moment.
        f.Host.WaitGame(BowThrowingGun.DRAW_SECONDS + 0.05);
        var arrow = Assert.Single(Shown(f, BulletID.BulletBowArrow));
        Assert.True(arrow.GetComponent<Body2D>()!.Velocity.X < 0f, "the arrow flies at the enemy");
        Assert.True(enemy.IsAlive());
    }

    [Fact]
    public void AutoBow_TakesOnlyLivingPeopleWithoutATeam_AsTargets()
    {
        using var f = new GunFixture();
        var bow = Load<BowThrowingGun>(f, ThrowerTemplates.Bow, new Vector2(0, 3));
        bow.GetComponent<Body2D>()!.GravityScale = 0f;
        bow.ToggleAutoMode(true);
        // Without a bullet the bow can go on searching while no shot disturbs the scene.
        bow.HaveBullet = false;
        GunFixture.Crate(new Vector2(2, 3));
        EntityFixture.PhysicsSteps(f.Host, 1);
        Assert.Null(bow.aimTarget); // things are never shot at
        var human = RagdollFixture.Human(f.Host, new Vector2(-4, 0));
        // The first search ran with just the crate about, and its empty result is kept for
        // TargetSearchSteps physics steps. The person is therefore still unseen at the end of this
        // wait and is found one step later.
        EntityFixture.PhysicsSteps(f.Host, BaseGun.TargetSearchSteps); // finding nothing holds
        Assert.Null(bow.aimTarget);
        EntityFixture.PhysicsSteps(f.Host, 1);
        Assert.NotNull(bow.aimTarget);
        Assert.Same(human, bow.aimTarget!.SceneObject.GetComponentInParent<RagdollCharactor>());
        // Changing the team of a target already chosen must drop it, so the check on teams is not
        // limited to the moment of choosing.
        human.teamId = TeamID.Team2;
        f.Host.Step(3);
        Assert.Null(bow.aimTarget); // nobody holding it, it leaves every team alone
    }

    [Fact]
    public void BowShot_DrawsHalfASecond_ThenLoosesTheVolleyInAFan_AndTheStringSnapsBack()
    {
        using var f = new GunFixture();
        var bow = Load<BowThrowingGun>(f, ThrowerTemplates.Bow, new Vector2(0, 3));
        bow.GetComponent<Body2D>()!.GravityScale = 0f;
        bow.bulletEachTurn = 3;
        f.Host.Step(2);
        // The nock's resting x, against which both the draw and the snap back are measured.
        float rest = bow.startAttackPosX;
        bow.Shoot();
        Assert.Equal(1, MultiShootingLimit.listShootSource.Count);
        // Times add up from the shot: at 0.4 s the bow is still drawing with its dummy arrow
        // shown, at 0.55 s the draw of 0.5 s is over and the real arrows have replaced it.
        f.Host.WaitGame(0.4);
        Assert.Empty(Shown(f, BulletID.BulletBowArrow));
        Assert.True(bow.fakeBullet!.ActiveSelf);
        Assert.True(bow.attackPart!.LocalPosition.X < rest - 0.2f, "drawn");
        f.Host.WaitGame(0.15);
        var arrows = Shown(f, BulletID.BulletBowArrow);
        Assert.Equal(3, arrows.Count);
        Assert.False(bow.fakeBullet.ActiveSelf);
        float muzzle = bow.spawnPoint!.Rotation;
        var angles = arrows.Select(a => BaseGun.SignedAngle(a.GetComponent<Body2D>()!.Velocity)).Order().ToList();
        // The fan steps 5 degrees at a time and ends on the muzzle line. With the muzzle at 0,
        // three arrows sorted by angle should lie near -10, -5 and 0, each within 3 degrees.
        Assert.True(angles.Zip(new[] { muzzle - 10f, muzzle - 5f, muzzle }).All(p => MathF.Abs(MathUtil.DeltaAngle(p.First, p.Second)) < 3f),
            $"arrows at {string.Join(", ", angles)} for a muzzle at {muzzle}");
        f.Host.WaitGame(0.3);
        Assert.Equal(rest, bow.attackPart.LocalPosition.X, 2);
        // Together with the waits above this comes to 0.6 s plus two fire delays after the shot,
        // by which time the slot must be free.
        f.Host.WaitGame(2 * bow.fireDelay - 0.25);
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
    }

    [Fact]
    public void BowWithoutANock_FreesItsSlotAtOnce_AndADrawCutShortStillGivesItBack()
    {
        using var f = new GunFixture();
        var bow = Load<BowThrowingGun>(f, ThrowerTemplates.Bow, new Vector2(0, 3));
        f.Host.Step(3);
        var nock = bow.attackPart;
        // With no part to pull back there is no draw to wait for, so the slot must be free again
        // as soon as Shoot returns.
        bow.attackPart = null;
        bow.Shoot();
        Assert.True(bow.fireTime > 0f, "the shot got past its fire window");
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);

        bow.attackPart = nock;
        // Clears the wait left by the first shot, which would otherwise block the second one.
        bow.fireTime = 0f;
        f.Host.Step(1);
        bow.Shoot();
        Assert.Equal(1, MultiShootingLimit.listShootSource.Count);
        // The bow goes while its draw is running, so the slot has to come back without the bow
        // being there to finish the shot.
        SceneObject.Destroy(bow.SceneObject);
        f.Host.WaitGame(BowThrowingGun.DRAW_SECONDS + 2 * bow.fireDelay + 0.05);
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
    }

    [Theory]
    // the catapult's team, the person's team; whether it throws at the person
    [InlineData(TeamID.None, TeamID.None, true)]
    [InlineData(TeamID.None, TeamID.Team2, true)]
    [InlineData(TeamID.Team1, TeamID.Team2, true)]
    [InlineData(TeamID.Team1, TeamID.Team1, false)]
    public void Catapult_ThrowsAtPeopleOfOtherTeams_InFront(TeamID own, TeamID theirs, bool throws)
    {
        using var f = new GunFixture();
        var catapult = Load<CatapultThrowGun>(f, ThrowerTemplates.Catapult, new Vector2(-6, 0.1f));
        catapult.SetTeam((int)own);
        var human = RagdollFixture.Human(f.Host, new Vector2(4, 0));
        human.teamId = theirs;
        f.Host.Step(2);
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, true);
        // Twice the tenth of a second that a swing needs before the launch, so a missing stone
        // means that the catapult refused the target.
        f.Host.WaitGame(0.2);
        Assert.Equal(throws, Shown(f, BulletID.BulletStone).Count == 1);
        // The dummy stone in the cup disappears when the real one is thrown and stays when nothing
        // is.
        Assert.Equal(throws, !catapult.fakeStoneBullet!.ActiveSelf);
    }

    [Fact]
    public void Catapult_LeavesWhatIsBehind_AndThrowsFreelyAt45DegreesAndSpeed50()
    {
        using var f = new GunFixture();
        var catapult = Load<CatapultThrowGun>(f, ThrowerTemplates.Catapult, new Vector2(4, 0.1f));
        RagdollFixture.Human(f.Host, new Vector2(-4, 0));
        f.Host.Step(2);
        catapult.ToggleAutoMode();
        f.Host.WaitGame(0.5);
        // The person is picked as a target even from behind; it is the throw that is withheld.
        Assert.NotNull(catapult.aimTarget);
        Assert.Empty(Shown(f, BulletID.BulletStone)); // facing right, the person on its left is safe

        // Auto mode goes off and the target is cleared, so that Shoot takes the path without a
        // target.
        catapult.ToggleAutoMode();
        catapult.aimTarget = null;
        catapult.Flip(); // facing left: the free throw is mirrored
        catapult.Shoot();
        f.Host.WaitGame(0.11);
        var stone = Assert.Single(Shown(f, BulletID.BulletStone));
        var v = stone.GetComponent<Body2D>()!.Velocity;
        // Mirroring turns 45 degrees into 180 - 45 = 135. The comparison is rounded to whole
        // degrees, and the speed range leaves room for what changes between launch and reading.
        Assert.Equal(135f, BaseGun.SignedAngle(v), 0);
        Assert.InRange(v.Length(), 48f, 50.5f);
    }

    [Fact]
    public void CatapultSwing_LaunchesAtATenth_HoldsThenReturns_AndReloadsTheCup()
    {
        using var f = new GunFixture();
        var catapult = Load<CatapultThrowGun>(f, ThrowerTemplates.Catapult, new Vector2(0, 0.1f));
        f.Host.Step(2);
        var arm = catapult.mainGun!;
        catapult.Shoot();
        // Checkpoints after the shot: 0.08 s no stone yet, 0.13 s launched, 0.33 s arm at its end
        // angle, 1.23 s still there with an empty cup, 3.33 s back at the start angle and
        // reloaded.
        f.Host.WaitGame(0.08);
        Assert.Empty(Shown(f, BulletID.BulletStone));
        f.Host.WaitGame(0.05);
        Assert.Single(Shown(f, BulletID.BulletStone));
        f.Host.WaitGame(0.2);
        Assert.Equal(catapult.endAngle, MathUtil.DeltaAngle(0f, arm.Rotation), 0);
        f.Host.WaitGame(0.9);
        Assert.Equal(catapult.endAngle, MathUtil.DeltaAngle(0f, arm.Rotation), 0); // held
        Assert.False(catapult.fakeStoneBullet!.ActiveSelf);
        f.Host.WaitGame(2.1);
        Assert.Equal(catapult.startAngle, arm.Rotation, 0);
        Assert.True(catapult.fakeStoneBullet.ActiveSelf);
    }

    [Fact]
    public void Catapult_WhoseTargetGoesMidSwing_ThrowsAsWithoutOne_AndItsSlotComesBackWhenItIsGone()
    {
        using var f = new GunFixture();
        var catapult = Load<CatapultThrowGun>(f, ThrowerTemplates.Catapult, new Vector2(-4, 0.1f));
        var (crate, _) = GunFixture.Crate(new Vector2(6, 1));
        f.Host.Step(2);
        catapult.aimTarget = crate.Transform;
        catapult.Shoot();
        // Destroyed after the swing begins but before the launch at 0.1 s, so the throw has to
        // cope with a target that has vanished and fall back to 45 degrees.
        SceneObject.Destroy(crate.SceneObject);
        f.Host.WaitGame(0.12);
        var v = Assert.Single(Shown(f, BulletID.BulletStone)).GetComponent<Body2D>()!.Velocity;
        Assert.Equal(45f, BaseGun.SignedAngle(v), 0);

        SceneObject.Destroy(catapult.SceneObject);
        f.Host.WaitGame(2 * catapult.fireDelay);
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
    }
}
