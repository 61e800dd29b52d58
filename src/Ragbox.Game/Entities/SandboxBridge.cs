namespace Ragbox.Entities;

/// <summary>
/// The calls entities make into the sandbox (spawn manager, camera follow, the play scene's settings), connected by
/// those services when they start and cleared when they go. Unconnected, each call does nothing, the follow reads as
/// none (-1) and the scene has no ground mask of its own.
/// </summary>
public static class SandboxBridge
{
    /// <summary>Appends an ID unlocked by a rewarded ad to the spawn manager's list of this run's unlocks.</summary>
    public static Action<string>? AppendUnlockedItemID;

    /// <summary>Makes the camera follow a transform.</summary>
    public static Action<Transform>? MakeCameraFollow;

    /// <summary>Releases the camera follow.</summary>
    public static Action? ReleaseCameraFollow;

    /// <summary>Instance id of the followed transform's object, -1 when nothing is followed.</summary>
    public static Func<int>? GetCurrentFollowingInstanceId;

    /// <summary>The play scene's ground layer mask; null while the scene has no settings object.</summary>
    public static Func<int>? GetSceneGroundMask;

    internal static int CurrentFollowingInstanceId() => GetCurrentFollowingInstanceId?.Invoke() ?? -1;
}
