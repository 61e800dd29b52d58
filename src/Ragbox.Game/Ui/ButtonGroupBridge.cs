namespace Ragbox.Ui;

/// <summary>
/// The call a button group makes into the sandbox: the spawn manager's facing for the next spawn (+1 or -1),
/// set by a flip-all. Without a spawn manager in the scene a flip-all only turns the icons; tests put their own here.
/// </summary>
public static class ButtonGroupBridge
{
    public static readonly Action<int> ToSpawnManager = static facing =>
    {
        if (Sandbox.EntitySpawnManager.Instance is { } manager) manager.InitFlip = facing;
    };

    /// <summary>Sets the facing of the next spawn.</summary>
    public static Action<int>? SetSpawnFacing = ToSpawnManager;
}
