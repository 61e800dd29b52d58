/*
 * Checks the camera's follow behaviour: the timed move to a target, the steady follow after it,
 * and the ways a follow ends or gets an offset. A TouchRig supplies the host, camera, follow
 * component and game control, and tests advance time by stepping frames. While the first move is
 * under way the following id is -1; it becomes the target's id only on arrival, and goes back to
 * -1 when the target is gone.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class CameraFollowTests
{
    [Fact]
    public void EntityFollowMovesInHalfASecondFollows_AndLetsGo_WhenTheEntityIsDestroyed()
    {
        var rig = new TouchRig();
        var entity = rig.Entity(new Vector2(10, 8));
        entity.ToggleCameraFollow();
        Assert.Equal(-1, CameraFollowExtension.GetCurrentFollowingInstanceId(null));   // during the first move
        // After 15 steps the camera is about halfway to x = 10, hence the range 3 to 7. After 17
        // more, 32 in all, the half-second move is over and the position matches exactly.
        rig.Host.Step(15);
        Assert.InRange(rig.Cam.Transform.Position.X, 3f, 7f);
        Assert.False(entity.GetCameraFollowState());
        rig.Host.Step(17);
        Assert.Equal(new Vector2(10, 8), rig.Cam.Transform.Position);
        Assert.True(entity.GetCameraFollowState());

        entity.Transform.Position = new Vector2(14, 8);
        rig.Host.Step(60);
        // Compared to one decimal, since the camera trails a moved target and only needs to be
        // close after 60 steps.
        Assert.Equal(14f, rig.Cam.Transform.Position.X, 1);

        SceneObject.Destroy(entity.SceneObject);
        rig.Host.Step(1);
        Assert.Null(rig.Follow.follow);
        Assert.Equal(-1, CameraFollowExtension.GetCurrentFollowingInstanceId(null));
        // The position is taken after the target is gone, so the ten steps that follow show that
        // nothing still pulls the camera.
        var at = rig.Cam.Transform.Position;
        rig.Host.Step(10);
        Assert.Equal(at, rig.Cam.Transform.Position);
    }

    [Fact]
    public void FollowAtTheCameraStartsAt_OnceANewTargetRestartsTheMove_AndAPauseHoldsIt()
    {
        var rig = new TouchRig();
        var here = new SceneObject("Here");
        here.Transform.Position = rig.Cam.Transform.Position;
        // The target sits where the camera already is, so there is no move to wait for and the id
        // is reported without a step.
        rig.Follow.SetFollow(here.Transform);
        Assert.Equal(here.InstanceId, rig.Follow.GetFollowingInstanceID());

        var a = new SceneObject("A");
        a.Transform.Position = new Vector2(-20, 3);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector2(20, 3);
        rig.Follow.SetFollow(a.Transform);
        rig.Host.Step(10);
        // The move to A is still under way after 10 steps, so this replaces a target in mid-move.
        // The 60 paused steps would be ample to reach B, as the 40 after resuming are.
        rig.Follow.SetFollow(b.Transform);
        rig.Ctl.PauseGame();
        var held = rig.Cam.Transform.Position;
        rig.Host.Step(60);
        Assert.Equal(held, rig.Cam.Transform.Position);
        rig.Ctl.ResumeGame();
        rig.Host.Step(40);
        Assert.Equal(b.InstanceId, rig.Follow.GetFollowingInstanceID());
        Assert.Equal(20f, rig.Cam.Transform.Position.X, 2);

        // A followed object that is simply destroyed ends the follow steps.
        SceneObject.Destroy(b);
        rig.Host.Step(1);
        Assert.Equal(-1, rig.Follow.GetFollowingInstanceID());
    }

    [Fact]
    public void OffsetResetButton_AndDeleteEvents()
    {
        SceneObject sign = null!, setting = null!;
        Button center = null!, finish = null!;
        int finished = 0;
        // The signs and buttons are created inside the rig's callback and kept in locals, so the
        // test can check what the follow component does to them.
        var rig = new TouchRig(follow: f =>
        {
            f.followSignUI = sign = new SceneObject("Follow Sign");
            f.settingUpOffsetSignUI = setting = new SceneObject("Setting Sign");
            f.centerOffsetButton = center = new SceneObject("Center").AddComponent<Button>();
            f.finishSetupOffsetButton = finish = new SceneObject("Finish").AddComponent<Button>();
            finish.OnClick.AddListener(() => finished++);
        });
        Assert.False(sign.ActiveSelf);
        Assert.False(center.SceneObject.ActiveSelf);
        var fresh = new SceneObject("Camera 2").AddComponent<CameraFollow>();    // a second one leaves Instance alone
        Assert.NotSame(fresh, CameraFollow.Instance);
        // A non-zero offset is what makes the centre button appear once a follow starts; clicking
        // it clears the offset and hides it again.
        rig.Follow.x_Offset = 2f;

        var target = new SceneObject("Target");
        target.Transform.Position = rig.Cam.Transform.Position;
        rig.Follow.SetFollow(target.Transform);
        Assert.True(sign.ActiveSelf);
        Assert.True(center.SceneObject.ActiveSelf);
        center.OnClick.Invoke();
        Assert.Equal(0f, rig.Follow.x_Offset);
        Assert.False(center.SceneObject.ActiveSelf);

        // Set an offset by hand: the camera stays where the player puts it.
        rig.Follow.StartSetupFollowOffset();
        Assert.True(setting.ActiveSelf);
        // The target has not moved and the camera started on top of it, so shifting the camera by
        // (3, 1) must be read back as exactly that offset.
        rig.Cam.Transform.Position += new Vector2(3, 1);
        rig.Host.Step(5);
        rig.Follow.EndSetupFollowOffset();
        Assert.Equal(3f, rig.Follow.x_Offset, 3);
        Assert.Equal(1f, rig.Follow.y_Offset, 3);
        Assert.True(center.SceneObject.ActiveSelf);

        EventDispatcherExtension.PostEvent(null, EventID.OnDeleteAllEntity);
        Assert.Equal(-1, rig.Follow.GetFollowingInstanceID());
        Assert.False(sign.ActiveSelf);
        // The test never clicks the finish button itself, so the single count comes from the
        // follow code invoking it.
        Assert.Equal(1, finished);
    }
}
