/*
 * Checks a human ragdoll as a whole: balance and ground checks, torn joints, death, shock and
 * revival, flipping, freezing, team flags and auto mode. Every test opens its own host and builds
 * the human just above the floor; physics and timers advance only as the host is stepped, at 1/60
 * s a frame. Results are read from the ragdoll's fields, from its limbs and hinges, and from
 * counters hooked to its actions or to the event bus.
 */
using Ragbox.Content.Art;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using static Ragbox.Game.Tests.Entities.RagdollFixture;

namespace Ragbox.Game.Tests.Entities;

public class RagdollCharactorTests
{
    /// <summary>
    /// Gives a scale factor of 2, so a radius that was multiplied can be told from one that was
    /// not.
    /// </summary>
    private sealed class Scale : Component, IScaleFactor
    {
        public float ScaleFactor { get; set; } = 2f;
    }

    /// <summary>
    /// Balances of torn limbs may be gone and are skipped, so the answer is also true when none is
    /// left.
    /// </summary>
    private static bool AllBalances(RagdollCharactor r, bool enabled) =>
        r.rigBalances.Where(b => b.IsAlive()).All(b => b!.Enabled == enabled);

    // The limbs' own colliders; each limb also carries a fire trigger, off until it burns.
    private static Collider2D[] Solid(RagdollCharactor r) => r.colliders.Where(c => !c.IsTrigger).ToArray();

    /// <summary>
    /// Shifts every limb by the same amount, which keeps the pose and puts no strain on the hinges.
    /// Going through Solid matters: a limb also has a fire trigger, and with all colliders it would
    /// be moved twice.
    /// </summary>
    private static void Lift(RagdollCharactor r, float dy)
    {
        foreach (var c in Solid(r))
            c.AttachedBody!.Transform.Position += new Vector2(0, dy);
    }

