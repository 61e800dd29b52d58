using Ragbox.Content.Boxes;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Content.Sandbox;

/// <summary>
/// The tools tab ("Wire"): its four entries (rope, spring, chain, lasso) with their line templates, and in the
/// sandbox scene the connector tool, the lasso with its anchor on every map, its edge collider, warning line and
/// ink slider.
/// </summary>
public static class ToolKit
{
    public const string LinkSoundName = "sfx/tool-link";
    public const string RopeSoundName = "sfx/tool-rope";

    /// <summary>Where each map's lasso anchor sits: above the middle of the ground, in the first view.</summary>
    public static readonly Vector2 AnchorOffset = new(0f, 7.5f);

    public static readonly LineStyle RopeLine = new() { startColor = Color.FromHex(0xC8955A), endColor = Color.FromHex(0xA87440), startWidth = 0.07f, endWidth = 0.07f };
    public static readonly LineStyle SpringLine = new() { startColor = Color.FromHex(0x6FC3E8), endColor = Color.FromHex(0xB8E6FA), startWidth = 0.12f, endWidth = 0.12f };
    public static readonly LineStyle ChainLine = new() { startColor = Color.FromHex(0x7D8796), endColor = Color.FromHex(0x7D8796), startWidth = 0.1f, endWidth = 0.1f };
    public static readonly Color LassoColor = Color.FromHex(0xE3B04B);
    public static readonly Color WarningColor = Color.FromHex(0xE8412E);

    public static AudioClip LinkSound => s_link ??= MakeLinkSound();
    public static AudioClip RopeSound => s_rope ??= MakeRopeSound();
    private static AudioClip? s_link, s_rope;

    /// <summary>Registers the line templates and the tab's entries.</summary>
    public static void Register(GameHost host)
    {
        var rope = host.Templates.Register("Templates/Tools/RopeLine", () => Line("Rope Line", RopeLine));
        var spring = host.Templates.Register("Templates/Tools/SpringLine", () => Line("Spring Line", SpringLine));
        var chain = host.Templates.Register("Templates/Tools/ChainLine", () => Line("Chain Line", ChainLine));
        EntityCatalog.Add(EntityTab.Tools,
            Entry(nameof(SandboxTool.Rope), rope, ToolArt.Rope),
            Entry(nameof(SandboxTool.Spring), spring, ToolArt.Spring),
            Entry(nameof(SandboxTool.Chain), chain, ToolArt.Chain),
            Entry(nameof(SandboxTool.Lasso), null, ToolArt.Lasso));
    }

    // A tool's template is the line it draws; the lasso draws its own.
    private static EntityInfo Entry(string name, Template? line, Sprite icon) => new()
    {
        name = name,
        localeDescriptKey = name,
        isLocaled = true,
        type = EntityTypeLimit.None,
        template = line,
        avatar = icon,
        description = "",
    };

    private static SceneObject Line(string name, LineStyle style)
    {
        var root = new SceneObject(name);
        var visual = root.AddComponent<MultiPointLineVisualize>();
        var lineObj = new SceneObject("Line", root.Transform);
        var line = lineObj.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SortingLayerName = "Foreground";
        style.ApplyTo(line);
        visual.line = line;
        visual.points.Add(new SceneObject("Start", root.Transform).Transform);
        visual.points.Add(new SceneObject("End", root.Transform).Transform);
        return root;
    }

