using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Settings;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>An entity that records the drag notices it gets.</summary>
internal sealed class TouchEntity : BaseControllableEntity
{
    public readonly List<bool> Drags = new();
    public override void HandleOnMouseDrag(bool isDragging) => Drags.Add(isDragging);
}

/// <summary>
/// A sandbox-like scene on a headless host: the camera with the touch controller and camera follow, one map
/// (x -40..40, y -7..30, two themes), the drag handle, and a log of the bus posts the controller makes.
/// </summary>
internal sealed class TouchRig
{
    public readonly GameHost Host;
    public DragBodyController Ctl = null!;
    public CameraFollow Follow = null!;
    public Camera Cam = null!;
    public Body2D Handle = null!;
    public SceneObject[] Themes = null!;
    public readonly List<(EventID id, object? payload)> Posts = new();

    public TouchRig(int storedMap = 0, int mapCount = 1, Action<CameraFollow>? follow = null)
    {
        Host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        Host.Scenes.Register(2, new SceneBuilder("Sandbox", _ => Build(mapCount, follow)));
        StoredSettings.SetInt(StringManager.MAP, storedMap);
        Host.Scenes.LoadScene(2);
        Host.Step(1);
        foreach (var id in new[] { EventID.OnSpawnEntity, EventID.OnSelectSpawnedEntity, EventID.OnSelectMultiSpawnedEntity })
            EventDispatcherExtension.RegisterListener(null, id, p => Posts.Add((id, p)));
    }

    private void Build(int mapCount, Action<CameraFollow>? follow)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Cam = camObj.AddComponent<Camera>();
        var handle = new SceneObject("Drag Handle");
        Handle = handle.AddComponent<Body2D>();
        Handle.BodyType = BodyType2D.Kinematic;
        var joint = handle.AddComponent<HingeJoint2D>();
        Ctl = camObj.AddComponent<DragBodyController>();
        Ctl.dragJoint = joint;
        Ctl.maps = Enumerable.Range(0, mapCount).Select(i => Map("Map " + i)).ToArray();
        Themes = Ctl.maps[0].themes.Select(t => t!).ToArray();
        Follow = camObj.AddComponent<CameraFollow>();
        Follow.damp = 0.1f;
        follow?.Invoke(Follow);
    }

    private static MapInfo Map(string name)
    {
        var root = new SceneObject(name);
        Transform Point(float x, float y)
        {
            var p = new SceneObject("Bound", root.Transform);
            p.Transform.Position = new Vector2(x, y);
            return p.Transform;
        }
        var themes = new[] { new SceneObject("Theme A", root.Transform), new SceneObject("Theme B", root.Transform) };
        themes[1].SetActive(false);
        return new MapInfo { map = root, boundPoints = [Point(-40, 0), Point(40, 0), Point(0, -7), Point(0, 30)], themes = themes };
    }

    /// <summary>Screen pixel (y-up) of a world point for the camera as it stands.</summary>
    public Vector2 Screen(Vector2 world) => Cam.WorldToScreenPoint(world);

    public Vector2 World(Vector2 screen) => Cam.ScreenToWorldPoint(screen);

    /// <summary>
    /// Plays touch lines "frame phase finger x y" whose frames count from the next frame, then steps until the last
    /// line has run (plus <paramref name="extraFrames"/>).
    /// </summary>
    public void Play(int extraFrames, params string[] lines)
    {
        int now = Host.Time.FrameCount + 1;
        int last = 0;
        var shifted = new List<string>();
        foreach (var line in lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int f = int.Parse(parts[0]);
            last = Math.Max(last, f);
            parts[0] = (now + f).ToString();
            shifted.Add(string.Join(' ', parts));
        }
        var source = new ScriptedInputSource(shifted);
        Host.Input.AddSource(source);
        Host.Step(last + 1 + extraFrames);
        Host.Input.RemoveSource(source);
    }

    /// <summary>A tap at a screen point: pressed in one frame, released <paramref name="holdFrames"/> later.</summary>
    public void Tap(Vector2 screen, int holdFrames = 2, int afterFrames = 1) =>
        Play(afterFrames, $"0 Began 0 {screen.X} {screen.Y}", $"{holdFrames} Ended 0 {screen.X} {screen.Y}");

    /// <summary>The press after load that does nothing, made in a corner.</summary>
    public TouchRig Primed()
    {
        Tap(new Vector2(5, 5));
        Posts.Clear();
        return this;
    }

    public int Count(EventID id) => Posts.Count(p => p.id == id);

    /// <summary>A weightless dynamic entity of one 1 x 1 box at a world point.</summary>
    public TouchEntity Entity(Vector2 at, string name = "Entity")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var body = o.AddComponent<Body2D>();
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>();
        var entity = o.AddComponent<TouchEntity>();
        entity.rb = body;
        return entity;
    }

    /// <summary>A static collider with a tag (ground, trigger, a wall).</summary>
    public SceneObject Static(Vector2 at, Vector2 size, string tag)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }
}
