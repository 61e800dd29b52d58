using Ragbox.Entities;

namespace Ragbox.Sandbox;

/// <summary>
/// Entry points of the active scene's camera follow (<see cref="ICameraFollowService"/>); the sender is not used.
/// Without a camera follow they do nothing (-1).
/// </summary>
public static class CameraFollowExtension
{
    public static void MakeCameraFollow(this Component? sender, Transform? follow)
    {
        if (follow == null) return;
        ICameraFollowService.Slot.Find()?.MakeCameraFollow(follow);
    }

    public static void ReleaseCameraFollow(this Component? sender) => ICameraFollowService.Slot.Find()?.ReleaseCameraFollow();

    public static int GetCurrentFollowingInstanceId(this Component? sender) =>
        ICameraFollowService.Slot.Find()?.CurrentFollowingInstanceId ?? -1;
}
