/*
 * Checks syringes from aiming to effect: how they choose and face a target, how throwing and
 * carrying change their mode, and what each needle does to the ragdoll it enters. The host and the
 * fake spawn service are made anew for each test, the host first because field initializers run in
 * order. Syringe and Person load a template and step the host once before handing the object over.
 * Jab skips the flight and calls the needle's sensor directly. The last test has no syringe and
 * checks a ragdoll's shock aura.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Living;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

public sealed class InjectionTests : IDisposable
{
    private readonly GameHost _host = RagdollFixture.Host();
    private readonly FakeSpawnService _spawns = FakeSpawnService.Register();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Expects a name from SyringeTemplates; the step lets the new syringe live through one frame
    /// before a test touches it.
    /// </summary>
    private BaseInjection Syringe(string name, Vector2 at)
    {
        var s = _host.Templates.Load(SyringeTemplates.PathOf(name))!.Instantiate(at).GetComponent<BaseInjection>()!;
        _host.Step();
        return s;
    }

    private RagdollCharactor Person(float x, string name = HumanCatalog.Brisko)
    {
        var r = RagdollFixture.Human(_host, new Vector2(x, 0f), name);
        _host.Step();
        return r;
    }

    /// <summary>
    /// Each step closes ten times the step length of the gap, here 0.02 * 10 = 0.2. From 170 to
    /// -170 the gap is -340, so 170 - 68 = 102; the short way across 180 would have given 174.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 102f)] // through 0, not across 180
    [InlineData(0f, 90f, 18f)]
    [InlineData(-10f, 10f, -6f)]
    [InlineData(30f, 30f, 30f)]
    public void TheNeedleTurnsByPlainInterpolationOfTheAngles(float from, float target, float next) =>
        Assert.Equal(next, new BaseInjection().NextRotation(from, target, 0.02f), 3);

    [Fact]
    public void ItAimsAtTheNearestReceiverMeasuredFromWorldUp()
    {
        var near = Person(3f);
        // Stands farther off on the other side, so facing right proves that distance decided and
        // not mere presence.
        Person(-7f);
        var s = Syringe(SyringeTemplates.ReviveSyringe, new Vector2(0f, 1f));
        s.ToggleAutoMode(true);
        EntityFixture.PhysicsSteps(_host, 1);
        Assert.NotNull(s.aimTarget);
        // The target is a limb, not the ragdoll's root, so the ragdoll is asked whether the limb's
        // collider is its own.
        Assert.True(near.ChechContainCollider2D(s.aimTarget!.SceneObject.GetComponent<Collider2D>()));
        // The target lies to the right: a quarter turn clockwise from up.
        Assert.InRange(s.TargetAngle(s.rb!.Position), -100f, -60f);
        // A fifth of the remaining angle goes at each 0.02 step, so after twenty of them about one
        // per cent is left (0.8 to the power 20 is about 0.012).
        for (int i = 0; i < 60; i++) _host.Step();
        Assert.InRange(s.rb.Rotation, -100f, -60f);
        // While aiming, the syringe turns on the spot and must not drift.
        Assert.True(s.rb.Velocity.Length() < 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ActiveWithoutATargetDoesNothingEven_WhileCarried(bool carried)
    {
        var s = Syringe(SyringeTemplates.ReviveSyringe, new Vector2(0f, 3f));
        s.ToggleAutoMode(true);
        if (carried) s.HandleOnMouseDrag(true);
        EntityFixture.PhysicsSteps(_host, 1);
        // Read after the setup, so a refresh caused by carrying is not blamed on Active.
        int refreshes = _spawns.Refreshes;
        s.Active();
        Assert.True(s.isAutoModeOn);
        // Carrying has armed the needle already; Active must neither arm it nor disarm it.
        Assert.Equal(carried, s.damageSource!.isActived);
        Assert.Equal(refreshes, _spawns.Refreshes);
        EntityFixture.PhysicsSteps(_host, 1);
        Assert.True(s.rb!.Velocity.Length() < 1f);
    }

    [Fact]
    public void ActiveWithADestroyedTargetDoesNothing()
    {
        var s = Syringe(SyringeTemplates.ReviveSyringe, new Vector2(0f, 3f));
        s.aimTarget = Person(1f).Transform.Find(HumanRig.Head);
        // Destroyed at once and with no step after it, so aimTarget still holds a reference to
        // something gone and a plain null check would let the throw through.
        SceneObject.DestroyImmediate(s.aimTarget!.SceneObject);
        s.Active();
        Assert.False(s.damageSource!.isActived);
    }

    [Fact]
    public void TheThrowEndsAutoModeArmsTheNeedle_AndPushesAlongUp()
    {
        Person(3f);
        var s = Syringe(SyringeTemplates.ReviveSyringe, new Vector2(0f, 1.2f));
        s.ToggleAutoMode(true);
        EntityFixture.PhysicsSteps(_host, 3);
        s.Active();
        Assert.False(s.isAutoModeOn);
        Assert.Null(s.aimTarget);
        Assert.True(s.damageSource!.isActived);
        Assert.Equal(1, _spawns.Refreshes);
        // Auto mode had held the position, so the throw must lift that constraint or the push
        // would move nothing.
        Assert.Equal(BodyConstraints2D.None, s.rb!.Constraints);
        var v = s.rb.Velocity;
        Assert.True(v.Length() > 50f);
        // Both vectors have length 1, so a dot product above 0.99 means they lie within about 8
        // degrees of each other.
        Assert.True(Vector2.Dot(Vector2.Normalize(v), s.Transform.Up) > 0.99f);
    }

    [Fact]
    public void CarryingAimsWithTheNeedleArmed_AndLettingGoRestoresTheMode()
    {
        var s = Syringe(SyringeTemplates.ReviveSyringe, new Vector2(0f, 3f));
        // Frozen beforehand, so the test can see the drag lift the freeze and letting go bring it
        // back.
        s.Freeze(true);
        Assert.Equal(BodyConstraints2D.FreezeAll, s.rb!.Constraints);
        s.HandleOnMouseDrag(true);
        Assert.True(s.isAutoModeOn && s.isDragging && s.damageSource!.isActived);
        Assert.Equal(BodyConstraints2D.None, s.rb.Constraints);
        s.HandleOnMouseDrag(false);
        Assert.False(s.isAutoModeOn || s.isDragging || s.damageSource.isActived);
        Assert.Equal(BodyConstraints2D.FreezeAll, s.rb.Constraints);
        Assert.Equal(1, _spawns.Refreshes);
        s.ToggleAutoMode(true);
        // Auto mode holds the place but leaves the rotation free, which the aiming needs, and it
        // takes the place of the full freeze.
        Assert.Equal(BodyConstraints2D.FreezePosition, s.rb.Constraints);
    }

    /// <summary>
    /// The circle scales by new radius over start radius, and 20 doubles it. A start radius of zero
    /// would make that a division by zero, so the circle is left alone while the new radius is
    /// still stored.
    /// </summary>
    [Fact]
    public void AZeroStartRadiusLeavesTheCircleAsItIs()
    {
        var s = Syringe(SyringeTemplates.ReviveSyringe, new Vector2(0f, 3f));
        var before = s.autoAreaVisualize!.LocalScale;
        s.SetAutoModeRadius(20f);
        Assert.Equal(before * 2f, s.autoAreaVisualize.LocalScale);
        s._initAutoRadius = 0f;
        s.SetAutoModeRadius(5f);
        Assert.Equal(before * 2f, s.autoAreaVisualize.LocalScale);
        Assert.Equal(5f, s.autoRadius);
    }

    // Jabs the needle into a limb the way the sensor does.
    private static void Jab(BaseInjection s, Collider2D into)
    {
        // Armed first, the state a throw or a carry would have put the needle in.
        s.damageSource!.isActived = true;
        s.damageSource.OnSensorEnter(into);
    }

    [Fact]
    public void EachNeedleActs_OnceOnTheRagdollItGoesInto_AndHurtsNothing()
    {
        var person = Person(0f);
        var arm = person.Transform.Find(HumanRig.UpperArmFront)!.SceneObject;
        var armHealth = arm.GetComponent<Damagable>()!;
        int hp = armHealth.HP;

        // Dead beforehand, so that the revival has something to show.
        person.MakeDeath();
        var revive = Syringe(SyringeTemplates.ReviveSyringe, new Vector2(4f, 3f));
        Jab(revive, arm.GetComponent<Collider2D>()!);
        Assert.False(person.isDeath);
        // The spent syringe hangs on the limb it hit, stops taking part in physics and leaves the
        // spawn list.
        Assert.Same(arm.Transform, revive.Transform.Parent);
        Assert.False(revive.rb!.Simulated);
        Assert.Contains(revive.SceneObject, _spawns.Unlisted);

        var invincible = Syringe(SyringeTemplates.InvincibleSyringe, new Vector2(4f, 3f));
        Jab(invincible, arm.GetComponent<Collider2D>()!);
        // One jab in the arm reaches the whole body. OfType drops the colliders that have no
        // receiver.
        Assert.All(person.colliders.Select(c => c.GetComponent<Damagable>()).OfType<Damagable>(), d => Assert.True(d.IsInvincible));
        // Once: a second one finds it done and changes nothing.
        armHealth.IsInvincible = false;
        // The arm's flag was cleared by hand, so a repeated effect would show up as true.
        var again = Syringe(SyringeTemplates.InvincibleSyringe, new Vector2(4f, 3f));
        Jab(again, arm.GetComponent<Collider2D>()!);
        Assert.False(armHealth.IsInvincible);

        var fireproof = Syringe(SyringeTemplates.FireproofSyringe, new Vector2(4f, 3f));
        Jab(fireproof, arm.GetComponent<Collider2D>()!);
        Assert.True(person._isFireAntiInjected);
        // The health was read before the death and the four jabs, so none of them may have cost a
        // point.
        Assert.Equal(hp, armHealth.HP);
    }

    [Fact]
    public void ANeedleInSomethingOtherThanARagdollDoesNothing()
    {
        // A bystander who must stay unaffected, since the needle goes into another syringe.
        var person = Person(0f);
        var other = Syringe(SyringeTemplates.AcidSyringe, new Vector2(-4f, 3f));
        var target = other.GetComponent<Collider2D>()!;
        target.SceneObject.Layer = 0;
        var s = Syringe(SyringeTemplates.InvincibleSyringe, new Vector2(4f, 3f));
        Jab(s, target);
        // The needle sticks in whatever it hits; what is missing without a ragdoll is the effect.
        Assert.Same(target.Transform, s.Transform.Parent);
        Assert.DoesNotContain(person.colliders, c => c.GetComponent<Damagable>()?.IsInvincible == true);
    }

    [Fact]
    public void TheShockAuraKnocksOutOthersWhoEnter_AndSparesItsOwner()
    {
        var owner = Person(0f, HumanCatalog.Voltan);
        // One person stands within the aura and one well outside it, so the test shows both its
        // reach and its limit.
        var near = Person(0.8f);
        var far = Person(8f);
        for (int i = 0; i < 5; i++) _host.Step();
        Assert.False(owner.isDeath);
        Assert.True(near.isDeath && near.IsShocked);
        Assert.False(far.isDeath);
    }
}
