namespace Ragbox.Ui;

/// <summary>
/// The call a button group makes into the sandbox: the spawn manager's facing for the next spawn (+1 or -1),
/// set by a flip-all. The sandbox connects it when its spawn manager starts and clears it when it goes;
/// unconnected, a flip-all only turns the icons.
/// </summary>
public static class ButtonGroupBridge
{
    /// <summary>Sets the facing of the next spawn.</summary>
    public static Action<int>? SetSpawnFacing;
}
