/*
 * Checks what the spawn manager undoes in the stored settings and static state when the game quits
 * or its scene object is destroyed.
 */
using Ragbox.Core;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SpawnManagerRunTests
{
    [Fact]
    public void RewardedUnlocksOfTheRun_AreTakenBackAtQuit()
    {
        using var f = new SpawnFixture();
        // The stored 1 marks the item as unlocked; quitting must write 0 over it, and the fallback
        // of -1 below tells that apart from a deleted key.
        Ragbox.Platform.Settings.StoredSettings.SetInt("Crate", 1);
        var spawns = ISpawnService.Slot.Find()!;
        spawns.AppendUnlockedItemID("Crate");
        // Appended twice on purpose: the list must hold the id once.
        spawns.AppendUnlockedItemID("Crate");
        Assert.Equal(["Crate"], EntitySpawnManager.unlockedItemIDs);

        f.Host.RequestQuit();
        Assert.Equal(0, Ragbox.Platform.Settings.StoredSettings.GetInt("Crate", -1));
    }

    [Fact]
    public void LeavingTheScene_ClearsInstanceAndRegistrationAndPerVisitCounters()
    {
        using var f = new SpawnFixture();
        f.Spawn(SpawnFixture.Info(EntityTypeLimit.Material, EntityTab.Material));
        Assert.Equal(1, Ragbox.Platform.Settings.StoredSettings.GetInt("num-spawn-any"));
        SceneObject.DestroyImmediate(f.Manager.SceneObject);
        Assert.Null(EntitySpawnManager.Instance);
        Assert.False(ISpawnService.Slot.TryGet(f.Host.Scenes.Active, out _));
        // The per-visit count falls back to 0, while the first-spawn mark outlives the manager.
        Assert.Equal(0, Ragbox.Platform.Settings.StoredSettings.GetInt("num-spawn-any"));
        Assert.Equal(1, Ragbox.Platform.Settings.StoredSettings.GetInt("first-spawn-any"));
    }
}
