/*
 * Runs the stabbing weapons from their registered templates, mostly in the hands of a test human.
 * For a human near a weapon the first Active call picks it up and the next one attacks, so the
 * order of those calls matters throughout. The knife gets the most attention: wind-up, release, a
 * lock against catching, sticking in a body, and removal at a low frame rate. The rest covers the
 * catalog tab with its texts, the sword's flip and radius, the energy beam, confetti and
 * self-mending. Nothing moves between calls to Step or Settle, so waits are loops that step until
 * a time or state is reached.
 */
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Arsenal;

public class StabbingWeaponTests
{
    /// <summary>
    /// Places a new copy of the named weapon and returns the first T on it or on its children,
    /// hidden ones included. A wrong name or a missing component fails here or at the first use.
    /// </summary>
    private static T Blade<T>(WeaponFixture f, string name, Vector2 at) where T : Component =>
        f.Host.Templates.Load(StabbingTemplates.PathOf(name))!.Instantiate(at).GetComponentInChildren<T>(true)!;

    [Fact]
    public void Tab_OffersEveryBlade_TheInvincibleSwordUnderItsLimit_AllNamedInEveryLanguage()
    {
        using var f = new WeaponFixture();
        var pool = EntityCatalog.GetPool(EntityTab.Stabbing);
        // The comparison is by order as well as by name, so moving an entry in the tab breaks it.
        Assert.Equal(["Sword", "Axe", "Spear", "Knife", "ConfettiStick", "EnergyBlade", "InvincibleSword", "ZombieKnife", "AcidKnife",
            "SeismicHammer", "WaterTrident", "AcidTrident", "ThunderHammer"], pool.data.Select(d => d.name));
        // Single also fails if the name is missing or listed twice.
        Assert.Equal(EntityTypeLimit.SelfHealWeapon, pool.data.Single(d => d.name == "InvincibleSword").type);
        foreach (var info in pool.data)
        {
            var o = info.template!.Instantiate(Vector2.Zero);
            var blade = o.GetComponent<GeneralStabbing>()!;
            Assert.Equal(EntityControlType.Stabbing, blade.GetControlType());
            Assert.NotNull(blade.pickup);
            // A weapon can be looked up from its hit box only if its pickup has entered that
            // collider in the cache.
            Assert.True(WeaponPickupCache.GetPickup(blade.pickup!.hitBox, out _));
            Assert.NotEmpty(blade.pickup.childrenCollider);
            Assert.NotNull(info.avatar);
        }
        // The keys come straight from the JSON files, so a text missing in one language cannot be
        // hidden by a fallback to another.
        foreach (var lang in new[] { "en", "de", "vi" })
        {
            var ui = StringTables(lang, "Text_UI");
            var desc = StringTables(lang, "Text_Description");
            Assert.Contains("Stabbing", ui.Keys);
            Assert.All(pool.data, d => Assert.Contains(d.name, ui.Keys));
            Assert.All(pool.data, d => Assert.Contains(d.name, desc.Keys));
        }
    }

