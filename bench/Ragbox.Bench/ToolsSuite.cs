/*
 * Measures what the lasso and the chain connector cost per frame by playing scripted touches into
 * a real scene. Run calls RunRope, RunChains and RunIdle one after another; each builds its own
 * host through Host, and all three use one temporary data folder that is deleted at the end.
 * RunRope and RunChains turn world positions into screen points, write them as text lines with
 * Line, and hand them to Play, which steps the host until they are used up. Each of the three
 * returns the bytes allocated over the same number of frames, so Run can subtract the idle scene
 * from the other two.
 */
using System.Globalization;
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Input;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Scenes;
using Ragbox.Sandbox;

namespace Ragbox.Bench;

/// <summary>
/// The tools on the first sandbox map, headless: a finished lasso of 300 transforms (the tool's own frame work and
/// the whole frame), ten 99-link chains, and what a frame of each allocates.
/// </summary>
public sealed class ToolsSuite : ISuite
{
    public string Name => "tools";

    private const int SceneIndexForBench = 7;
    private const int Frames = 60;
    private const int AllocFrames = 600;

    public void Run(Report report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbox-bench-tools-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The initialisers run from left to right, and each host is disposed before the next
            // is built, so no two hosts have the folder at once. With rope 1,200,000, chains
            // 900,000 and idle 300,000 bytes, the figure is (900,000 + 600,000) / 1,200 = 1,250
            // bytes a frame. The clamp acts on the sum, not on each tool.
            long rope = RunRope(report, dir), chains = RunChains(report, dir), idle = RunIdle(dir);
            // Over ten seconds of a finished lasso and ten of the ten chains, less what the same scene without any
            // tool allocates in ten seconds (the outside-service stand-ins' timers).
            report.Figure("alloc_bytes_per_frame", Math.Max(0, rope - idle + chains - idle) / (2.0 * AllocFrames), "bytes");
            report.Figure("idle_scene_alloc_bytes_per_frame", idle / (double)AllocFrames, "bytes");
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which would hide the first exception if
            // a run failed before the folder was made.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static long RunIdle(string dir)
    {
        // The scene is the one the tools get, minus the ToolKit, and it runs 130 frames first so
        // that start-up allocations stay out of the baseline.
        using var host = Host(dir, tools: false);
        host.Step(130);
        return Measure.AllocatedBytes(() => host.Step(AllocFrames));
    }

    private static GameHost Host(string dir, bool tools = true)
    {
        var host = new GameHost(new HostOptions { LogToConsole = false, DataDir = dir });
        GameContent.Register(host);
        // The scene must be registered under its index before LoadScene asks for it.
        host.Scenes.Register(SceneIndexForBench, new SceneBuilder("Tools bench", scene =>
        {
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.OrthographicSize = 16f;
            camera.Transform.Position = new Vector2(0, 8);
            var map = MapBuilder.Build(MapBuilder.Sandbox[0], "Map 0");
            if (tools) Content.Sandbox.ToolKit.Place(scene, [map], 0);
        }));
        host.Scenes.LoadScene(SceneIndexForBench);
        // Callers look up the tools and Camera.Main as soon as this returns, so the frames the
        // load needs are spent here.
        host.Step(2);
        return host;
    }

    private static void Play(GameHost host, List<string> lines, int extra)
    {
        var source = new ScriptedInputSource(lines);
        host.Input.AddSource(source);
        // Each line starts with an absolute frame number followed by a space, and the list must
        // not be empty, or Max throws. The highest number decides how long to step: at frame 100,
        // with lines for 101 to 104 and one extra, that is 104 - 100 + 1 + 1 = 6 frames.
        int last = lines.Max(l => int.Parse(l.AsSpan(0, l.IndexOf(' ')), CultureInfo.InvariantCulture));
        host.Step(last - host.Time.FrameCount + 1 + extra);
        // Without this, the used-up source would stay registered during the measured frames.
        host.Input.RemoveSource(source);
    }

    /// <summary>
    /// The fields are frame, phase, finger (here 0), x and y in screen pixels. The invariant
    /// culture keeps a decimal point on machines that write a comma, as in "101 Began 0 640.5 360".
    /// </summary>
    private static string Line(int frame, string phase, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {phase} 0 {at.X} {at.Y}");

    private static long RunRope(Report report, string dir)
    {
        using var host = Host(dir);
        var rope = SceneObject.FindFirst<DragRope>()!;
        var cam = Camera.Main!;
        rope.isDraw = true;
        // A zigzag well clear of the ground: rows 24 units wide, 2 units apart, about 0.4 units a frame.
        var lines = new List<string>();
        // Touches start on the next frame, because the current count has already been reached.
        int f = host.Time.FrameCount + 1;
        var at = new Vector2(-12, 18);
        lines.Add(Line(f++, "Began", cam.WorldToScreenPoint(at)));
        // Even rows go right and odd rows left, 60 x 0.4 = 24 units each, then 5 x 0.4 = 2 units
        // down. The pointer goes from y = 18 to y = 8 in 5 x 65 = 325 moves, one per frame.
        for (int row = 0; row < 5; row++)
        {
            float dir1 = row % 2 == 0 ? 1 : -1;
            for (int i = 0; i < 60; i++) { at.X += dir1 * 0.4f; lines.Add(Line(f++, "Moved", cam.WorldToScreenPoint(at))); }
            for (int i = 0; i < 5; i++) { at.Y -= 0.4f; lines.Add(Line(f++, "Moved", cam.WorldToScreenPoint(at))); }
        }
        lines.Add(Line(f, "Ended", cam.WorldToScreenPoint(at)));
        Play(host, lines, 10);
        report.Figure("rope_transforms", rope.listTransform.Count, "transforms");
        host.Step(60);

        // One sample is 60 frames, so the medians below are divided by Frames to get the time of a
        // single frame.
        void Run() => host.Step(Frames);
        double whole = Measure.MedianSeconds(Run, runs: 9, warmup: 2) / Frames;
        // Only the component is switched off; the drawn lasso stays in the scene. The difference
        // between the two medians is therefore the tool's own frame work, without the cost of
        // simulating and drawing its result.
        rope.Enabled = false;
        double without = Measure.MedianSeconds(Run, runs: 9, warmup: 2) / Frames;
        // The allocation count at the end has to include the tool, so it is switched on again
        // first.
        rope.Enabled = true;
        // The two medians come from separate runs, so noise can make the difference slightly
        // negative; it is then reported as 0. The 300 in the name is a fixed label, and the true
        // count is in rope_transforms.
        report.Figure("rope_ms_per_frame.300", Math.Max(0, whole - without) * 1e3, "ms");
        report.Figure("rope_frame_ms.300", whole * 1e3, "ms");
        return Measure.AllocatedBytes(() => host.Step(AllocFrames));
    }

    private static long RunChains(Report report, string dir)
    {
        using var host = Host(dir);
        // The search includes inactive objects, and the component is enabled, set to chains and
        // given its line template before the first touch is played.
        var connector = SceneObject.FindFirst<TwoPointConnectorGenerate>(includeInactive: true)!;
        connector.Enabled = true;
        connector.SetJointType(JointType.Chain);
        connector.connectorLineTemplate = host.Templates.Load("Templates/Tools/ChainLine");
        var cam = Camera.Main!;
        for (int c = 0; c < 10; c++)
        {
            // From the fixed scene body in the air to a weightless box 26 units away: 99 links each.
            float y = 4 + c * 1.6f;
            var box = new SceneObject("End " + c);
            box.Transform.Position = new Vector2(13, y);
            box.AddComponent<Body2D>().GravityScale = 0f;
            box.AddComponent<BoxCollider2D>();
            // The box gets one frame in the scene before the drag that ends on it. The frame count
            // is read after this step, since stepping moves it on.
            host.Step(1);
            int f = host.Time.FrameCount + 1;
            var from = cam.WorldToScreenPoint(new Vector2(-13, y));
            var to = cam.WorldToScreenPoint(new Vector2(13, y));
            // Press, halfway, arrival and release fall on four consecutive frames. Play then runs
            // 6 frames in all, so each chain is finished before the next box is made.
            Play(host, [Line(f, "Began", from), Line(f + 1, "Moved", Vector2.Lerp(from, to, 0.5f)), Line(f + 2, "Moved", to), Line(f + 3, "Ended", to)], 1);
        }
        // Links are counted by object name over the whole host; ten full chains give 10 x 99 =
        // 990, so a lower figure means that some drags did not connect.
        int links = host.Scenes.AllObjects().Count(o => o.Name == "Point");
        report.Figure("chain_links", links, "links");
        host.Step(60);
        void Run() => host.Step(Frames);
        report.Figure("chains_ms_per_frame.10", Measure.MedianSeconds(Run, runs: 5, warmup: 1) / Frames * 1e3, "ms");
        return Measure.AllocatedBytes(() => host.Step(AllocFrames));
    }
}
