/*
 * Builds three scenes in turn, each in its own host that is disposed before the next is made:
 * tweens alone, particles alone, then a smaller mix of both with lines, lights, a timer, sound and
 * animation. Each scene is filled, warmed up and only then measured over 200 frames. The first two
 * report time, the mix reports allocation.
 */
using System.Numerics;
using Ragbox.Platform.Animation;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Tweens;

namespace Ragbox.Bench;

/// <summary>
/// The effects layer: 2,000 running tweens, 5,000 live particles updated and drawn to the null back end, and the
/// bytes a frame allocates with every kind of effect running at once.
/// </summary>
public sealed class EffectsSuite : ISuite
{
    public string Name => "effects";

    /// <summary>
    /// A bare component with one number for tweens and the animation curve to write to, so they
    /// cost little beyond the effect system itself.
    /// </summary>
    private sealed class Holder : Component
    {
        public float Value;
    }

    public void Run(Report report)
    {
        const int frames = 200;
        using (var host = NewHost())
        {
            AddTweens(2000);
            WarmUp(host);
            // Each run steps 200 frames, and the median is divided back to one: 0.5 s would give
            // 0.5 / 200 * 1000 = 2.5 ms.
            report.Figure("tweens_2000_ms_per_frame", Measure.MedianSeconds(() => host.Step(frames)) / frames * 1e3, "ms");
        }
        using (var host = NewHost())
        {
            AddParticles(5, 1000);
            WarmUp(host);
            report.Figure("particles_5000_ms_per_frame", Measure.MedianSeconds(() => host.Step(frames)) / frames * 1e3, "ms");
        }
        using (var host = NewHost())
        {
            AddTweens(500);
            AddParticles(2, 500);
            AddEverythingElse();
            WarmUp(host);
            // A whole run is counted and then averaged, so a rare allocation shows up as a small
            // fraction: 400 bytes once in 200 frames reads as 2.
            long bytes = Measure.AllocatedBytes(() => host.Step(frames));
            report.Figure("alloc_bytes_per_frame", bytes / (double)frames, "bytes");
        }
    }

    // Enough frames for the JIT's optimized code to arrive (it compiles hot methods again in the background).
    private static void WarmUp(GameHost host)
    {
        host.Step(1000);
        // Gives the background compiler time to finish while no frames run; the steps after it
        // then run the new code before measuring starts.
        Thread.Sleep(200);
        host.Step(200);
    }

    private static GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { LogToConsole = false });
        var cam = new SceneObject("camera").AddComponent<Ragbox.Platform.Rendering.Camera>();
        cam.OrthographicSize = 10f;
        return host;
    }

    private static void AddTweens(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            // Spreads the load over three kinds of tween: position, scale, and a plain value
            // through a getter and setter. Of 2,000, they get 667, 667 and 666. All loop without
            // end, so the count stays the same however long the run.
            switch (i % 3)
            {
                // Durations go from 1.0 to 1.6 s, so the tweens do not all turn round on one
                // frame; i = 9 moves to (9, 5) in 1.2 s.
                case 0: t.TweenPosition(new Vector2(i % 10, 5), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenScale(2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1); break;
                default:
                    var h = t.SceneObject.AddComponent<Holder>();
                    Tweening.To(() => h.Value, v => h.Value = v, 1f, 0.7f, h).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
    }

    private static void AddParticles(int systems, int each)
    {
        for (int s = 0; s < systems; s++)
        {
            var obj = new SceneObject("fx" + s);
            // Kept inactive while it is set up, so that the system becomes active with these
            // settings and not its defaults.
            obj.SetActive(false);
            obj.Transform.Position = new Vector2(s - systems / 2f, 0);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.MaxParticles = each;
            // Emits more than can live at once: with 1,000 each, 1,500 a second at the shortest
            // life of 0.8 s would keep 1,200 alive, so the cap holds the number steady.
            ps.EmissionRate = each * 1.5f;
            ps.StartLifetime = new FloatRange(0.8f, 1.2f);
            ps.StartSpeed = new FloatRange(1f, 4f);
            ps.ConeAngle = 180f;
            ps.GravityModifier = 0.2f;
            ps.AngularVelocity = new FloatRange(-90f, 90f);
            obj.SetActive(true);
        }
    }

    private static void AddEverythingElse()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector2(-5, 0), new Vector2(0, 2), new Vector2(5, 0)]);
        line.TweenWidth(3f, 1f).SetLoops(-1, LoopType.Yoyo);
        var mover = new SceneObject("mover");
        mover.AddComponent<TrailRenderer>();
        mover.Transform.TweenPosition(new Vector2(8, 3), 0.8f).SetLoops(-1, LoopType.Yoyo);
        var light = new SceneObject("global").AddComponent<GlobalLight2D>();
        light.TweenIntensity(0.3f, 1f).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 8; i++) new SceneObject("glow" + i).AddComponent<Light2D>().Color = Color.Yellow;
        int ticks = 0;
        var owner = new SceneObject("owner").AddComponent<Holder>();
        // The callback only counts, leaving the timer's own cost to be measured.
        GameTimers.Every(0.1f, _ => ticks++, owner);
        var source = owner.SceneObject.AddComponent<AudioSource>();
        source.Clip = Synth.ToClip("hum", Synth.Tone(Waveform.Sine, 220, 220, 1f));
        // Looped, as the tone lasts one second and would otherwise end during the warm-up.
        source.Loop = true;
        source.Play();
        var clip = new AnimationClip("bob").AddCurve<Holder>("", (h, v) => h.Value = v, AnimationCurve.Linear(0, 0, 1, 1));
        var controller = new AnimatorController().AddParameter("walk", AnimatorParameterType.Bool);
        controller.AddState("bob", clip);
        owner.SceneObject.AddComponent<Animator>().Controller = controller;
    }
}
