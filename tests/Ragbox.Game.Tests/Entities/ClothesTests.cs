/*
 * Checks how clothes are dropped on a ragdoll, worn, replaced and removed, and how jet boots lift
 * their wearer. A test makes a person, spawns a set away from it, and uses Drop to act out the
 * player's drag; letting go is what makes the parts look for a slot. The outcome is read from the
 * parts, from the lists held by the limb slots and from the fake spawn service, which records the
 * sets taken off the spawn list. Removals by Destroy take effect in a later frame, so the host is
 * stepped before they are checked.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Clothes;
using Ragbox.Entities;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

public sealed class ClothesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so host and service are never shared
    /// between tests. Initialisers run in the order written, so the host exists before the fake
    /// service is registered.
    /// </summary>
    private readonly GameHost _host = RagdollFixture.Host();
    private readonly FakeSpawnService _spawns = FakeSpawnService.Register();

    public void Dispose() => _host.Dispose();

    private ClothesSet Spawn(string name, Vector2 at) =>
        _host.Templates.Load(ClothesTemplates.PathOf(name))!.Instantiate(at).GetComponent<ClothesSet>()!;

    /// <summary>
    /// Matches the limb name against the text of the part's tag, so the rig's names and the enum's
    /// names must stay identical. Single fails if the set has no such part or has two.
    /// </summary>
    private static ClothesPart PartOn(ClothesSet set, string limb) =>
        set.belongParts.Single(p => p.clothesTag.ToString() == limb);

    private static ClothesPartTrigger Slot(RagdollCharactor r, string limb) =>
        r.Transform.Find(limb)!.SceneObject.GetComponent<ClothesPartTrigger>()!;

    // Picks the set up by one part, carries that part to a point and lets go.
    private static void Drop(ClothesSet set, ClothesPart by, Vector2 at)
    {
        by.HandleOnMouseDrag(true);
        // Shifts the whole set by the distance the chosen part has to travel: a part at (5, 3)
        // taken to (0, 1) moves the set by (-5, -2). This has to happen between the two drag
        // calls, because the release acts on where the part lies then.
        set.Transform.Position += at - by.Transform.Position;
        by.HandleOnMouseDrag(false);
    }

    private static Vector2 LimbPoint(RagdollCharactor r, string limb) => r.Transform.Find(limb)!.Position;

    private RagdollCharactor Person(float x)
    {
        var r = RagdollFixture.Human(_host, new Vector2(x, 0f));
        _host.Step();
        return r;
    }

    public static TheoryData<string, string, string, bool> Drops => new()
    {
        // set, the part taken, where it is let go, worn
        { ClothesTemplates.Cap, HumanRig.Head, HumanRig.Head, true },
        { ClothesTemplates.Cap, HumanRig.Head, HumanRig.FootFront, false },
        { ClothesTemplates.Pants, HumanRig.LowerLegBack, HumanRig.LowerLegBack, true },
        { ClothesTemplates.Shoes, HumanRig.FootFront, HumanRig.Head, false },
    };

    /// <summary>
    /// One part decides for the set: if it lands on a slot of its own tag, the others go to their
    /// own slots wherever they lie; if not, none is worn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void APartIsWornOnlyOnASlotOfItsOwnTag_AndTheSetFollows(string setName, string by, string at, bool worn)
    {
        var person = Person(0f);
        var set = Spawn(setName, new Vector2(5f, 3f));
        Drop(set, PartOn(set, by), LimbPoint(person, at));
        _host.Step();
        Assert.All(set.belongParts, p => Assert.Equal(worn, p.isWore));
        // A set whose parts are all worn has nothing left to hold, so its object is destroyed,
        // whereas a refused set lives on.
        Assert.Equal(!worn, set.IsAlive());
        if (!worn) return;
        Assert.Equal([set.SceneObject], _spawns.Unlisted);
        foreach (var p in set.belongParts)
        {
            // A worn part hangs under its slot and has its physics switched off, so it moves with
            // the limb and no longer as a body of its own.
            Assert.Same(Slot(person, p.clothesTag.ToString()).Transform, p.Transform.Parent);
            Assert.False(p.rb!.Simulated);
            Assert.Contains(p, Slot(person, p.clothesTag.ToString()).wearingClothesParts!);
        }
    }

    [Fact]
    public void ADeadRagdollWearsNothing_AndTheSetStaysLoose()
    {
        var person = Person(0f);
        person.MakeDeath();
        var set = Spawn(ClothesTemplates.Cap, new Vector2(5f, 3f));
        Drop(set, set.belongParts[0], LimbPoint(person, HumanRig.Head));
        _host.Step();
        Assert.True(set.IsAlive());
        Assert.False(set.belongParts[0].isWore);
        Assert.False(set.belongParts[0].isActive);
    }

    /// <summary>
    /// Two hats exclude each other, but a beard may share the head with one. The cap is destroyed
    /// on replacement and the new hat is added at the end, hence the order of beard, then top hat.
    /// </summary>
    [Fact]
    public void AHatReplacesAHat_AndABeardSharesTheHead()
    {
        var person = Person(0f);
        var cap = Spawn(ClothesTemplates.Cap, new Vector2(5f, 3f));
        Drop(cap, cap.belongParts[0], LimbPoint(person, HumanRig.Head));
        var beard = Spawn(ClothesTemplates.Beard, new Vector2(5f, 3f));
        Drop(beard, beard.belongParts[0], LimbPoint(person, HumanRig.Head));
        var topHat = Spawn(ClothesTemplates.TopHat, new Vector2(5f, 3f));
        Drop(topHat, topHat.belongParts[0], LimbPoint(person, HumanRig.Head));
        _host.Step();
        var head = Slot(person, HumanRig.Head).wearingClothesParts!;
        Assert.False(cap.belongParts[0].IsAlive());
        Assert.Equal([beard.belongParts[0], topHat.belongParts[0]], head);
    }

    [Fact]
    public void ASlotSkipsPartsGoneFromIt_AndOnceDestroyedWearsNothing()
    {
        var person = Person(0f);
        var head = Slot(person, HumanRig.Head);
        var cap = Spawn(ClothesTemplates.Cap, new Vector2(5f, 3f));
        Drop(cap, cap.belongParts[0], LimbPoint(person, HumanRig.Head));
        // Destroys the cap behind the slot's back, without a release. The next part put on must
        // not meet the dead entry or leave it in the list.
        SceneObject.DestroyImmediate(cap.belongParts[0].SceneObject);
        var topHat = Spawn(ClothesTemplates.TopHat, new Vector2(5f, 3f));
        Drop(topHat, topHat.belongParts[0], LimbPoint(person, HumanRig.Head));
        Assert.Equal([topHat.belongParts[0]], head.wearingClothesParts!);

        SceneObject.Destroy(head);
        _host.Step();
        // A destroyed slot drops its list altogether, and calling Wear on it must leave the part
        // unworn and not throw.
        Assert.Null(head.wearingClothesParts);
        var beard = Spawn(ClothesTemplates.Beard, new Vector2(5f, 3f));
        beard.belongParts[0].Wear(head);
        Assert.False(beard.belongParts[0].isWore);
    }

    /// <summary>
    /// A part without a slot is destroyed, and its going must not drag the worn ones along, as
    /// deleting a loose part would. The extra frames give a second removal from the spawn list time
    /// to show up.
    /// </summary>
    [Fact]
    public void ASetWornWhereOneSlotIsMissingKeepsItsWornParts_AndUnlists_Once()
    {
        var person = Person(0f);
        SceneObject.Destroy(Slot(person, HumanRig.LowerArmBack));
        _host.Step();
        var shirt = Spawn(ClothesTemplates.Shirt, new Vector2(5f, 3f));
        Drop(shirt, PartOn(shirt, HumanRig.Chest), LimbPoint(person, HumanRig.Chest));
        for (int i = 0; i < 3; i++) _host.Step();
        var left = PartOn(shirt, HumanRig.LowerArmBack);
        Assert.False(left.IsAlive());
        Assert.All(shirt.belongParts.Where(p => p != left), p => Assert.True(p.IsAlive() && p.isWore));
        Assert.Equal([shirt.SceneObject], _spawns.Unlisted);
    }

    /// <summary>
    /// Two parts go in the same frame, and each could bring the set down. The set must still be
    /// taken off the list a single time.
    /// </summary>
    [Fact]
    public void DeletingALoosePartRemovesTheWholeSet_Once()
    {
        var shirt = Spawn(ClothesTemplates.Shirt, new Vector2(5f, 3f));
        _host.Step();
        SceneObject.Destroy(shirt.belongParts[2].SceneObject);
        SceneObject.Destroy(shirt.belongParts[4].SceneObject);
        _host.Step();
        _host.Step();
        Assert.All(shirt.belongParts, p => Assert.False(p.IsAlive()));
        Assert.False(shirt.IsAlive());
        Assert.Equal([shirt.SceneObject], _spawns.Unlisted);
    }

    /// <summary>
    /// A scale change of 1 doubles the body, so a worn cap measures 2 in the world. On a flipped
    /// person x becomes -2, taken from the head it hangs on, while y stays positive.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWornPartTakesTheLimbsFacing_AndTheBodysScale(bool flipped)
    {
        var person = Person(0f);
        if (flipped) person.Flip();
        ((Ragbox.Sandbox.HandleScaleEntityUI)person.handleScaleEntityUI!).ChangeScale(1f);
        for (int i = 0; i < 3; i++) _host.Step();
        var cap = Spawn(ClothesTemplates.Cap, new Vector2(5f, 3f));
        Drop(cap, cap.belongParts[0], LimbPoint(person, HumanRig.Head));
        var worn = cap.belongParts[0].Transform.LossyScale;
        Assert.Equal(flipped ? -2f : 2f, worn.X, 3);
        Assert.Equal(2f, worn.Y, 3);
        Assert.Equal(person.Transform.Find(HumanRig.Head)!.LossyScale.X, worn.X, 3);
    }

    /// <summary>
    /// With 15 slots, -1 and 15 are the values just below and above the indexes 0 to 14. They must
    /// give null and not an index error.
    /// </summary>
    [Fact]
    public void TheSlotMapGivesNoneOutsideItsTags()
    {
        var person = Person(0f);
        var map = person.clothesTriggersMap!;
        Assert.Equal(15, map.triggers.Length);
        Assert.Same(Slot(person, HumanRig.FootBack), map.GetTriggerWithTag(Ragbox.Core.ClothesPartTag.Foot_Back));
        Assert.Null(map.GetTriggerWithTag((Ragbox.Core.ClothesPartTag)(-1)));
        Assert.Null(map.GetTriggerWithTag((Ragbox.Core.ClothesPartTag)15));
        Assert.Null(map.GetTriggerWithTag(Ragbox.Core.ClothesPartTag.None));
    }

    /// <summary>
    /// The expected values follow ten units of force per unit of height still missing to 10, kept
    /// between 0 and 100. At 5 that is 50, at -20 the 300 is cut to 100, and at 14 the -40 becomes
    /// 0, so the jet never pushes down.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(-20f, 100f)]
    [InlineData(5f, 50f)]
    [InlineData(9.5f, 5f)]
    [InlineData(10f, 0f)]
    [InlineData(14f, 0f)]
    public void TheJetLiftsByTheHeightStillToGoWithinItsLimits(float y, float force) =>
        Assert.Equal(force, new ClothesPartJetForce().ForceAt(y), 3);

    /// <summary>
    /// Only the front boot is dropped on its foot; the other follows as part of the same set, so
    /// both are worn.
    /// </summary>
    private (RagdollCharactor, ClothesSet) InJetBoots()
    {
        var person = Person(0f);
        var boots = Spawn(ClothesTemplates.JetBoots, new Vector2(5f, 3f));
        Drop(boots, boots.belongParts[0], LimbPoint(person, HumanRig.FootFront));
        return (person, boots);
    }

    /// <summary>
    /// One physics step must cancel the sideways speed and hold the vertical speed to the limit in
    /// both directions. After 400 frames the foot has to hover around 10, the height at which the
    /// lift reaches zero.
    /// </summary>
    [Fact]
    public void JetBootsCapTheFeetsSpeed_AndHoverNearTheirHeight()
    {
        var (person, boots) = InJetBoots();
        var foot = RagdollFixture.Limb(person, HumanRig.FootFront);
        var jet = (ClothesPartJetForce)boots.belongParts[0];
        foot.Velocity = new Vector2(30f, 300f);
        EntityFixture.PhysicsSteps(_host, 1);
        Assert.Equal(new Vector2(0f, jet.limitVelocityY), jet.tempVelocity);
        foot.Velocity = new Vector2(0f, -300f);
        EntityFixture.PhysicsSteps(_host, 1);
        Assert.Equal(-jet.limitVelocityY, jet.tempVelocity.Y);
        for (int i = 0; i < 400; i++) _host.Step();
        Assert.InRange(foot.Position.Y, 8.5f, 11f);
    }

    /// <summary>
    /// For a step of 0.02 the limb covers 8% of the shortest turn to level. From 90 that is 7.2
    /// down to 82.8. From 190 the short way is 170 upwards to 360, so 13.6 is added and the result
    /// is 203.6.
    /// </summary>
    [Theory]
    [InlineData(90f, 82.8f)]
    [InlineData(350f, 350.8f)]
    [InlineData(-170f, -156.4f)]
    [InlineData(190f, 203.6f)]
    [InlineData(0f, 0f)]
    public void BalanceTurnsALimbTheShortWayToLevel(float from, float to) =>
        Assert.Equal(to, new ClothesPartJetForce().BalanceTarget(from, 0.02f), 3);

    /// <summary>
    /// The check must stay off until the last boot is released, so taking off one of two is not
    /// enough. Revive must not switch it on while boots are worn, nor leave it off after a shock
    /// once they are gone.
    /// </summary>
    [Fact]
    public void TheGroundCheckStaysOff_WhileOneBootIsWorn_AndThroughARevival()
    {
        var (person, boots) = InJetBoots();
        Assert.True(person.isTurnOffCheckOnGround);
        person.MakeDeath();
        person.Revive();
        Assert.True(person.isTurnOffCheckOnGround);
        boots.belongParts[0].ReleaseWearing();
        _host.Step();
        Assert.True(person.isTurnOffCheckOnGround);
        boots.belongParts[1].ReleaseWearing();
        _host.Step();
        Assert.False(person.isTurnOffCheckOnGround);
        person.MakeShock();
        person.Revive();
        Assert.False(person.isTurnOffCheckOnGround);
    }
}
