using Ragbox.Core;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>
/// A headless sandbox-like scene for the tools: a camera at the origin (8 units up and down), a spawn manager, a
/// fixed scene body, the connector tool (distance joints by default) and the lasso with its anchor at (0, 6), a
/// canvas with one button at the bottom-left corner, and helpers to press, drag and release in world units.
/// </summary>
internal sealed class ToolsFixture : IDisposable
{
    public readonly GameHost Host;
    public Camera Cam = null!;
    public EntitySpawnManager Manager = null!;
    public Body2D Fixed = null!;
    public TwoPointConnectorGenerate Connector = null!;
    public DragRope Rope = null!;
    public Transform Anchor = null!;
    public Slider Ink = null!;

    /// <summary>Screen point of the corner button (over the UI).</summary>
    public static readonly Vector2 UiPoint = new(40, 40);

    public static readonly Template LineTemplate = new("test/connector-line", () =>
    {
        var root = new SceneObject("Connector Line");
        var visual = root.AddComponent<MultiPointLineVisualize>();
        visual.line = new SceneObject("Line", root.Transform).AddComponent<LineRenderer>();
        visual.line.PositionCount = 2;
        visual.points.Add(new SceneObject("Start", root.Transform).Transform);
        visual.points.Add(new SceneObject("End", root.Transform).Transform);
        return root;
    });

    public ToolsFixture()
    {
        Host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        Host.Scenes.Register(2, new SceneBuilder("Sandbox", _ => Build()));
        Host.Scenes.LoadScene(2);
        Host.Step(2);
    }

    private void Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Cam = camObj.AddComponent<Camera>();
        Cam.OrthographicSize = 8f;
        Manager = new SceneObject("Spawn manager").AddComponent<EntitySpawnManager>();
        var fixedObj = new SceneObject("Fixed Point");
        Fixed = fixedObj.AddComponent<Body2D>();
        Fixed.BodyType = BodyType2D.Static;
        var tool = new SceneObject("Connector");
        Connector = tool.AddComponent<TwoPointConnectorGenerate>();
        Connector.previewLine = new SceneObject("Preview", tool.Transform).AddComponent<LineRenderer>();
        Connector.defaultConnectRigid = Fixed;
        Connector.connectorLineTemplate = LineTemplate;

        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector2(0, 6);
        anchor.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        Anchor = anchor.Transform;
        var ropeObj = new SceneObject("Lasso");
        Rope = ropeObj.AddComponent<DragRope>();
        Rope.start = Anchor;
        Rope.currentLine = new SceneObject("Rope", ropeObj.Transform);
        Rope.currentLineRenderer = Rope.currentLine.AddComponent<LineRenderer>();
        Rope.edgeCollider = new SceneObject("Edge", ropeObj.Transform).AddComponent<EdgeCollider2D>();
        Rope.errorLine = new SceneObject("Warning", ropeObj.Transform).AddComponent<LineRenderer>();

        var canvas = UIBuild.Canvas("Canvas");
        var button = UIBuild.Image("Corner", canvas.Transform, new Vector2(80, 80), Color.White);
        button.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        button.RectTransform.AnchoredPosition = UiPoint;
        Ink = UIBuild.Slider("Ink", canvas.Transform, new Vector2(200, 20), 0f, 1f, 1f, Color.White);
        Rope.inkSlider = Ink;
    }

    public Vector2 Screen(Vector2 world) => Cam.WorldToScreenPoint(world);

    /// <summary>A 1 x 1 weightless box.</summary>
    public Body2D Box(Vector2 at, string name = "Box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var body = o.AddComponent<Body2D>();
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>();
        return body;
    }

    /// <summary>Plays touch lines "frame phase x y" (finger 0, screen pixels) from the next frame, then steps past the last.</summary>
    public void Play(int extraFrames, IEnumerable<(int Frame, string Phase, Vector2 At)> lines)
    {
        int now = Host.Time.FrameCount + 1;
        int last = 0;
        var text = new List<string>();
        foreach (var (f, phase, at) in lines)
        {
            last = Math.Max(last, f);
            text.Add(FormattableString.Invariant($"{now + f} {phase} 0 {at.X} {at.Y}"));
        }
        var source = new ScriptedInputSource(text);
        Host.Input.AddSource(source);
        Host.Step(last + 1 + extraFrames);
        Host.Input.RemoveSource(source);
    }

    /// <summary>Press at a world point, move to another in <paramref name="moves"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 4, int extraFrames = 2, bool screenFrom = false)
    {
        var a = screenFrom ? from : Screen(from);
        var b = Screen(to);
        var lines = new List<(int, string, Vector2)> { (0, "Began", a) };
        for (int i = 1; i <= moves; i++) lines.Add((i, "Moved", Vector2.Lerp(a, b, i / (float)moves)));
        lines.Add((moves + 1, "Ended", b));
        Play(extraFrames, lines);
    }

    public List<MultiPointLineVisualize> Lines() => SceneObject.FindAll<MultiPointLineVisualize>();

    public void Dispose() => Host.Dispose();
}
