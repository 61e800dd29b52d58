using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Settings;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SandboxSceneTouchTests
{
    [Fact]
    public void SandboxSceneHasTheTouchControllerAGround_AndWorkingTimeButtons()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        StoredSettings.SetInt(StringManager.MAP, 1);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        var ctl = SceneObject.FindFirst<DragBodyController>()!;
        Assert.NotNull(ctl);
        Assert.NotNull(CameraFollow.Instance);
        Assert.True(ctl.CurrentMap!.map!.ActiveInHierarchy);
        Assert.Equal("Map 1", ctl.CurrentMap.map.Name);

        var spawns = new List<object?>();
        EventDispatcherExtension.RegisterListener(null, EventID.OnSpawnEntity, spawns.Add);
        var cam = Camera.Main!;
        var ground = cam.WorldToScreenPoint(new Vector2(0, -5));
        var sky = cam.WorldToScreenPoint(new Vector2(0, 6));
        int f = host.Time.FrameCount + 1;
        host.Input.AddSource(new ScriptedInputSource([
            $"{f} Began 0 {sky.X} {sky.Y}", $"{f + 2} Ended 0 {sky.X} {sky.Y}",             // first press: nothing
            $"{f + 4} Began 0 {ground.X} {ground.Y}", $"{f + 6} Ended 0 {ground.X} {ground.Y}",
            $"{f + 8} Began 0 {sky.X} {sky.Y}", $"{f + 10} Ended 0 {sky.X} {sky.Y}"]));
        host.Step(14);
        Assert.Single(spawns);

        var pause = SceneObject.Find("Pause")!.GetComponent<Button>()!;
        pause.OnClick.Invoke();
        Assert.Equal(0f, Time.TimeScale);
        SceneObject.Find("Play")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        SceneObject.Find("Speed x2")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(2f, Time.TimeScale);
        SceneObject.Find("Speed x1")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Ground", PhysicsWorld2D.Of(ctl.SceneObject).OverlapPoint(new Vector2(0, -5))?.Tag);
    }
}
