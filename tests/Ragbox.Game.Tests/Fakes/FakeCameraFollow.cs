using Ragbox.Entities;

namespace Ragbox.Game.Tests.Fakes;

/// <summary>A camera follow stand-in that only remembers the followed object's id; registered on a scene.</summary>
internal sealed class FakeCameraFollow : ICameraFollowService
{
    public int Followed = -1;

    public static FakeCameraFollow Register()
    {
        var fake = new FakeCameraFollow();
        ICameraFollowService.Slot.Set(fake);
        return fake;
    }

    public void MakeCameraFollow(Transform follow) => Followed = follow.SceneObject.InstanceId;
    public void ReleaseCameraFollow() => Followed = -1;
    public int CurrentFollowingInstanceId => Followed;
}
