using System.Diagnostics;
using System.Numerics;
using Ragbox.Content.Art;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;

namespace Ragbox.Bench;

/// <summary>
/// Sprite physics: one traced 16-pixel cell rebuilt with its collider shapes, a split and a fracture of a 256 x 256
/// grid, and whole frames of 50 traced sprites under fire, with what a frame allocates when nothing is painted.
/// </summary>
public sealed class SpritesSuite : ISuite
{
    public string Name => "sprites";

    /// <summary>Shots landing per frame in the frame figure: a few guns firing at once.</summary>
    public const int ShotsPerFrame = 1;

    private static SwkShardableSprite Sprite(Vector2 at, int w, int h, Func<int, int, byte> alpha, bool traced, bool splits = true)
    {
        var tex = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tex.Pixels[x + y * w] = new Color32(200, 140, 90, alpha(x, y));
        var o = new SceneObject("sprite");
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>().Sprite = Platform.Rendering.Sprite.Create(tex, 100f);
        if (traced) o.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        var s = o.AddComponent<SwkShardableSprite>();
        s.Channels = ChannelType.AlphaOnly;
        s.Rebuild();
        if (traced)
        {
            o.AddComponent<SwkPolygonCollider>();
            if (splits)
            {
                o.AddComponent<SwkCalculateMass>();
                o.AddComponent<SwkSplitter>();
            }
        }
        return s;
    }

    private static Matrix4x4 Shot(SwkShardable s, Vector2 pixel, float size) =>
        SwkStamp.CalculateMatrix(s.Transform.Position + s.Grid.alphaOffset + pixel / 100f, new Vector2(size, size), 0f);

    public void Run(Report report)
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        CellRebuild(host, report);
        SplitAndFracture(host, report);
        Frames(host, report);
    }

    private static void CellRebuild(GameHost host, Report report)
    {
        // A 64 x 64 sprite with a round hole in one cell: that cell holds an outline with a hole. Only the collider
        // listens, so the figure is the cell's trace and the build of its collider shapes.
        var s = Sprite(new Vector2(-50, 0), 64, 64, (x, y) => (x - 24) * (x - 24) + (y - 24) * (y - 24) < 16 ? (byte)0 : (byte)255, true, splits: false);
        host.Step(2);
        var c = s.GetComponent<SwkPolygonCollider>()!;
        var colliders = new List<Collider2D>();
        var rect = new SwkRect(20, 28, 20, 28);
        c.GetColliders(colliders);
        var anyCollider = colliders[0];
        const int rebuilds = 500;
        void Rebuild()
        {
            for (int i = 0; i < rebuilds; i++)
            {
                s.NotifyModified(rect);
                // One read brings the world up to date: the rebuilt shapes are built as they would be before a step.
                _ = anyCollider.ShapeCount;
            }
        }
        // The long warm-up lets the trace and the shape build reach their optimised code.
        report.Figure("cell_rebuild_us", Measure.MedianSeconds(Rebuild, runs: 15, warmup: 20) / rebuilds * 1e6, "us");
        s.SceneObject.SetActive(false);
    }

    private static void SplitAndFracture(GameHost host, Report report)
    {
        // Two solid halves with a soft gap between them, so the feather has soft pixels to share out.
        static byte Halves(int x, int y) => x is >= 120 and < 136 ? (x is 120 or 135 ? (byte)90 : (byte)0) : (byte)255;
        var split = new double[9];
        var fracture = new double[9];
        for (int run = -5; run < split.Length; run++) // five warm-up rounds
        {
            var s = Sprite(new Vector2(50, 0), 256, 256, Halves, false);
            host.Step(1);
            long t0 = Stopwatch.GetTimestamp();
            SwkSplitter.TrySplit(s, 3, -1);
            double splitTime = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            foreach (var p in SceneObject.FindAll<SwkShardable>()) SceneObject.Destroy(p.SceneObject);
            host.Step(1);

            var f = Sprite(new Vector2(50, 0), 256, 256, (_, _) => 255, false);
            host.Step(1);
            t0 = Stopwatch.GetTimestamp();
            SwkFracturer.TryFracture(f, 10, false, 3, -1);
            double fractureTime = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            foreach (var p in SceneObject.FindAll<SwkShardable>()) SceneObject.Destroy(p.SceneObject);
            host.Step(1);
            if (run < 0) continue;
            split[run] = splitTime;
            fracture[run] = fractureTime;
        }
        Array.Sort(split);
        Array.Sort(fracture);
        report.Figure("split_256_ms", split[split.Length / 2] * 1e3, "ms");
        report.Figure("fracture_256_ms", fracture[fracture.Length / 2] * 1e3, "ms");
    }

    private static void Frames(GameHost host, Report report)
    {
        // 50 slabs of 96 x 48 pixels on static bodies, a grid apart; a shot a frame lands on one of them.
        var sprites = new List<SwkShardableSprite>();
        for (int i = 0; i < 50; i++) sprites.Add(Sprite(new Vector2(200 + i % 10 * 1.5f, i / 10 * 1f), 96, 48, (_, _) => 255, true));
        host.Step(2);
        var hole = StampShapes.Hole;
        var rnd = new Random(7);
        const int frames = 60;
        void UnderFire()
        {
            for (int f = 0; f < frames; f++)
            {
                for (int k = 0; k < ShotsPerFrame; k++)
                {
                    var s = sprites[rnd.Next(sprites.Count)];
                    if (!s.IsAlive() || !s.Ready) continue;
                    s.Paint(PaintType.Cut, Shot(s, new Vector2(rnd.Next(8, 88), rnd.Next(8, 40)), 0.08f), hole, Color.White);
                }
                host.Step(1);
            }
        }
        report.Figure("frame_ms.50", Measure.MedianSeconds(UnderFire, runs: 5, warmup: 1) / frames * 1e3, "ms");

        void Quiet()
        {
            for (int f = 0; f < frames; f++) host.Step(1);
        }
        report.Figure("alloc_bytes_per_frame", Measure.AllocatedBytes(Quiet) / (double)frames, "bytes");
    }
}
