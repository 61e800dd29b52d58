/*
 * Runs the real sandbox scene on a GameHost and checks how the tool entries of the wire tab share
 * touch input with spawning. One long test clicks tabs and entries directly, plays finger gestures
 * through a scripted input source, and listens on the event bus for spawns and picks. Its steps
 * build on each other: the spring tool is used, the lasso replaces it, then another tab turns the
 * tools off and spawning works again.
 */
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Sandbox;

public class ToolsTabSceneTests
{
    /// <summary>
    /// Calls the click handler directly, so no touch goes through the input source and the press
    /// cannot count as a gesture in the world.
    /// </summary>
    private static void Click(CustomButton b) => b.button!.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Frames in the lines count from the next frame, so frame 0 runs on the first step. Stepping
    /// the largest frame plus 3 reaches the last line and leaves two more frames for its effects.
    /// Invariant formatting keeps a decimal point in the coordinates whatever the machine's
    /// culture.
    /// </summary>
    private static void Play(GameHost host, params (int Frame, string Phase, Vector2 At)[] lines)
    {
        int now = host.Time.FrameCount + 1;
        var source = new ScriptedInputSource(lines.Select(l => FormattableString.Invariant($"{now + l.Frame} {l.Phase} 0 {l.At.X} {l.At.Y}")));
        host.Input.AddSource(source);
        host.Step(lines.Max(l => l.Frame) + 3);
        host.Input.RemoveSource(source);
    }

    [Fact]
    public void AToolEntrySwitchesItsToolOn_AndLocksSpawning_UntilAnotherTabShows()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(5);
        var spawns = new List<object?>();
        EventDispatcherExtension.RegisterListener(null, EventID.OnSpawnEntity, spawns.Add);
        var picks = new List<object?>();
        EventDispatcherExtension.RegisterListener(null, EventID.OnPickEntityFromBoard, picks.Add);
        var cam = Camera.Main!;
        var tabs = SceneObject.FindAll<CustomButton>().Where(b => b.SceneObject.Name.StartsWith("Tab ", StringComparison.Ordinal)).ToList();
        Click(tabs.Single(t => t.SceneObject.Name == "Tab Wire"));
        host.Step(2);
        var entries = SceneObject.FindAll<ToolSelectButton>();
        // The order matters below, where entries[1] is taken as the spring and entries[3] as the
        // lasso.
        Assert.Equal([SandboxTool.Rope, SandboxTool.Spring, SandboxTool.Chain, SandboxTool.Lasso], entries.Select(e => e.tool));
        var connector = SceneObject.FindFirst<TwoPointConnectorGenerate>(includeInactive: true)!;
        var rope = SceneObject.FindFirst<DragRope>()!;

        // A person hung from the sky on a spring: press on the body, release in empty air.
        var human = host.Templates.Load(EntityCatalog.GetPool(EntityTab.Living).GetEntity(0).template!.Path)!.Instantiate(new Vector2(2, 0));
        host.Step(2);
        Click(entries[1]);
        host.Step(1);
        Assert.True(connector.Enabled);
        Assert.Equal(JointType.Spring, connector.jointType);
        var body = human.GetComponentsInChildren<Body2D>().OrderByDescending(b => b.Transform.Position.Y).First();
        var from = cam.WorldToScreenPoint(body.Transform.Position);
        var to = cam.WorldToScreenPoint(body.Transform.Position + new Vector2(0, 4));
        Play(host, (0, "Began", from), (2, "Moved", Vector2.Lerp(from, to, 0.5f)), (4, "Moved", to), (5, "Ended", to));
        var spring = Assert.Single(SceneObject.FindAll<SpringJoint2D>());
        // The release was in empty air, so the far end of the joint hangs on a body named "Fixed
        // Point" and not on a second entity.
        Assert.Equal("Fixed Point", spring.ConnectedBody!.SceneObject.Name);
        Assert.Empty(picks);
        // A tap on empty ground spawns nothing while a tool is on.
        var empty = cam.WorldToScreenPoint(new Vector2(-6, 3));
        Play(host, (0, "Began", empty), (2, "Ended", empty));
        Assert.Empty(spawns);

        Click(entries[3]);
        host.Step(1);
        Assert.False(connector.Enabled);
        Assert.True(rope.isDraw);
        Assert.True(rope.inkSlider!.SceneObject.ActiveSelf);

        Click(tabs.Single(t => t.SceneObject.Name == "Tab Material"));
        host.Step(2);
        Assert.False(rope.isDraw);
        Assert.False(connector.Enabled);
        Assert.All(entries, e => Assert.False(e.IsOn));
        var crate = SceneObject.FindAll<EntitySelectButton>().First(b => b is not ToolSelectButton && b.SceneObject.ActiveInHierarchy);
        Click(crate);
        host.Step(1);
        // The same tap at the same point spawned nothing under the spring tool, so the single
        // spawn here shows that the lock was lifted.
        Play(host, (0, "Began", empty), (2, "Ended", empty));
        Assert.Single(spawns);
    }
}
