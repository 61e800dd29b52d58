using Ragbox.Core;

namespace Ragbox.Game.Tests.Fakes;

/// <summary>A spawn manager stand-in that records what it is asked; registered on a scene.</summary>
internal sealed class FakeSpawnService : ISpawnService
{
    public readonly List<string> Unlocked = new();
    public readonly List<SceneObject> Unlisted = new();
    public readonly List<int> Facings = new();
    public int Refreshes;

    /// <summary>Makes one and registers it on the active scene.</summary>
    public static FakeSpawnService Register()
    {
        var fake = new FakeSpawnService();
        ISpawnService.Slot.Set(fake);
        return fake;
    }

    public void AppendUnlockedItemID(string id) => Unlocked.Add(id);
    public void RemoveSpecificObjectFromSpawnedList(SceneObject obj) => Unlisted.Add(obj);
    public void RefreshEntitySelectBoard() => Refreshes++;

    public int InitFlip
    {
        get => Facings.Count > 0 ? Facings[^1] : 1;
        set => Facings.Add(value);
    }
}