    [Fact]
    public void Standing_HumanStaysUpOnItsFeet_WithEveryLimbRegistered()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step(240);
        Assert.True(r.IsOnGround);
        Assert.True(AllBalances(r, true));
        Assert.InRange(Limb(r, HumanRig.Head).Position.Y, 1.25f, 1.5f);
        Assert.InRange(MathF.Abs(Limb(r, HumanRig.Chest).Rotation), 0f, 10f);
        Assert.Equal(14, Solid(r).Length);
        Assert.Equal(13, r.joints.Length);
        foreach (var c in Solid(r))
        {
            Assert.True(EntityControllableCache.GetEntityController(c.AttachedBody!.SceneObject.InstanceId, out var owner));
            Assert.Same(r, owner);
            Assert.True(r.ChechContainCollider2D(c));
        }
        // The ids are copied out first, since the limbs cannot be asked once destroyed. The frame
        // after Destroy lets the removal happen, and both static caches must then have dropped
        // every id.
        var ids = Solid(r).Select(c => c.AttachedBody!.SceneObject.InstanceId).ToList();
        SceneObject.Destroy(r.SceneObject);
        host.Step();
        Assert.All(ids, id => Assert.False(EntityControllableCache.dict.ContainsKey(id)));
        Assert.All(ids, id => Assert.False(EntityControllableCache.selectDict.ContainsKey(id)));
    }

    [Fact]
    public void GroundCheck_BalancesFollowLeavingAndLandingOnTheGround()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step(30);
        Assert.True(r.IsOnGround);
        Lift(r, 3f);
        EntityFixture.PhysicsSteps(host, 1);
        Assert.False(r.IsOnGround);
        Assert.True(AllBalances(r, false));
        host.Step(90); // falls back down
        Assert.True(r.IsOnGround);
        Assert.True(AllBalances(r, true));

        // Jet clothes keep it grounded; a fighter's body keeps its motors whatever the ground says.
        r.isTurnOffCheckOnGround = true;
        Lift(r, 3f);
        EntityFixture.PhysicsSteps(host, 1);
        Assert.True(r.IsOnGround);
        // Still in the air from the second lift. With the check back on, IsOnGround turns false,
        // but the balances stay on because isDisableBalanceWhenNotOnGround is false too.
        r.isTurnOffCheckOnGround = false;
        r.isDisableBalanceWhenNotOnGround = false;
        EntityFixture.PhysicsSteps(host, 1);
        Assert.False(r.IsOnGround);
        Assert.True(AllBalances(r, true));
    }

    [Theory]
    [InlineData(null, "Ground", true)]             // no scene settings: the ragdoll's own mask ("Ground")
    [InlineData("Background", "Ground", false)]    // the scene says only "Background" is ground
    [InlineData("Background", "Background", true)]
    public void GroundCheck_UsesTheScenesGroundMask_WhenTheSceneSetsOne(string? sceneGround, string floorLayer, bool grounded)
    {
        using var host = Host();
        SceneObject.DestroyImmediate(SceneObject.Find("Ground"));
        Ground(0f, 60f).LayerName = floorLayer;
        // The scene's mask takes the place of the ragdoll's own: in the second row a floor on
        // "Ground" no longer counts, although the feet stand on it. It is set before the human is
        // built.
        if (sceneGround != null)
            new SceneObject("Scene settings").AddComponent<Ragbox.Shell.GameSpecification>().groundLayerMask = Layers.GetMask(sceneGround);
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step(30);
        Assert.Equal(grounded, r.IsOnGround);
        Assert.Equal(grounded, r.CheckOnGround());
    }

    [Fact]
    public void TornJoint_KillsALivingRagdollOnce_ThenOnlyPrunesItsBalances()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        int deaths = 0, releases = 0, bigHits = 0;
        r.OnDeathAction += () => deaths++;
        ((Component?)null).RegisterListener(EventID.OnReleaseSelectSpawnedEntity, _ => releases++);
        ((Component?)null).RegisterListener(EventID.OnBodyBigCollision, p => { if (p is Vector3) bigHits++; });
        host.Step(10);
        // A tiny break force lets the physics tear the hinge by itself on the following steps, so
        // the ragdoll learns of it as it would in play.
        Hinge(r, HumanRig.LowerArmFront)!.BreakForce = 0.001f;
        host.Step(2);
        Assert.False(Hinge(r, HumanRig.LowerArmFront).IsAlive());
        Assert.True(r.isDeath);
        Assert.False(r.isDeathBreakJoint);
        Assert.Equal(1, deaths);
        Assert.Equal(1, releases);
        Assert.True(AllBalances(r, false));
        Assert.False(r.anim!.Enabled);

        // The body is already dead, so this tear adds no death and no release, while the
        // big-collision count still goes up to 2.
        Hinge(r, HumanRig.LowerLegBack)!.BreakForce = 0.001f;
        host.Step(2);
        Assert.Equal(1, deaths);
        Assert.Equal(1, releases);
        Assert.Equal(2, bigHits);
        // The foot's own hinge is left alone, but it hangs from the torn lower leg and loses its
        // balance with it. Three limbs lost leave 14 - 3 = 11 balances.
        var torn = new[] { HumanRig.LowerArmFront, HumanRig.LowerLegBack, HumanRig.FootBack };
        foreach (var name in torn)
            Assert.DoesNotContain(Limb(r, name).GetComponent<RigidBalance>(), r.rigBalances);
        Assert.Equal(14 - torn.Length, r.rigBalances.Count(b => b != null));

        // Not an important limb: the revive needle still brings it back.
        r.Revive();
        Assert.False(r.isDeath);
    }

    [Fact]
    public void ImportantLimbTornOffAShockedRagdoll_PreventsTheTimedRevival()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        int revivals = 0;
        r.OnReviveAction += () => revivals++;
        host.Step(10);
        r.MakeShock();
        // The shock has already killed the ragdoll and started the revival timer when the head
        // goes. Sixteen seconds outlast the longest wait of 14, so no revival means that it was
        // called off, and the needle is refused as well.
        Hinge(r, HumanRig.Head)!.BreakForce = 0.001f;
        host.Step(16 * 60);
        Assert.True(r.isDeathBreakJoint);
        Assert.True(r.isDeath);
        r.Revive();
        Assert.True(r.isDeath);
        Assert.Equal(0, revivals);
    }

    [Fact]
    public void Shock_RevivesAfterWholeSecondsOfGameTime_AndWaitsWhilePaused()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        int deaths = 0, releases = 0;
        r.OnDeathAction += () => deaths++;
        ((Component?)null).RegisterListener(EventID.OnReleaseSelectSpawnedEntity, _ => releases++);
        host.Step(5);
        r.MakeShock();
        double shockedAt = host.Time.GameTime;
        Assert.True(r.isDeath && r.IsShocked);
        Assert.Equal(1, deaths);
        Assert.Equal(0, releases); // a shock posts no selection release

        host.Time.TimeScale = 0f;
        // Twenty seconds' worth of frames, more than a shock lasts, pass at time scale 0 without
        // bringing the revival about.
        host.Step(20 * 60);
        Assert.True(r.isDeath);
        host.Time.TimeScale = 1f;
        while (r.isDeath && host.Time.GameTime - shockedAt < 20) host.Step();
        Assert.False(r.isDeath);
        double waited = host.Time.GameTime - shockedAt;
        Assert.InRange(waited, 5 - 0.02, 14 + 0.05);
        // The wait must be a whole number of seconds, give or take 0.05: 7.02 rounds to 7 and
        // passes, 7.3 misses by 0.3.
        Assert.Equal(Math.Round(waited), waited, 0.05);
    }

    [Theory]
    // how the shock is met | still shocked after | dead after 16 s | deaths | revivals
    [InlineData("revive", false, true, 2, 1)] // the revive needle ends the shock; its timer must not fire later
    [InlineData("death", true, false, 1, 1)]  // killing a shocked body does nothing: the timer still revives it
    public void Shock_IsEndedByReviveButNotByDeath(string how, bool shocked, bool deadAfter, int deaths, int revivals)
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        int died = 0, revived = 0, releases = 0;
        r.OnDeathAction += () => died++;
        r.OnReviveAction += () => revived++;
        host.Step(5);
        r.MakeShock();
        ((Component?)null).RegisterListener(EventID.OnReleaseSelectSpawnedEntity, _ => releases++);
        // With "revive", the shock and MakeDeath each count a death, and the second one posts the
        // release. With "death", MakeDeath finds a body already dead and does nothing, so there is
        // one death and no release.
        if (how == "revive") r.Revive();
        r.MakeDeath();
        Assert.Equal(shocked, r.IsShocked);
        Assert.Equal(how == "revive" ? 1 : 0, releases);
        host.Step(16 * 60);
        Assert.Equal(deadAfter, r.isDeath);
        Assert.Equal(deaths, died);
        Assert.Equal(revivals, revived);
    }

    [Fact]
    public void ReviveOfALivingRagdoll_DoesNotListenTwice()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step(2);
        // If this added a second listener, MakeDeath would take off one, the other would still
        // hear the signal and _isAutoFightOn would turn true.
        r.Revive();
        r.MakeDeath(); // takes its one listener off the bus
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, true);
        Assert.False(r._isAutoFightOn);
        r.Revive();
        ((Component?)null).PostEvent(EventID.OnFightModeEmit, true);
        Assert.True(r._isAutoFightOn);
    }

    /// <summary>
    /// Captures limits and scale by value, in joint order, so two poses compare with a plain Equal.
    /// Dead hinges drop out, which shortens the list by one for each.
    /// </summary>
    private static List<(float, float, Vector2)> Pose(RagdollCharactor r) =>
        r.joints.Where(j => j.IsAlive()).Select(j => (j!.Limits.Min, j.Limits.Max, j.Transform.LocalScale)).ToList();

    [Fact]
    public void FlipTwice_RestoresEveryLimitAndScale_DeadDoesNotFlip_AndTornHingesAreSkipped()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step(5);
        var before = Pose(r);
        r.Flip();
        Assert.Equal(-1f, r.GetFlip());
        Assert.Equal(-1f, r.hitCenter!.LocalScale.X);
        Assert.All(r.rigBalances, b => Assert.Equal(-1f, b!.flip));
        var knee = Hinge(r, HumanRig.LowerLegFront)!;
        // Min may be larger than Max on a flipped hinge: here 130 and 0. Code that reads the
        // limits cannot count on their order.
        Assert.Equal(130f, knee.Limits.Min);
        Assert.Equal(0f, knee.Limits.Max);
        r.Flip();
        Assert.Equal(before, Pose(r));
        Assert.Equal(1f, r.hitCenter.LocalScale.X);

        SceneObject.Destroy(Hinge(r, HumanRig.LowerArmBack));
        host.Step();
        r.Flip();
        // Flip reaches a limb's scale through its hinge, so a limb whose hinge was destroyed keeps
        // its scale of 1.
        Assert.Equal(1f, Limb(r, HumanRig.LowerArmBack).Transform.LocalScale.X); // its hinge is gone
        r.Flip();
        Assert.Equal(before.Count - 1, Pose(r).Count);

        r.MakeDeath();
        var dead = Pose(r);
        r.Flip();
        Assert.Equal(1f, r.GetFlip());
        Assert.Equal(dead, Pose(r));
    }

    [Fact]
    public void Freeze_PinsEveryLimbAndSlackensTheHinges_AndFreeingKeepsTheLimits()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step(20);
        r.Freeze();
        Assert.True(r.GetFreezeStatus());
        Assert.All(Solid(r), c => Assert.Equal(BodyConstraints2D.FreezeAll, c.AttachedBody!.Constraints));
        Assert.All(r.joints, j => Assert.False(j!.Enabled));
        var head = Limb(r, HumanRig.Head).Position;
        host.Step(60);
        Assert.InRange(Vector2.Distance(head, Limb(r, HumanRig.Head).Position), 0f, 0.02f);
        // Freeze is a toggle, so the same call now frees. Standing again two seconds later depends
        // on the hinges having kept their limits.
        r.Freeze();
        Assert.All(Solid(r), c => Assert.Equal(BodyConstraints2D.None, c.AttachedBody!.Constraints));
        Assert.All(r.joints, j => Assert.True(j!.Enabled));
        host.Step(120);
        Assert.True(r.IsOnGround);
        Assert.InRange(Limb(r, HumanRig.Head).Position.Y, 1.2f, 1.5f);
    }

    [Theory]
    [InlineData(new[] { 2 }, TeamID.Team2, 2)]
    [InlineData(new[] { 1, 3 }, TeamID.Team3, 3)]
    [InlineData(new[] { 1, 1 }, TeamID.Team1, 1)]   // the team already shown keeps its flag
    [InlineData(new[] { 2, 0 }, TeamID.None, -1)]
    [InlineData(new[] { 2, 4 }, TeamID.Team2, 2)]   // beyond the flags: ignored
    [InlineData(new[] { 1, -1 }, TeamID.Team1, 1)]
    public void SetTeam_ShowsOneFlag(int[] teams, TeamID expected, int shownFlag)
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        foreach (int t in teams) r.SetTeam(t);
        Assert.Equal(expected, r.teamId);
        // A team's number is its index in teamFlags, so a shownFlag of -1 matches none and asks
        // for the flags from 1 up to be off. Index 0 is left unchecked.
        for (int i = 1; i < r.teamFlags!.Length; i++) Assert.Equal(i == shownFlag, r.teamFlags[i]!.ActiveSelf);
    }

    [Fact]
    public void AutoRadius_SliderShowsTheUnscaledRadius_ReachUsesTheScaleFactor()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step();
        var scaleAtStart = r.autoAreaVisualize!.LocalScale;
        r.handleScaleEntityUI = new SceneObject("Scale").AddComponent<Scale>();
        r.SetAutoModeRadius(15f);
        Assert.Equal((15f, 5f, 20f), r.GetAutoModeRadius());
        Assert.Equal(30f, r.AutoRadius);
        // From the set 15 the reach becomes 15 * 2 = 30, but the drawn area grows by 1.5 only, so
        // the scale factor is not applied to it.
        Assert.Equal(scaleAtStart * 1.5f, r.autoAreaVisualize.LocalScale);
        Assert.Equal(EntityControlType.Living, r.GetControlType());
        Assert.Equal(EntityControlModeType.Control_Human, r.GetEntityControlModeType());
    }

    [Fact]
    public void AutoMode_ReachesTheAnimatorsParameters_AndReviveResetsThem()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0, 0.02f));
        host.Step(2);
        r.ToggleAutoMode();
        Assert.True(r.GetAutoModeStatus());
        Assert.True(r.anim!.GetBool("auto"));
        host.Step(2);
        Assert.True(r.anim.IsInState("walk"));
        r.MakeShock();
        r.Revive();
        // Revive clears the animator's parameter but not the ragdoll's own mode, so the two differ
        // at this point.
        Assert.False(r.anim.GetBool("auto"));
        Assert.True(r.GetAutoModeStatus()); // auto mode keeps its value
    }
}
