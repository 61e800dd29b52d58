namespace Ragbox.Sandbox;

/// <summary>Entry points of the scene's camera follow; the sender is not used. Without a camera follow they do nothing (-1).</summary>
public static class CameraFollowExtension
{
    public static void MakeCameraFollow(this Component? sender, Transform? follow)
    {
        if (follow == null) return;
        if (CameraFollow.Instance.IsAlive()) CameraFollow.Instance!.SetFollow(follow);
    }

    public static void ReleaseCameraFollow(this Component? sender)
    {
        if (CameraFollow.Instance.IsAlive()) CameraFollow.Instance!.ReleaseFollow();
    }

    public static int GetCurrentFollowingInstanceId(this Component? sender) =>
        CameraFollow.Instance.IsAlive() ? CameraFollow.Instance!.GetFollowingInstanceID() : -1;
}