    /// <summary>Places the tools in the sandbox scene: the connector (off), the lasso on the chosen map's anchor.</summary>
    public static void Place(Scene scene, SceneObject[] mapRoots, int chosen)
    {
        var world = PhysicsWorld2D.Of(scene);
        int ropeLayer = Layers.NameToLayer(StringManager.ROPE_TAG);
        // The rope's bodies and its edge sit on one layer that never collides with itself.
        world.IgnoreLayerCollision(ropeLayer, ropeLayer);

        var tools = new SceneObject("Tools");
        var fixedPoint = new SceneObject("Fixed Point", tools.Transform);
        var fixedBody = fixedPoint.AddComponent<Body2D>();
        fixedBody.BodyType = BodyType2D.Static;

        var connectorObj = new SceneObject("Connector Tool", tools.Transform);
        var preview = new SceneObject("Preview Line", connectorObj.Transform).AddComponent<LineRenderer>();
        preview.PositionCount = 2;
        preview.Color = Color.White.WithAlpha(0.7f);
        preview.StartWidth = preview.EndWidth = 0.05f;
        preview.SortingLayerName = "Effect";
        var connector = connectorObj.AddComponent<TwoPointConnectorGenerate>();
        connector.previewLine = preview;
        connector.defaultConnectRigid = fixedBody;
        connector.targetRaycastMask = Layers.GetMask("Default", "Weapon");
        connector.connectorLineTemplate = GameHost.Current.Templates.Load("Templates/Tools/RopeLine");
        connector.linkSound = LinkSound;
        connector.Enabled = false;

        Transform? anchor = null;
        for (int i = 0; i < mapRoots.Length; i++)
        {
            var a = Anchor(mapRoots[i]);
            if (i == chosen) anchor = a;
        }

        var ropeObj = new SceneObject("Lasso Tool", tools.Transform) { LayerName = StringManager.ROPE_TAG };
        var line = new SceneObject("Rope", ropeObj.Transform);
        var ropeLine = line.AddComponent<LineRenderer>();
        ropeLine.Color = LassoColor;
        ropeLine.SortingLayerName = "Foreground";
        var edgeObj = new SceneObject("Rope Edge", ropeObj.Transform) { LayerName = StringManager.ROPE_TAG };
        var edge = edgeObj.AddComponent<EdgeCollider2D>();
        var warning = new SceneObject("Warning Line", ropeObj.Transform).AddComponent<LineRenderer>();
        warning.PositionCount = 2;
        warning.Color = WarningColor;
        warning.StartWidth = warning.EndWidth = 0.08f;
        warning.SortingLayerName = "Effect";
        var rope = ropeObj.AddComponent<DragRope>();
        rope.currentLine = line;
        rope.currentLineRenderer = ropeLine;
        rope.edgeCollider = edge;
        rope.mat = new PhysicsMaterial2D { Friction = 0.6f };
        rope.start = anchor;
        rope.objectsLayerMask = Layers.GetMask("Default", "Weapon", "Ground");
        rope.errorLine = warning;
        rope.inkSlider = InkSlider();
        rope.drawupSFX = RopeSound;
    }

    // A steel peg on the map that the lasso hangs from.
    private static Transform Anchor(SceneObject mapRoot)
    {
        var obj = new SceneObject("Lasso Anchor", mapRoot.Transform);
        obj.Transform.Position = AnchorOffset;
        obj.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = ToolArt.Anchor;
        r.SortingLayerName = "Default";
        r.SortingOrder = 5;
        return obj.Transform;
    }

    // The lasso's ink, top centre; it shows while the lasso is picked.
    private static Slider InkSlider()
    {
        var canvas = ShellUI.Canvas("Lasso Ink");
        var slider = UIBuild.Slider("Ink", canvas.Transform, new Vector2(260, 22), 0f, 1f, 1f, LassoColor);
        slider.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        slider.RectTransform.AnchoredPosition = new Vector2(BoardKit.Width / 2f, -40);
        slider.Interactable = false;
        return slider;
    }

    // A short metallic clink: two bright partials dying fast.
    private static AudioClip MakeLinkSound()
    {
        var a = Synth.Decay(Synth.Tone(Waveform.Sine, 1760f, 1700f, 0.25f), 0.05f);
        var b = Synth.Decay(Synth.Tone(Waveform.Triangle, 2637f, 2600f, 0.25f), 0.03f);
        var tick = Synth.Gain(Synth.HighPass(Synth.Noise(0.02f, seed: 11), 3000f), 0.4f);
        return Synth.ToClip(LinkSoundName, Synth.Normalize(Synth.Mix(Synth.Mix(a, b, 0.6f), tick), 0.55f));
    }

    // A soft rising swish as the loop closes.
    private static AudioClip MakeRopeSound()
    {
        var swish = Synth.Envelope(Synth.LowPass(Synth.Noise(0.35f, seed: 23), 1800f), 0.12f, 0.1f, 0.5f, 0.12f);
        var tone = Synth.Envelope(Synth.Tone(Waveform.Sine, 220f, 440f, 0.3f), 0.05f, 0.1f, 0.3f, 0.1f);
        return Synth.ToClip(RopeSoundName, Synth.Normalize(Synth.Mix(swish, tone, 0.35f), 0.5f));
    }
}