    private static Dictionary<string, string> StringTables(string lang, string table)
    {
        // Climbs from the test's output folder until a parent holds the Strings folder. Outside
        // the source tree the climb ends at the root, where the null parent makes Path.Combine
        // throw.
        var dir = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(dir, "src", "Ragbox.Content", "Strings"))) dir = Path.GetDirectoryName(dir)!;
        var path = Path.Combine(dir, "src", "Ragbox.Content", "Strings", $"{table}.{lang}.json");
        return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }

    [Fact]
    public void Sword_HeldInOneHand_StabsOnActive_FlipOfAHeldSwordFlipsOnlyTheEntity_RadiusScalesTheMarker()
    {
        using var f = new WeaponFixture();
        var r = f.Human(0f);
        var sword = Blade<GeneralStabbing>(f, StabbingTemplates.Sword, r.hitCenter!.Position + new Vector2(1f, 0f));
        f.Settle(5);
        // This first call takes the sword; the attack comes with the second.
        r.Active();
        Assert.Same(sword.pickup, r.Pickup);
        // Cleared so that the trigger seen below can only come from the second call.
        r.anim!.ResetTrigger(AnimatorParamHash.ATTACK_TRIGGER);
        r.Active();
        Assert.True(r.anim.GetBool(AnimatorParamHash.ATTACK_TRIGGER));
        Assert.Equal(global::Ragbox.Content.Living.HumanAnimation.Slash, r.anim.GetFloat(AnimatorParamHash.ATTACK));

        // The pickup's own flip stays at 1 because the hand is holding it.
        sword.Flip();
        Assert.Equal(-1f, sword.flip);
        Assert.Equal(1f, sword.pickup!.flip);

        var marker = sword.autoAreaVisualize!;
        var start = marker.LocalScale;
        sword.SetAutoModeRadius(30f);
        // The marker scales with the radius over its starting value: 30 doubles it, so it started
        // at 15.
        Assert.Equal(start * 2f, marker.LocalScale);
        Assert.Equal((30f, sword.minAutoRadius, sword.maxAutoRadius), sword.GetAutoModeRadius());
        sword._initAutoRadius = 0f; // a zero start radius leaves the marker as it is
        sword.SetAutoModeRadius(10f);
        Assert.Equal(start * 2f, marker.LocalScale);
    }

    [Fact]
    public void Knife_LeavesTheHandAfterItsWindUp_OnlyOnce_AndCannotBeCaughtFor2RealSeconds()
    {
        using var f = new WeaponFixture();
        var r = f.Human(0f);
        var knife = Blade<KnifeThrowAttack>(f, StabbingTemplates.Knife, r.hitCenter!.Position + new Vector2(0.5f, 0f));
        f.Settle(5);
        r.Active();
        Assert.Same(knife.pickup, r.Pickup);
        int throws = 0;
        // Counts releases, so that a second throw would be noticed even though the hand is already
        // empty.
        knife.pickup!.OnReleasePickup += () => throws++;
        r.Active();
        Assert.True(knife.IsWindingUp);
        // The wind-up works by giving the knife's balance a new target angle, set in the same call
        // as the attack.
        Assert.Equal(knife.attackBalanceAngle, knife.balance!.targetRotation);
        r.Active(); // a second attack during the wind-up adds no throw
        // The wind-up is timed in game seconds. The knife must still be held at 0.18 s and leave
        // between 0.19 and 0.52 s; the bound of 0.6 s only ends the wait if it never leaves.
        double start = f.Host.Time.GameTime;
        while (f.Host.Time.GameTime - start < 0.18) f.Host.Step();
        Assert.Same(knife.pickup, r.Pickup);
        while (r.Pickup != null && f.Host.Time.GameTime - start < 0.6) f.Host.Step();
        Assert.InRange(f.Host.Time.GameTime - start, 0.19, 0.52);
        Assert.Equal(1, throws);
        Assert.False(knife.IsWindingUp);
        Assert.False(knife.pickup.CanPickup);
        Assert.True(knife.balance.rb!.Velocity.Length() > 5f);

        // Paused, real time still runs out the lock, counted from the throw.
        double real = f.Host.Time.Realtime;
        // The two waits bracket the lock of 2 s: still shut after 1.8 s, open after 2.1 s. The
        // slack covers the difference between the throw and the moment the clock was read.
        f.Host.Time.TimeScale = 0f;
        while (f.Host.Time.Realtime - real < 1.8) f.Host.Step();
        Assert.False(knife.pickup.CanPickup);
        while (f.Host.Time.Realtime - real < 2.1) f.Host.Step();
        Assert.True(knife.pickup.CanPickup);
    }

    [Fact]
    public void Knife_StuckInALimb_ComesOutWhenPickedUp()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        // The second human stands in the knife's path, 2.5 units ahead.
        var b = f.Human(2.5f);
        var knife = Blade<KnifeThrowAttack>(f, StabbingTemplates.Knife, a.hitCenter!.Position + new Vector2(0.5f, 0f));
        f.Settle(5);
        // The first call picks the knife up and the second throws it.
        a.Active();
        a.Active();
        f.Host.Step(160); // past the 2 s in which nobody may catch it
        Assert.True(knife.stabJoint!.IsStuck);
        // The joint's connected body is the limb that was hit, so its collider must belong to the
        // second human.
        Assert.True(b.ChechContainCollider2D(knife.stabJoint.joint!.ConnectedBody!.GetComponent<Platform.Physics.Collider2D>()));
        b.Active(); // the one it is stuck in takes it: it comes out
        Assert.Same(knife.pickup, b.Pickup);
        // The joint is checked one frame after the pickup, when its release has taken effect.
        f.Host.Step();
        Assert.False(knife.stabJoint.IsStuck);
    }

    // Thrown by someone facing either way at a person 3.5 to 7 units ahead: the knife leaves at its wind-up angle, a
    // little above level, and its point strikes the person (swept, it cannot pass through a head) and sticks; at 3.5
    // facing left the point meets the chest square, with two contact points and the push all on the second.
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(-1f, 4f)]
    [InlineData(-1f, 3.5f)]
    [InlineData(1f, 7f)]
    [InlineData(-1f, 7f)]
    public void Knife_ThrownAtAPersonAhead_LeavesALittleAboveLevel_AndSticksInThem(float facing, float distance)
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var b = f.Human(facing * distance);
        // Humans start out facing right. Turning the thrower for a target on the left, or the
        // target for one on the right, makes the two face each other.
        if (facing < 0f) a.Flip();
        else b.Flip();
        var knife = Blade<KnifeThrowAttack>(f, StabbingTemplates.Knife, a.hitCenter!.Position + new Vector2(facing * 0.5f, 0f));
        f.Settle(5);
        a.Active();
        // Half a second lets the knife come to rest in the hand, so that the throw starts from a
        // steady pose.
        f.Host.Step(30);
        a.Active();
        var body = knife.balance!.rb!;
        while (a.Pickup != null) f.Host.Step();
        // One more frame, so that the velocity read is that of free flight.
        f.Host.Step();
        // Multiplying by facing makes forward positive for either side.
        Assert.True(facing * body.Velocity.X > 15f, $"velocity {body.Velocity}");
        // The rise may be at most 0.3 of the forward speed: at 20 forward, up to 6 upward.
        Assert.InRange(body.Velocity.Y, 0f, 0.3f * MathF.Abs(body.Velocity.X));
        f.Host.Step(60);
        Assert.True(knife.stabJoint!.IsStuck);
        Assert.True(b.ChechContainCollider2D(knife.stabJoint.joint!.ConnectedBody!.GetComponent<Platform.Physics.Collider2D>()));
    }

    // Seeds of the game's random numbers, and the frame time: a knife below 20 fps survives its first second, then
    // goes with an even chance each second; at 20 fps or more it never goes.
    [Theory]
    [InlineData(1, 15)]
    [InlineData(2, 15)]
    [InlineData(3, 15)]
    [InlineData(1, 20)]
    public void Knife_AtLowFrameRate_IsRemovedOnce(int seed, int fps)
    {
        // WeaponFixture is not used because the frame time has to be chosen: at 15 fps a step
        // lasts 1/15 s, so stepping fps frames makes one second.
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false, HeadlessFrameSeconds = 1.0 / fps, Seed = seed });
        GameContent.Register(host);
        var spawns = FakeSpawnService.Register();
        new SceneObject("FPS").AddComponent<FpsDisplay>();
        var knife = host.Templates.Load(StabbingTemplates.PathOf(StabbingTemplates.Knife))!.Instantiate(new Vector2(0f, 5f)).GetComponent<KnifeThrowAttack>()!;
        // Without gravity the knife hangs where it was placed for the full 21 seconds and cannot
        // be lost by falling.
        knife.balance!.rb!.GravityScale = 0f;
        host.Step(fps); // the first second at low frame rate
        Assert.Empty(spawns.Unlisted);
        Assert.True(knife.IsAlive());
        // Twenty more seconds at even odds leave a chance of about one in a million that a knife
        // below 20 fps survives.
        host.Step(fps * 20);
        if (fps >= 20)
        {
            Assert.True(knife.IsAlive());
            Assert.Empty(spawns.Unlisted);
            return;
        }
        Assert.False(knife.IsAlive());
        // Exactly one entry is allowed: the removal must be reported once, however many seconds
        // follow it.
        Assert.Equal([knife.SceneObject], spawns.Unlisted);
    }

    [Fact]
    public void EnergyBlade_TogglesItsBeam_TwiceInHalfASecond_EndsExtendedFromWhereItWas()
    {
        using var f = new WeaponFixture();
        var blade = Blade<EnergyBlade>(f, StabbingTemplates.EnergyBlade, new Vector2(0f, 3f));
        // The beam is a part of the weapon, while Active belongs to the entity on the root object,
        // so both are needed.
        var entity = blade.Transform.Root.SceneObject.GetComponent<GeneralStabbing>()!;
        f.Host.Step();
        Assert.Equal(1f, blade.Transform.LocalScale.Y);
        entity.Active(); // the active button retracts it
        Assert.False(blade.isActived);
        // A quarter of a second stops the beam partway, so the second press comes in the middle of
        // its movement.
        f.Host.Step(15);
        float midway = blade.Transform.LocalScale.Y;
        Assert.InRange(midway, 0.01f, 0.99f);
        entity.Active();
        f.Host.Step();
        // The beam must turn round from its present length. A jump back to 0 before growing would
        // fall below midway.
        Assert.InRange(blade.Transform.LocalScale.Y, midway - 0.01f, 1f);
        f.Host.Step(40);
        Assert.Equal(1f, blade.Transform.LocalScale.Y, 3);
        Assert.True(blade.isActived);
    }

    [Fact]
    public void ConfettiStick_AutoModeLoopsItsConfetti()
    {
        using var f = new WeaponFixture();
        var stick = Blade<ConfentiStick>(f, StabbingTemplates.ConfettiStick, new Vector2(0f, 3f));
        stick.isLocked = true; // stored even while locked
        // Called without an argument it switches the mode over; with false, as below, it sets it
        // off.
        stick.ToggleAutoMode();
        Assert.True(stick.isAutoModeOn);
        Assert.All(stick.listVfx, v => Assert.True(v!.Loop && v.IsPlaying));
        stick.ToggleAutoMode(false);
        // Only the looping is checked here, since particles already in the air may still play out.
        Assert.All(stick.listVfx, v => Assert.False(v!.Loop));
    }

    [Fact]
    public void InvincibleSword_MendsItsMarks_AnOrdinarySwordKeepsThem()
    {
        using var f = new WeaponFixture();
        var mended = Blade<Ragbox.Shardable.SwkShardableSprite>(f, StabbingTemplates.InvincibleSword, new Vector2(-3f, 6f));
        var kept = Blade<Ragbox.Shardable.SwkShardableSprite>(f, StabbingTemplates.Sword, new Vector2(3f, 6f));
        // Without gravity both swords stay in place, so nothing but the stamp marks them.
        foreach (var s in new[] { mended, kept }) s.GetComponent<Ragbox.Platform.Physics.Body2D>()!.GravityScale = 0f;
        f.Host.Step(2);
        // The counts of solid pixels before the cut are what the mended sword must return to.
        int whole = mended.AlphaCount, keptWhole = kept.AlphaCount;
        // The cut is placed at 0.8 along each sprite's own X axis and then turned into a world
        // point, so both swords are hit in the same spot.
        foreach (var s in new[] { mended, kept })
            Ragbox.Shardable.SwkStamp.All(Ragbox.Shardable.PaintType.Cut, s.Transform.TransformPoint(new Vector2(0.8f, 0f)), new Vector2(0.3f, 0.3f), 0,
                Shardable.ShardableSceneFixture.Disc, Color.White, Layers.AllLayers);
        Assert.True(mended.AlphaCount < whole);
        Assert.True(kept.AlphaCount < keptWhole);
        int keptCut = kept.AlphaCount;
        // After 27 seconds the mended sword must have its full count back, not just more than
        // before, while the ordinary one keeps exactly the count it had after the cut.
        f.Host.Step(60 * 27);
        Assert.Equal(whole, mended.AlphaCount);
        Assert.Equal(keptCut, kept.AlphaCount);
    }
}
