/*
 * Drives the spawn manager through posted events and checks that its three parallel lists
 * (entities, limit types, tabs) and its count per limit type agree after spawns, undos and
 * deletes. Each test builds its own SpawnFixture, picks an entry and taps to spawn it, then reads
 * the lists, sounds and announcements. Undo destroys its object at once, while the other deletes
 * hide theirs and queue them in MultiDestroyRegister, so the host has to be stepped before those
 * are gone. The last tests cover dead or uncounted entries, the seeded rare variant and the order
 * of the spawn tutorials.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class EntitySpawnManagerTests
{
    /// <summary>
    /// The three entries differ in both limit type and tab, so a list that slips out of step shows
    /// up as a wrong value. Gun has limit type None, which is still counted and has a limit of its
    /// own (60).
    /// </summary>
    private static readonly EntityInfo Crate = SpawnFixture.Info(EntityTypeLimit.Material, EntityTab.Material, "Crate");
    private static readonly EntityInfo Gun = SpawnFixture.Info(EntityTypeLimit.None, EntityTab.Firearm, "Gun");
    private static readonly EntityInfo Man = SpawnFixture.Info(EntityTypeLimit.Human, EntityTab.Living, "Man");

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(-1, -1f)]
    public void Tap_SpawnsThePickAtThePointWithTheBoardsFacing(int facing, float scaleX)
    {
        using var f = new SpawnFixture();
        // InitFlip ends up as the sign of the X scale, so -1 mirrors the object while its rotation
        // stays 0.
        f.Manager.InitFlip = facing;
        f.Pick(Crate);
        f.Tap(3f, 2f);

        var obj = Assert.Single(f.Manager.spawnedEntities);
        Assert.Equal(new Vector2(3f, 2f), obj.Transform.Position);
        Assert.Equal(0f, obj.Transform.Rotation);
        Assert.Equal(scaleX, obj.Transform.LocalScale.X);
        Assert.Equal([EntityTypeLimit.Material], f.Manager.spawnedEntityTypes);
        Assert.Equal([EntityTab.Material], f.Manager.spawnedEntityTabs);
        Assert.Equal(1, f.Manager.GetSpawnedCount(EntityTypeLimit.Material));
        Assert.Equal(1, f.Sounds);
    }

    [Fact]
    public void NothingPickedOrNoPoint_SpawnsNothingAndPlaysNoSound()
    {
        using var f = new SpawnFixture();
        // The first tap has no pick behind it. The second attempt has a pick, but its payload is a
        // string rather than a point. Both must stop before anything is listed, played or
        // announced.
        f.Tap();
        f.Pick(Crate);
        f.Post(EventID.OnSpawnEntity, "not a point");
        Assert.Empty(f.Manager.spawnedEntities);
        Assert.Equal(0, f.Sounds);
        Assert.Empty(f.Announced);
    }

    [Theory]
    [InlineData(EntityTypeLimit.None, 60)]
    [InlineData(EntityTypeLimit.Human, 15)]
    [InlineData(EntityTypeLimit.Vehicle, 15)]
    [InlineData(EntityTypeLimit.Chemical, 30)]
    [InlineData(EntityTypeLimit.SelfHealWeapon, 5)]
    [InlineData(EntityTypeLimit.SelfHealRagdoll, 5)]
    [InlineData(EntityTypeLimit.BlackHole, 20)]
    [InlineData(EntityTypeLimit.Material, 100)]
    [InlineData(EntityTypeLimit.House, 3)]
    public void EachLimitType_StopsAtItsLimit(EntityTypeLimit type, int limit)
    {
        using var f = new SpawnFixture();
        var info = SpawnFixture.Info(type, EntityTab.Tools);
        for (int i = 0; i < limit; i++) f.Spawn(info);
        Assert.Equal(limit, f.Manager.GetSpawnedCount(type));

        // This tap follows the spawn that filled the quota, with no new pick. The entity count has
        // to stay at the limit, for example 3 for House.
        f.Tap();
        Assert.Equal(limit, f.Manager.spawnedEntities.Count);
        f.Pick(info);
        // A pick made at the limit leaves no template selected, so the next tap has nothing to
        // spawn.
        Assert.Null(f.Manager.SelectedTemplate);
        f.Tap();
        Assert.Equal(limit, f.Manager.spawnedEntities.Count);
        // One sound per successful spawn: the two refused taps add none.
        Assert.Equal(limit, f.Sounds);
        Assert.Equal("[ReachLimit] [" + EntityTypeLimitConfig.GetLimitTypeName(type) + "]", f.Announced[^1]);
    }

    [Fact]
    public void AtTheHumanLimit_DeletingOneStillNeedsANewPick()
    {
        using var f = new SpawnFixture();
        for (int i = 0; i < 15; i++) f.Spawn(Man);
        f.Pick(Man);
        f.Tap();
        // The refused pick and the tap after it give one announcement between them, and the 15
        // allowed spawns give none.
        Assert.Equal(["[ReachLimit] [Human]"], f.Announced);

        // Undo frees a place (15 to 14), but the refused pick left nothing selected, so the tap
        // still spawns nothing. Only the new pick below brings the count back to 15.
        f.Post(EventID.OnUndoSpawn);
        f.Tap();
        Assert.Equal(14, f.Manager.spawnedEntities.Count);
        f.Pick(Man);
        f.Tap();
        Assert.Equal(15, f.Manager.spawnedEntities.Count);
    }

    [Fact]
    public void ParallelLists_StayInStepThroughSpawnUndoAndEachDelete()
    {
        using var f = new SpawnFixture();
        var m = f.Manager;
        var a = f.Spawn(Crate);
        var b = f.Spawn(Gun);
        var c = f.Spawn(Gun);
        var d = f.Spawn(Man);
        var e = f.Spawn(Crate);

        // Delete one tab: both adjacent firearms go, the rest keep their order.
        f.Post(EventID.OnDeleteEntityTabType, EntityTab.Firearm);
        // From a, b, c, d, e the neighbours b and c go. A forward loop that removes by index would
        // skip c after taking b, which is why two firearms stand side by side here.
        Assert.Equal([a, d, e], m.spawnedEntities);
        Assert.Equal([EntityTypeLimit.Material, EntityTypeLimit.Human, EntityTypeLimit.Material], m.spawnedEntityTypes);
        Assert.Equal([EntityTab.Material, EntityTab.Living, EntityTab.Material], m.spawnedEntityTabs);
        // A tab delete only hides the object at first; it stays alive until its turn in the
        // destroy queue.
        Assert.False(b.ActiveSelf);
        Assert.True(b.IsAlive());
        Assert.Equal(0, m.GetSpawnedCount(EntityTypeLimit.None));

        // Undo: the last entry is destroyed at once.
        f.Post(EventID.OnUndoSpawn);
        Assert.False(e.IsAlive());
        Assert.Equal([a, d], m.spawnedEntities);
        // The count follows the undo: two crates were listed, and e was one of them.
        Assert.Equal(1, m.GetSpawnedCount(EntityTypeLimit.Material));

        // Delete selected: the selected entity is unlisted and queued.
        f.Post(EventID.OnSelectSpawnedEntity, d);
        f.Post(EventID.OnDeleteSelectedEntity);
        Assert.Equal([a], m.spawnedEntities);
        Assert.Equal([EntityTab.Material], m.spawnedEntityTabs);
        Assert.Equal(0, m.GetSpawnedCount(EntityTypeLimit.Human));
        Assert.False(d.ActiveSelf);

        // Delete all: everything queued, lists and counts start afresh; undo then does nothing.
        f.Post(EventID.OnDeleteAllEntity);
        Assert.Empty(m.spawnedEntities);
        Assert.Empty(m.spawnedEntityTypes);
        Assert.Empty(m.spawnedEntityTabs);
        Assert.All(Enum.GetValues<EntityTypeLimit>(), t => Assert.Equal(0, m.GetSpawnedCount(t)));
        Assert.False(a.ActiveSelf);
        // The list is empty while a still waits in the queue, hidden but alive. Undo must not
        // reach it there.
        f.Post(EventID.OnUndoSpawn);
        Assert.True(a.IsAlive());

        // Four objects are waiting, and the queue takes about one every quarter second, so 120
        // steps leave time for them all.
        f.Host.Step(120);
        Assert.All(new[] { a, b, c, d }, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void MultiSelection_DeletesEverySelectedEntity()
    {
        using var f = new SpawnFixture();
        var a = f.Spawn(Crate);
        var b = f.Spawn(Man);
        var c = f.Spawn(Crate);
        // The two selected entries are not neighbours: once a is removed, c moves from index 2 to
        // 1, so an index taken beforehand would no longer point at it.
        f.Post(EventID.OnSelectMultiSpawnedEntity, new List<SceneObject> { a, c });
        f.Post(EventID.OnDeleteSelectedEntity);
        Assert.Equal([b], f.Manager.spawnedEntities);
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.Material));
    }

    [Fact]
    public void DestroyedEntries_AreSkippedAndPruned()
    {
        using var f = new SpawnFixture();
        var m = f.Manager;
        var a = f.Spawn(Crate);
        var b = f.Spawn(Crate);
        // Destroys b without telling the manager, so its lists and count still include a dead
        // entry.
        SceneObject.DestroyImmediate(b);

        // Undo goes past the dead entry and takes the last live one.
        f.Post(EventID.OnUndoSpawn);
        Assert.False(a.IsAlive());
        Assert.Empty(m.spawnedEntities);
        // Both entries have left the count, the pruned one as well as the undone one, so it goes
        // from 2 to 0.
        Assert.Equal(0, m.GetSpawnedCount(EntityTypeLimit.Material));

        var c = f.Spawn(Crate);
        var d = f.Spawn(Crate);
        SceneObject.DestroyImmediate(c);
        // The queue is shared by the whole process, so the test compares with what was already
        // waiting. Only d may be added, because c is already dead.
        int waiting = MultiDestroyRegister.Count;
        f.Post(EventID.OnDeleteAllEntity);
        Assert.Equal(waiting + 1, MultiDestroyRegister.Count);
        Assert.False(d.ActiveSelf);
    }

    [Fact]
    public void UncountedEntries_NeverTakeTheNoneCountBelowZero()
    {
        using var f = new SpawnFixture();
        var m = f.Manager;
        var gun = f.Spawn(Gun);
        var piece = new SceneObject("Broken");
        // An object added this way is listed under tab None but does not raise the count, which
        // stays at the 1 that the gun gave.
        m.AddUnknowEntityToList(piece, EntityTypeLimit.None);
        Assert.Equal([EntityTab.Firearm, EntityTab.None], m.spawnedEntityTabs);
        Assert.Equal(1, m.GetSpawnedCount(EntityTypeLimit.None));

        // Undoing the uncounted piece still lowers the None count from 1 to 0. Undoing the gun
        // would then give -1, so the count has to stop at zero.
        f.Post(EventID.OnUndoSpawn);
        Assert.False(piece.IsAlive());
        Assert.Equal(0, m.GetSpawnedCount(EntityTypeLimit.None));
        f.Post(EventID.OnUndoSpawn);
        Assert.False(gun.IsAlive());
        Assert.Equal(0, m.GetSpawnedCount(EntityTypeLimit.None));
        // The gun has already left the list, so removing it again must change nothing.
        m.RemoveSpecificObjectFromSpawnedList(gun);
        Assert.Equal(0, m.GetSpawnedCount(EntityTypeLimit.None));
    }

    [Fact]
    public void DeleteTab_RemovesTheEntryItTests_EvenForAnObjectListedTwice()
    {
        using var f = new SpawnFixture();
        var m = f.Manager;
        var twice = new SceneObject("Listed twice");
        m.AddUnknowEntityToList(twice, EntityTypeLimit.Material);
        var gun = f.Spawn(Gun);
        // The entries are now (twice, None) and (twice, Firearm). A removal that searched for the
        // object would find index 0 and drop the wrong one; the delete has to remove the index it
        // tested.
        m.spawnedEntities[1] = twice; // the firearm entry now names the same object as the first

        f.Post(EventID.OnDeleteEntityTabType, EntityTab.Firearm);
        Assert.Equal([EntityTab.None], m.spawnedEntityTabs);
        Assert.Equal([EntityTypeLimit.Material], m.spawnedEntityTypes);
        // The manager no longer lists the gun after the swap, so the test destroys it itself.
        SceneObject.Destroy(gun);
    }

    [Fact]
    public void RareVariant_ComesOnceBetweenTheFifthAndNinthThenAtFivePercent()
    {
        const int seed = 1234;
        using var f = new SpawnFixture(seed);
        // The variant depends on this entry name. Limit type None allows 60 spawns, just enough
        // for the loop below.
        var brisko = SpawnFixture.Info(EntityTypeLimit.None, EntityTab.Living, EntitySpawnManager.KING_ENTRY_NAME);
        var kings = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            f.Spawn(brisko);
            kings.Add(f.Manager.spawnedEntities[^1].Name == "King");
        }

        // The same draws, in order, from the same seed.
        var random = new Random(seed);
        // The upper bound is exclusive, so the first variant falls on spawn 5 to 9.
        int first = random.Next(5, 10);
        var expected = new List<bool>();
        // The short circuit matters: no number is drawn up to and including the first variant.
        // With first = 7, spawns 1 to 6 are plain, 7 is the variant, and from 8 on each spawn
        // draws once and wins on 0 to 4, five in a hundred. An extra draw anywhere would shift all
        // later results.
        for (int n = 1; n <= 60; n++) expected.Add(n == first || (n > first && random.Next(0, 100) < 5));
        Assert.Equal(expected, kings);
        Assert.Equal(first, EntitySpawnManager.kingSpawnedFirstOrder);
        Assert.InRange(kings.IndexOf(true) + 1, 5, 9);

        // Another entry never turns into the variant.
        f.Post(EventID.OnDeleteAllEntity);
        for (int i = 0; i < 20; i++) Assert.Equal("Plain", f.Spawn(Man).Name);
    }

    [Fact]
    public void SpawnTutorials_FirstOfInstallThenFirstPerTab()
    {
        using var f = new SpawnFixture();
        f.Spawn(Crate);
        f.Spawn(Crate);
        f.Spawn(Man);   // third spawn: the multi-select tutorial instead
        f.Spawn(Man);
        f.Spawn(Crate);
        // Five spawns post four tutorials. Tab None marks the very first spawn, and then each tab
        // has its own once. The third spawn gives way to the other tutorial, so Living waits for
        // the fourth, and the last crate posts nothing because Material has been shown.
        Assert.Equal(
            [(EventID.OnSpawnEntityWithTuto, (object?)EntityTab.None), (EventID.OnSpawnEntityWithTuto, EntityTab.Material),
             (EventID.OnShowTutorial, 2), (EventID.OnSpawnEntityWithTuto, EntityTab.Living)],
            f.Posted);
    }
}
