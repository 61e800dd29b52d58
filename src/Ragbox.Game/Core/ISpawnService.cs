namespace Ragbox.Core;

/// <summary>
/// What other subsystems ask of a scene's spawn manager (which registers itself on its scene): its lists of what
/// was spawned and unlocked, the control board's refresh, and the facing of the next spawn.
/// </summary>
public interface ISpawnService
{
    /// <summary>The registered spawn manager of each scene.</summary>
    static readonly SceneLocal<ISpawnService> Slot = new("spawn manager");

    /// <summary>Appends an ID unlocked by a rewarded ad to this run's unlocks.</summary>
    void AppendUnlockedItemID(string id);

    /// <summary>Takes a used-up entity off the lists (undo stack and delete registry).</summary>
    void RemoveSpecificObjectFromSpawnedList(SceneObject obj);

    /// <summary>Redraws the control board for the current selection.</summary>
    void RefreshEntitySelectBoard();

    /// <summary>Facing given to new spawns: +1 or -1.</summary>
    int InitFlip { get; set; }
}
