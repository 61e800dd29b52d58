/*
 * Measures a chain of explosions: each run builds a fresh headless host, lays out ground, bombs
 * and box-built humans, lets them settle, then sets off the first bomb and steps until no bomb is
 * alive or the frame cap is reached. Run repeats this six times, drops the first result and
 * reports the medians of the two times. The bomb and frame counts come from the last run alone.
 */
using System.Diagnostics;
using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// A field of 100 plain bombs set off at one end, chaining through 20 stand-in humans (14 hinged, damageable boxes
/// each), with the pooled effects playing: the worst frame and the whole run until the last bomb has gone off.
/// </summary>
public sealed class ExplosionsSuite : ISuite
{
    public string Name => "explosions";

    /// <summary>
    /// MaxFrames ends a run whose chain breaks off before reaching every bomb; the loop would
    /// otherwise not finish.
    /// </summary>
    private const int Bombs = 100, Humans = 20, MaxFrames = 1200;

    // Box centre, size, parent index and hinge point, relative to the hips.
    private static readonly (Vector2 c, Vector2 s, int parent, Vector2 at)[] Parts =
    [
        (new(0, 0), new(0.36f, 0.22f), -1, default),             // hips
        (new(0, 0.3f), new(0.34f, 0.34f), 0, new(0, 0.12f)),     // belly
        (new(0, 0.7f), new(0.4f, 0.44f), 1, new(0, 0.48f)),      // chest
        (new(0, 1.15f), new(0.3f, 0.3f), 2, new(0, 0.95f)),      // head
        (new(-0.28f, 0.72f), new(0.12f, 0.34f), 2, new(-0.24f, 0.88f)), // upper arms
        (new(0.28f, 0.72f), new(0.12f, 0.34f), 2, new(0.24f, 0.88f)),
        (new(-0.28f, 0.38f), new(0.11f, 0.32f), 4, new(-0.28f, 0.55f)), // forearms
        (new(0.28f, 0.38f), new(0.11f, 0.32f), 5, new(0.28f, 0.55f)),
        (new(-0.28f, 0.16f), new(0.1f, 0.1f), 6, new(-0.28f, 0.22f)),   // hands
        (new(0.28f, 0.16f), new(0.1f, 0.1f), 7, new(0.28f, 0.22f)),
        (new(-0.1f, -0.3f), new(0.15f, 0.42f), 0, new(-0.1f, -0.08f)),  // thighs
        (new(0.1f, -0.3f), new(0.15f, 0.42f), 0, new(0.1f, -0.08f)),
        (new(-0.1f, -0.72f), new(0.13f, 0.42f), 10, new(-0.1f, -0.51f)), // shins
        (new(0.1f, -0.72f), new(0.13f, 0.42f), 11, new(0.1f, -0.51f)),
    ];

    public void Run(Report report)
    {
        var worst = new List<double>();
        var total = new List<double>();
        int exploded = 0, frames = 0;
        for (int run = 0; run < 6; run++)
        {
            var (w, t, n, f) = OneRun();
            if (run == 0) continue; // warm-up: first template builds, paints and JIT
            worst.Add(w);
            total.Add(t);
            exploded = n;
            frames = f;
        }
        // Five runs are kept, so index 2 after sorting is the median. The lists are sorted
        // separately, so the two figures may come from different runs.
        worst.Sort();
        total.Sort();
        report.Figure("worst_frame_ms", worst[worst.Count / 2], "ms");
        report.Figure("total_ms", total[total.Count / 2], "ms");
        report.Figure("bombs_exploded", exploded, "bombs");
        report.Figure("frames", frames, "frames");
    }

    private static (double worstMs, double totalMs, int exploded, int frames) OneRun()
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        var ground = new SceneObject("Ground");
        // Centred at y = -1 and 2 high, the ground has its top at y = 0, which the spawn heights
        // below count on.
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200, 2);
        EffectPools.Place();

        var template = host.Templates.Load(BombTemplates.PlainBombPath)!;
        var bombs = new BaseBomb[Bombs];
        // Two rows of 50, 2 units apart: bomb 73 starts at x = -50 + 23 * 2 = -4 and y = 0.4 + 0.8
        // = 1.2. Bomb 0 is at the left end.
        for (int i = 0; i < Bombs; i++)
            bombs[i] = template.Instantiate(new Vector2(-50 + i % 50 * 2f, 0.4f + i / 50 * 0.8f)).GetComponent<BaseBomb>()!;
        for (int h = 0; h < Humans; h++) BuildHuman(new Vector2(-48 + h * 5f, 1.6f));
        host.Step(30); // let everything settle on the ground

        var clock = Stopwatch.StartNew();
        double worst = 0;
        int frames = 0;
        // This call counts towards the total time but not the worst frame, as only the steps in
        // the loop are timed one by one.
        bombs[0].MakeExplosion();
        for (; frames < MaxFrames && bombs.Any(b => b.IsAlive()); frames++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        double totalMs = clock.Elapsed.TotalMilliseconds;
        // A count below 100 means the cap was hit with bombs still alive.
        return (worst, totalMs, bombs.Count(b => !b.IsAlive()), frames);
    }

    private static void BuildHuman(Vector2 hips) =>
        StandInHuman.Build("Stand-in human", hips, PartList, static (part, box) =>
        {
            var hp = part.AddComponent<Damagable>();
            hp.hitBox = box;
            hp.maxHealth = 100;
        });

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below Parts; above it,
    /// Select would get null and the type would fail to initialise.
    /// </summary>
    private static readonly StandInHuman.Part[] PartList =
        Parts.Select(static p => new StandInHuman.Part(p.c, p.s, p.parent, p.at)).ToArray();
}
