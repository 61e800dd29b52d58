/*
 * Covers damage dealt by touch and the tips that stick into what they hit. Small templates build
 * the two sides: Source makes a kinematic blade that a test moves by hand, Target makes a free
 * entity with health, and Throw launches a free tip so that a real impulse arises. Moving or
 * throwing one onto the other and stepping the physics begins a contact, after which the tests
 * read health, timers, the joint and the recorded calls. Private recorder components stand in for
 * effects that would otherwise be hard to observe.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class DamageSourceTests
{
    /// <summary>Records the normal impulse of the first point of every contact its object begins.</summary>
    private sealed class ImpulseRecorder : Component, ICollisionEnterHandler
    {
        /// <summary>
        /// One entry per contact begun, in order, holding the largest normal impulse among that
        /// contact's points.
        /// </summary>
        public readonly List<float> Impulses = new();
        // The strike's impulse: its hardest-pressed point.
        public void OnCollisionEnter(Collision2D c)
        {
            // A contact without points adds no entry, so the first entry comes from a contact with
            // something to measure.
            if (c.ContactCount == 0) return;
            float most = 0f;
            for (int i = 0; i < c.ContactCount; i++) most = MathF.Max(most, c.GetContact(i).NormalImpulse);
            Impulses.Add(most);
        }
    }

    /// <summary>
    /// Notes the kind of infection and the name of the struck object in place of altering any
    /// sprite, so a test can tell both how often and in what way it was called.
    /// </summary>
    private sealed class Infection : Component, IInfectionSpriteEffect
    {
        public readonly List<string> Stamps = new();
        public void BecomeZombie(Transform hitTransform, Vector2 startPosition, float maxSize) => Stamps.Add("zombie " + hitTransform.SceneObject.Name);
        public void AcidDestructive(Transform hitTransform, Vector2 startPosition, float maxSize) => Stamps.Add("acid " + hitTransform.SceneObject.Name);
    }

    /// <summary>
    /// Counts calls of the injection effect, which lets a test tell one injection from several.
    /// </summary>
    private sealed class Needle : DamageSourceWithJoint
    {
        public int Effects;
        public override void MainEffect(IControllable entity, Vector2 injectPoint, Transform hitTransform) => Effects++;
    }

    /// <summary>
    /// Adds nothing to GeneralStabbing; it gives Target an entity of the blade kind, which a tip
    /// must refuse to stick in.
    /// </summary>
    private sealed class Blade : GeneralStabbing;

    /// <summary>A kinematic blade at a point; moving it onto a target begins a contact.</summary>
    private static T Source<T>(Vector2 at, bool trigger = false) where T : DamageSource, new() => new Template("test/blade", () =>
    {
        var o = new SceneObject("Blade");
        var body = o.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        // Half of this width is 0.2 and half of a target's is 0.3. A blade put 0.4 beside a target
        // therefore overlaps it by 0.1, and one put 3 away is well clear.
        box.Size = new Vector2(0.4f, 0.1f);
        box.IsTrigger = trigger;
        var s = o.AddComponent<T>();
        s.Damage = 10;
        s.impactSize = 1f;
        return o;
    }).Instantiate(at).GetComponent<T>()!;

    /// <summary>A weightless free entity with health, or a blade entity.</summary>
    private static (Damagable, Body2D) Target<T>(Vector2 at, DamagableIgnoreType ignore = DamagableIgnoreType.None, float mass = 1f) where T : BaseControllableEntity, new()
    {
        // The mass, ignore type and entity kind are set while the template builds, before the
        // instance starts. The recorder is added here too, so any target can report the impulse of
        // a strike.
        var o = new Template("test/target", () =>
        {
            var t = new SceneObject("Target");
            var body = t.AddComponent<Body2D>();
            body.GravityScale = 0f;
            body.Mass = mass;
            t.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
            var h = t.AddComponent<Damagable>();
            h.maxHealth = 1000;
            h.damagableIgnoreType = ignore;
            t.AddComponent<T>();
            t.AddComponent<ImpulseRecorder>();
            return t;
        }).Instantiate(at);
        return (o.GetComponent<Damagable>()!, o.GetComponent<Body2D>()!);
    }

    /// <summary>
    /// Produces one complete contact: two physics steps on the target begin it, two more away from
    /// it end it. Without the second half the next touch would continue the old contact and no new
    /// one would begin.
    /// </summary>
    private static void Touch(GameHost host, DamageSource s, Vector2 on, Vector2 away)
    {
        s.Transform.Position = on;
        EntityFixture.PhysicsSteps(host, 2);
        s.Transform.Position = away;
        EntityFixture.PhysicsSteps(host, 2);
    }

    /// <summary>
    /// Steps whole frames until the game clock has advanced far enough, so the real wait can be
    /// longer by part of a frame.
    /// </summary>
    private static void WaitGameTime(GameHost host, double seconds)
    {
        double start = host.Time.GameTime;
        while (host.Time.GameTime - start < seconds) host.Step();
    }

    // Delay between handled contacts, the wait between two touches, then damage dealt and stamps made.
    [Theory]
    [InlineData(1f, 0.5, 10, 1)]
    [InlineData(0.2f, 0.3, 20, 1)] // the second contact hurts but comes inside the 0.5 s stamp spacing
    [InlineData(0.2f, 0.7, 20, 2)]
    public void Contacts_AreSpacedByTheDelay_StampsByHalfASecond(float delay, double gap, int damage, int stamps)
    {
        using var host = RagdollFixture.Host();
        var (receiver, _) = Target<PlainEntity>(new Vector2(0f, 5f));
        var s = Source<DamageSource>(new Vector2(3f, 5f));
        s.damageDelay = delay;
        // A stamp sets impactTimer to a new time, so the number of different values seen after the
        // two touches is the number of stamps. If the second touch stamps nothing, it adds the
        // same value again and the set stays at one.
        var stampTimes = new HashSet<float>();
        Touch(host, s, new Vector2(0.4f, 5f), new Vector2(3f, 5f));
        stampTimes.Add(s.impactTimer);
        // With a delay of 1 a gap of 0.5 s loses the second contact: 10 damage. With a delay of
        // 0.2 it counts, for 20 damage, and a gap of 0.7 s also passes the stamp spacing.
        WaitGameTime(host, gap);
        Touch(host, s, new Vector2(0.4f, 5f), new Vector2(3f, 5f));
        stampTimes.Add(s.impactTimer);
        Assert.Equal(damage, receiver.maxHealth - receiver.currentHealth);
        Assert.Equal(stamps, stampTimes.Count);
    }

    // The source's ignore tag, the receiver's ignore type, and whether it is hurt.
    [Theory]
    [InlineData(DamagableIgnoreType.Zombie, DamagableIgnoreType.Zombie, false)]
    [InlineData(DamagableIgnoreType.None, DamagableIgnoreType.None, true)]
    [InlineData(DamagableIgnoreType.Zombie, DamagableIgnoreType.None, true)]
    [InlineData(DamagableIgnoreType.None, DamagableIgnoreType.Zombie, true)]
    public void IgnoreTag_SparesOnlyReceiversOfThatKind(DamagableIgnoreType tag, DamagableIgnoreType kind, bool hurt)
    {
        using var host = RagdollFixture.Host();
        var (receiver, _) = Target<PlainEntity>(new Vector2(0f, 5f), kind);
        var s = Source<DamageSource>(new Vector2(3f, 5f));
        // The receiver is spared when both sides name the same kind, but None on both sides does
        // not count as a match.
        s.damageIgnoreTag = tag;
        Touch(host, s, new Vector2(0.4f, 5f), new Vector2(3f, 5f));
        Assert.Equal(hurt, receiver.currentHealth < receiver.maxHealth);
    }

    [Fact]
    public void AWeaponTouchingAWeapon_OnlyStamps()
    {
        using var host = RagdollFixture.Host();
        var (receiver, body) = Target<PlainEntity>(new Vector2(0f, 5f));
        // The layer is the one difference from a touch that hurts.
        body.SceneObject.LayerName = "Weapon";
        var s = Source<DamageSource>(new Vector2(3f, 5f));
        Touch(host, s, new Vector2(0.4f, 5f), new Vector2(3f, 5f));
        Assert.Equal(receiver.maxHealth, receiver.currentHealth);
        Assert.Equal(0f, s.impactTimer); // the weapon-on-weapon stamp does not move the stamp timer
        // The contact timer did move, so the full health comes from the weapon rule and not from a
        // touch that missed.
        Assert.True(s.timer > 0f);
    }

    // A free tip thrown into a free entity; the stick threshold relative to the impulse that contact gives.
    private static (DamageSourceWithJoint tip, Damagable receiver, float impulse) Throw<T>(GameHost host, float minForce)
        where T : BaseControllableEntity, new()
    {
        var (receiver, body) = Target<T>(new Vector2(0f, 5f), mass: 2f);
        var tip = new Template("test/tip", () =>
        {
            // A free body, unlike the kinematic blade of Source, so the strike carries a real
            // impulse that depends on its mass and speed.
            var o = new SceneObject("Tip") { LayerName = "Weapon" };
            var b = o.AddComponent<Body2D>();
            b.GravityScale = 0f;
            b.Mass = 0.3f;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.06f);
            var s = o.AddComponent<DamageSourceWithJoint>();
            s.Damage = 10;
            s.targetLayer = Layers.GetMask("Default");
            s.rb = b;
            return o;
        }).Instantiate(new Vector2(-2f, 5f)).GetComponent<DamageSourceWithJoint>()!;
        // Set before the first physics step, so it is in force when the tip lands.
        tip.minForce = minForce;
        var recorder = body.GetComponent<ImpulseRecorder>()!;
        tip.rb!.Velocity = new Vector2(12f, 0f);
        // The facing edges start 1.5 units apart, which the tip covers in 0.125 s at speed 12; the
        // rest of the steps let the contact and the joint take effect.
        EntityFixture.PhysicsSteps(host, 20);
        // The first impulse is the strike itself and later entries may be rebounds. Zero means
        // that nothing was struck.
        return (tip, receiver, recorder.Impulses.Count > 0 ? recorder.Impulses[0] : 0f);
    }

    // The same throw on a fresh host gives the same impulse: the world is deterministic.
    private static float ImpulseOfAThrow<T>() where T : BaseControllableEntity, new()
    {
        using var host = RagdollFixture.Host();
        // A threshold no impulse can exceed keeps the tip from sticking, so this run does nothing
        // but measure.
        return Throw<T>(host, float.MaxValue).impulse;
    }

    // How far above or below the contact's impulse minForce lies, and whether the tip sticks.
    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, false)] // equal is not enough
    [InlineData(0.5f, false)]
    public void Tip_SticksOnlyAboveMinForce_ButAlwaysHurts(float offset, bool sticks)
    {
        float impulse = ImpulseOfAThrow<PlainEntity>();
        // A throw that missed would give 0 and leave the threshold below without meaning.
        Assert.True(impulse > 0f);
        using var host = RagdollFixture.Host();
        // The threshold is placed relative to the measured impulse: 0.01 below it the tip sticks,
        // exactly on it or 0.5 above it the tip bounces off. Damage does not depend on that
        // outcome.
        var (tip, receiver, _) = Throw<PlainEntity>(host, impulse + offset);
        Assert.Equal(sticks, tip.IsStuck);
        Assert.True(receiver.currentHealth < receiver.maxHealth);
        if (sticks) Assert.Equal(2000f, tip.joint!.BreakForce);
    }

    [Fact]
    public void Tip_NeverSticksInABlade_AndSticksAgainAfterItsJointBreaks()
    {
        using (var host = RagdollFixture.Host())
        {
            // With minForce at 0 any real strike is strong enough, so the refusal comes from the
            // kind of entity struck.
            var (tip, _, _) = Throw<Blade>(host, 0f);
            Assert.False(tip.IsStuck);
        }
        using (var host = RagdollFixture.Host())
        {
            var (tip, _, _) = Throw<PlainEntity>(host, 0f);
            Assert.True(tip.IsStuck);
            var first = tip.joint;
            int impacts = 0;
            tip.OnImpact.AddListener(() => impacts++);
            // So weak a joint gives way at the first pull, and the sideways speed given to the tip
            // provides that pull.
            tip.joint!.BreakForce = 0.0001f;
            tip.rb!.Velocity = new Vector2(0f, 3f);
            EntityFixture.PhysicsSteps(host, 3);
            Assert.False(tip.IsStuck);
            tip.minForce = 0f;
            // Position, rotation and both velocities are put back to those of the first throw, so
            // that the tip lands point first again.
            tip.Transform.Position = new Vector2(-2f, 5f);
            tip.Transform.Rotation = 0f;
            tip.rb.Velocity = new Vector2(12f, 0f);
            tip.rb.AngularVelocity = 0f;
            EntityFixture.PhysicsSteps(host, 20);
            Assert.True(tip.IsStuck);
            Assert.True(impacts > 0);
            // One joint serves every stick: switched off when it broke, on again now.
            Assert.Same(first, tip.joint);
            Assert.Single(tip.SceneObject.GetComponents<FixedJoint2D>());
            // Picking the tip up releases it as well, this time without the joint breaking.
            tip.OnPickUpHandler();
            host.Step();
            Assert.False(tip.IsStuck);
        }
    }

    // Pulled out of one entity and thrown into another, the tip's one joint holds it in the second only: the first
    // goes its own way.
    [Fact]
    public void Tip_PulledOutAndStuckIntoAnother_IsHeldByThatOneAlone()
    {
        using var host = RagdollFixture.Host();
        var (tip, _, _) = Throw<PlainEntity>(host, 0f);
        Assert.True(tip.IsStuck);
        var first = tip.joint!.ConnectedBody!;
        var joint = tip.joint;
        // Released before it is moved; a joint still active would drag the first entity along to
        // the new place.
        tip.OnPickUpHandler();
        // Placed 4 units above the first entity, so the second throw cannot touch the first.
        var (_, second) = Target<PlainEntity>(new Vector2(0f, 9f), mass: 2f);
        tip.Transform.Position = new Vector2(-2f, 9f);
        tip.Transform.Rotation = 0f;
        tip.rb!.Velocity = new Vector2(12f, 0f);
        tip.rb.AngularVelocity = 0f;
        EntityFixture.PhysicsSteps(host, 20);
        Assert.True(tip.IsStuck);
        Assert.Same(joint, tip.joint);
        Assert.Same(second, tip.joint!.ConnectedBody);
        Assert.Single(tip.SceneObject.GetComponents<FixedJoint2D>());

        // The two entities are sent in opposite directions. The tip must rise with the second
        // while the first sinks; a joint still tied to the first would pull against this and keep
        // the distances below their limits.
        first.Velocity = new Vector2(0f, -4f);
        second.Velocity = new Vector2(0f, 2f);
        var (tipAt, firstAt) = (tip.rb.Position, first.Position);
        EntityFixture.PhysicsSteps(host, 25);
        Assert.True(first.Position.Y < firstAt.Y - 1f, $"first {first.Position}");
        Assert.True(tip.rb.Position.Y > tipAt.Y + 0.5f, $"tip {tip.rb.Position}");
    }

    [Fact]
    public void ZombieTip_InfectsTheRagdollItSticksIn_NotAMaterial()
    {
        using var f = new WeaponFixture();
        var r = f.Human(0f);
        var infection = r.SceneObject.AddComponent<Infection>();
        // The recorder takes the place of the ragdoll's own infection effect before any contact
        // happens.
        r.infectionEffect = infection;
        f.Settle(5);
        var tip = Source<DamageSourceWithJoint>(new Vector2(3f, 1.2f));
        tip.infectType = InfectionType.Zombie;
        tip.targetLayer = Layers.GetMask("Default");
        // A tip sticks when the impulse is greater than minForce, so -1 lets even an impulse of
        // zero through. The blade is moved by hand, and no particular impulse can be counted on.
        tip.minForce = -1f;
        var chest = RagdollFixture.Limb(r, HumanRig.Chest);
        tip.Transform.Position = chest.Transform.Position + new Vector2(0.1f, 0.1f);
        EntityFixture.PhysicsSteps(f.Host, 2);
        Assert.True(tip.IsStuck);
        Assert.Single(infection.Stamps);
        Assert.StartsWith("zombie", infection.Stamps[0]);

        // The second tip is set up in the same way but meets an entity that is no ragdoll. It
        // sticks too, yet the count of stamps stays at one.
        var (_, body) = Target<PlainEntity>(new Vector2(6f, 5f));
        var other = Source<DamageSourceWithJoint>(new Vector2(9f, 5f));
        other.infectType = InfectionType.Zombie;
        other.targetLayer = Layers.GetMask("Default");
        other.minForce = -1f;
        other.Transform.Position = body.Transform.Position + new Vector2(0.4f, 0f);
        EntityFixture.PhysicsSteps(f.Host, 2);
        Assert.True(other.IsStuck);
        Assert.Single(infection.Stamps);
    }

    [Fact]
    public void Needle_GoesInForGood_Once()
    {
        using var f = new WeaponFixture();
        var spawns = FakeSpawnService.Register();
        var r = f.Human(0f);
        f.Settle(5);
        // The needle works as a sensor, so both the collider and the component are switched to
        // trigger mode.
        var needle = Source<Needle>(new Vector2(3f, 1.2f), trigger: true);
        needle.isTrigger = true;
        needle.canBePulledOut = false;
        needle.targetLayer = Layers.GetMask("Default");
        needle.rb = needle.GetComponent<Body2D>();
        var arm = RagdollFixture.Limb(r, HumanRig.UpperArmFront);
        needle.Transform.Position = arm.Transform.Position + new Vector2(0f, -0.1f);
        EntityFixture.PhysicsSteps(f.Host, 2);
        // The needle becomes a child of the limb it entered. The next check accepts any limb of
        // this person, since neighbouring limbs may lie under the same point.
        var limb = needle.Transform.Parent!.SceneObject.GetComponent<Collider2D>()!;
        Assert.True(r.ChechContainCollider2D(limb));
        // Its body leaves the simulation, so from here on it moves with its parent.
        Assert.False(needle.rb!.Simulated);
        Assert.False(needle.isActived);
        Assert.Equal(1, needle.Effects);
        Assert.Equal([needle.SceneObject], spawns.Unlisted);
        // With the body out of the simulation no new contact will arrive, so the handler is called
        // by hand. A needle already used must neither repeat its effect nor be taken off the spawn
        // list twice.
        needle.OnSensorEnter(limb);
        Assert.Equal(1, needle.Effects);
        Assert.Single(spawns.Unlisted);
    }

    [Fact]
    public void AContactWithoutPoints_StillHurts_ButStampsNothing()
    {
        using var host = RagdollFixture.Host();
        var (receiver, body) = Target<PlainEntity>(new Vector2(0f, 5f));
        var s = Source<DamageSource>(new Vector2(3f, 5f));
        // The world never reports such a contact on entry; build one as a handler could be handed it.
        var collision = (Collision2D)Activator.CreateInstance(typeof(Collision2D), nonPublic: true)!;
        // The setters are reached through reflection. Collider is the source's own side and
        // OtherCollider the struck one, so swapping them would make the source look for a receiver
        // on itself.
        typeof(Collision2D).GetProperty(nameof(Collision2D.Collider))!.SetValue(collision, s.GetComponent<Collider2D>());
        typeof(Collision2D).GetProperty(nameof(Collision2D.OtherCollider))!.SetValue(collision, body.GetComponent<Collider2D>());
        host.Step();
        s.OnContactBegin(collision);
        // Damage needs no contact point, but a stamp needs a place to go, so the stamp timer stays
        // at zero.
        Assert.Equal(receiver.maxHealth - s.Damage, receiver.currentHealth);
        Assert.Equal(0f, s.impactTimer);
    }
}
