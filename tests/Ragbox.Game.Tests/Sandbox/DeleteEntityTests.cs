/*
 * Drives the delete buttons and checks both what they announce and what they remove. Tests spawn
 * entities through SpawnFixture, call a button's send methods directly, then compare the fixture's
 * announced texts with the manager's list of spawned entities. For a locked tab the request also
 * passes through ScriptedAds, where the test supplies the ad and decides when and how it ends.
 */
using Ragbox.Game.Tests.Fakes;
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class DeleteEntityTests
{
    private static readonly EntityInfo Gun = SpawnFixture.Info(EntityTypeLimit.None, EntityTab.Firearm, "Gun");

    /// <summary>
    /// The tab matters only to the delete-by-tab action, so the undo, selected and all tests leave
    /// it at None.
    /// </summary>
    private static DeleteEntity Button(EntityTab tab = EntityTab.None)
    {
        var button = new SceneObject("Delete button").AddComponent<DeleteEntity>();
        button.targetDeletedEntityTab = tab;
        return button;
    }

    [Fact]
    public void Buttons_AnnounceTheirActionWhateverTheListsHeld()
    {
        using var f = new SpawnFixture();
        var button = Button();
        // Nothing has been spawned yet, and each action must still announce itself.
        button.SendUndoSpawnMessage();
        button.SendDeleteSelectedMessage();
        button.SendDeleteAllMessage();
        Assert.Equal(["[Undo]", "[ClearSelected]", "[ClearAll]"], f.Announced);

        f.Announced.Clear();
        var a = f.Spawn(Gun);
        f.Spawn(Gun);
        // Undo takes the newest entity, so the first one is left. It is then selected by event,
        // because the button itself is not told which entity to delete.
        button.SendUndoSpawnMessage();
        Assert.Equal([a], f.Manager.spawnedEntities);
        f.Post(EventID.OnSelectSpawnedEntity, a);
        button.SendDeleteSelectedMessage();
        f.Spawn(Gun);
        button.SendDeleteAllMessage();
        Assert.Equal(["[Undo]", "[ClearSelected]", "[ClearAll]"], f.Announced);
        Assert.Empty(f.Manager.spawnedEntities);
    }

    [Theory]
    [InlineData(ShowResult.Failed, false)]
    [InlineData(ShowResult.Finished, true)]
    public void LockedTab_AnnouncesFirst_ClearsOnlyAfterTheRewardedView(ShowResult result, bool cleared)
    {
        using var f = new SpawnFixture();
        f.Spawn(Gun);
        var button = Button(EntityTab.Firearm);
        Action<ShowResult>? pending = null;
        string? placement = null;
        // The callback is kept instead of called, so the test can look at the state while the ad
        // is still open.
        ScriptedAds.Register((p, cb) => { placement = p; pending = cb; });

        Assert.False(button.CheckUnlockDeleteType());
        button.SendDeleteEntityTabType();
        Assert.Equal("UnlockDeleteType", placement);
        // Announced before the ad: a failed one has already shown it.
        Assert.Equal(["[ClearAllOf] [FireArm]"], f.Announced);
        pending!(result);

        // A failed ad leaves both the gun and the lock in place. A finished one clears the tab and
        // unlocks it, without announcing a second time.
        Assert.Equal(cleared, f.Manager.spawnedEntities.Count == 0);
        Assert.Equal(["[ClearAllOf] [FireArm]"], f.Announced);
        Assert.Equal(cleared, button.CheckUnlockDeleteType());
    }

    [Fact]
    public void UnlockedTab_ClearsAtOnceWithoutAnAd()
    {
        using var f = new SpawnFixture();
        f.Spawn(SpawnFixture.Info(EntityTypeLimit.Material, EntityTab.Material));
        // The handler fails the test as soon as an ad is requested.
        ScriptedAds.Register((_, _) => Assert.Fail("no ad for an open tab"));
        Button(EntityTab.Material).SendDeleteEntityTabType();
        Assert.Empty(f.Manager.spawnedEntities);
        Assert.Equal(["[ClearAllOf] [Material]"], f.Announced);
    }
}
