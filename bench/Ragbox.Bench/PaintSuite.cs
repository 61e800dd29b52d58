using System.Numerics;
using Ragbox.Content.Art;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;

namespace Ragbox.Bench;

/// <summary>
/// Sprite damage: one 64 x 64 stamp on a 256 x 256 grid, a stamp over 200 live sprites of which one is hit, and
/// whole frames of such sprites with their uploads.
/// </summary>
public sealed class PaintSuite : ISuite
{
    public string Name => "paint";

    private static SwkShardableSprite Part(Vector2 at, int size)
    {
        var tex = new Texture(size, size);
        tex.Pixels.Fill(new Color32(220, 180, 150, 255));
        var o = new SceneObject("part");
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(tex, 100f);
        var s = o.AddComponent<SwkShardableSprite>();
        s.Channels = ChannelType.FullRGBA;
        s.Rebuild();
        return s;
    }

    public void Run(Report report)
    {
        const int paints = 1000; // per timed run; the long warm-up lets the paint loops reach their optimised code
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        var shape = StampShapes.Wound; // 64 x 64 texels

        var big = Part(new Vector2(-100, 0), 256);
        host.Step(2);
        var stamp = SwkStamp.CalculateMatrix(big.Transform.Position, new Vector2(0.64f, 0.64f), 30f);
        void StampBig()
        {
            for (int i = 0; i < paints; i++) big.Paint(PaintType.Cut, stamp, shape, Color.White);
        }
        report.Figure("stamp64_on_256_us", Measure.MedianSeconds(StampBig, runs: 15, warmup: 20) / paints * 1e6, "us");
        big.SceneObject.SetActive(false);

        for (int i = 0; i < 200; i++) Part(new Vector2(i % 20 * 1.5f, i / 20 * 1.5f), 64);
        host.Step(2);
        var hit = new Vector2(7 * 1.5f, 4 * 1.5f);
        void StampAll()
        {
            for (int i = 0; i < paints; i++)
                SwkStamp.All(PaintType.Cut, hit, new Vector2(0.32f, 0.32f), 30f, shape, Color.White, Layers.AllLayers);
        }
        report.Figure("stamp_all_200_us", Measure.MedianSeconds(StampAll, runs: 15, warmup: 20) / paints * 1e6, "us");

        long bytes = Measure.AllocatedBytes(() => { StampAll(); StampBig(); });
        report.Figure("alloc_bytes_per_paint", bytes / (2.0 * paints), "bytes");

        // Whole frames: one stamp a frame, its upload and the material binding of all 200 sprites.
        const int frames = 120;
        void Frames()
        {
            for (int i = 0; i < frames; i++)
            {
                SwkStamp.All(PaintType.Cut, hit, new Vector2(0.32f, 0.32f), i * 7f, shape, Color.White, Layers.AllLayers);
                host.Step(1);
            }
        }
        report.Figure("frame_200_sprites_us", Measure.MedianSeconds(Frames, runs: 5, warmup: 2) / frames * 1e6, "us");
        report.Figure("alloc_bytes_per_frame", Measure.AllocatedBytes(Frames) / (double)frames, "bytes");
    }
}
