/*
 * Feeds scripted finger presses into the running sandbox scene and checks what they cause: spawn
 * events, a selected person, a dragged body. Scripts name absolute frames, so each is built from
 * the host's current frame count and then played by stepping the host past its last event.
 * Listeners on the spawn event count the results. The first test also presses the time buttons and
 * probes the ground.
 */
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Entities;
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
        // Stored ahead of the scene load; the checks below expect this choice to show as the
        // active "Map 1".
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
        // The script starts on the next frame to run, f. Its last lift is at f + 10, which the 14
        // steps below pass.
        int f = host.Time.FrameCount + 1;
        host.Input.AddSource(new ScriptedInputSource([
            $"{f} Began 0 {sky.X} {sky.Y}", $"{f + 2} Ended 0 {sky.X} {sky.Y}",             // first press: nothing
            $"{f + 4} Began 0 {ground.X} {ground.Y}", $"{f + 6} Ended 0 {ground.X} {ground.Y}",
            $"{f + 8} Began 0 {sky.X} {sky.Y}", $"{f + 10} Ended 0 {sky.X} {sky.Y}"]));
        host.Step(14);
        // Three taps give one event: the first is ignored, and just one of the ground and sky taps
        // may spawn.
        Assert.Single(spawns);

        // Each return to 1 starts from another scale (0 after Pause, 2 after Speed x2), so a
        // button that did nothing would fail its check.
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

    // A second finger lands on a control-board button in the frame the first one lifts: the button's press is the
    // second finger's, and it must neither spawn the picked entry under the button nor pull the body the first let go.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AButtonPressedAsAnotherFingerLifts_NeitherSpawnsNorDrags(bool firstTapsThePerson, int expectedSpawns)
    {
        using var host = SandboxPlay.Start();
        var manager = EntitySpawnManager.Instance!;
        // This also leaves the person as the picked entry, so a later tap on an empty spot has
        // something to spawn.
        SandboxPlay.Spawn(EntityCatalog.GetPool(EntityTab.Living).data[0], Vector2.Zero);
        host.Step(60);
        var person = manager.spawnedEntities[0].GetComponentInChildren<RagdollCharactor>()!;
        // Taken after the 60 steps, so the taps land where the body has come to rest and not where
        // it was spawned.
        var p = Camera.Main!.WorldToScreenPoint(person.colliders[0].AttachedBody!.Position);
        int f = host.Time.FrameCount + 1;
        // The first press after loading is ignored; the next two select the person and show the control board.
        var taps = new List<string>();
        // Presses begin at f, f + 4 and f + 8 and lift two frames later, so the last ends at f +
        // 10, within the 20 steps.
        for (int i = 0; i < 3; i++) taps.AddRange([$"{f + 4 * i} Began 0 {p.X} {p.Y}", $"{f + 4 * i + 2} Ended 0 {p.X} {p.Y}"]);
        host.Input.AddSource(new ScriptedInputSource(taps));
        host.Step(20);
        Assert.True(manager.EntityControllBoard!.ActiveSelf);

        // Registered after the selecting taps, so the count covers the two-finger script alone.
        var spawns = new List<object?>();
        ((Component?)null).RegisterListener(EventID.OnSpawnEntity, spawns.Add);
        var active = ((Button)manager.EntityControllButtonGroup![0]!).RectTransform.ScreenRect.Center;
        // Finger 0 accounts for the expected count: its tap away from the person spawns once, its
        // tap on the person spawns nothing. Anything above that would come from the button press.
        var first = firstTapsThePerson ? p : new Vector2(900, 300);
        f = host.Time.FrameCount + 1;
        // Finger 0 lifts and finger 1 lands in the same frame, f + 2, which is the overlap under
        // test.
        host.Input.AddSource(new ScriptedInputSource([$"{f} Began 0 {first.X} {first.Y}", $"{f + 2} Ended 0 {first.X} {first.Y}",
            $"{f + 2} Began 1 {active.X} {active.Y}", $"{f + 20} Ended 1 {active.X} {active.Y}"]));
        // Ten steps end while finger 1 is still down, so a wrongly grabbed body would show here.
        // The next 20 pass its lift at f + 20, before the spawns are counted.
        host.Step(10);
        Assert.Null(SceneObject.FindFirst<DragBodyController>()!.selectedBody);
        host.Step(20);
        Assert.Equal(expectedSpawns, spawns.Count);
    }
}
