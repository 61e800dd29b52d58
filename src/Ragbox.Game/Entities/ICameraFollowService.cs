namespace Ragbox.Entities;

/// <summary>The scene camera's follow, as entities use it; the camera follow registers itself on its scene.</summary>
public interface ICameraFollowService
{
    /// <summary>The registered follow of each scene.</summary>
    static readonly SceneLocal<ICameraFollowService> Slot = new("camera follow");

    /// <summary>Moves the camera to <paramref name="follow"/>, then follows it.</summary>
    void MakeCameraFollow(Transform follow);

    /// <summary>Stops following.</summary>
    void ReleaseCameraFollow();

    /// <summary>Instance id of the followed transform's object, -1 when nothing is followed.</summary>
    int CurrentFollowingInstanceId { get; }

    /// <summary>The follow of a scene's id, -1 without a follow.</summary>
    static int FollowingIdIn(Scene scene) => Slot.Find(scene)?.CurrentFollowingInstanceId ?? -1;
}
