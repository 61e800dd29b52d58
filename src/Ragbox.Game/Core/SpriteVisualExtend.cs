using System.Numerics;
using System.Collections;
using System.Runtime.CompilerServices;

namespace Ragbox.Core;

/// <summary>Visual helpers for sprite renderers.</summary>
public static class SpriteVisualExtend
{
    /// <summary>Seconds of each fade of the radius circle.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>Seconds the radius circle stays up between its fades.</summary>
    public const float HoldSeconds = 1f;

    // The running flash of each renderer; weak keys, so a renderer left behind is not kept alive.
    private static readonly ConditionalWeakTable<SpriteRenderer, RoutineHandle> s_flashes = new();

    /// <summary>
    /// Resizes an auto-mode radius circle against its start size for a new radius, then flashes it. A zero start
    /// radius has no ratio, and a radius that is not a number none either: the circle keeps its scale then.
    /// </summary>
    public static void ResizeAutoModeAreaVisualize(Transform? circle, SpriteRenderer? renderer, Vector2 initScale,
        float initRadius, float initAlpha, float radius)
    {
        if (!circle.IsAlive()) return;
        if (initRadius != 0f && float.IsFinite(radius)) circle!.LocalScale = initScale * (radius / initRadius);
        if (renderer.IsAlive()) ChangeRadiusForAutoModeAreaVisualize(renderer!, initAlpha);
    }

    /// <summary>
    /// Flashes an auto-mode radius circle after its radius changed: alpha from its current value to
    /// <paramref name="initAlpha"/> in 0.2 s, held 1 s, then to 0 in 0.2 s, all linear on unscaled time.
    /// A new call restarts from the current alpha.
    /// </summary>
    public static void ChangeRadiusForAutoModeAreaVisualize(SpriteRenderer renderer, float initAlpha)
    {
        if (s_flashes.TryGetValue(renderer, out var running)) running.Stop();
        if (!renderer.IsAlive()) return;
        // Not owned by the renderer: the flash also runs while the circle's object is hidden.
        s_flashes.AddOrUpdate(renderer, RoutineDispatcher.Start(Flash(renderer, initAlpha)));
    }

    private static IEnumerator Flash(SpriteRenderer renderer, float initAlpha)
    {
        yield return FadeAlpha(renderer, initAlpha);
        var time = GameHost.Current.Time;
        double until = time.UnscaledGameTime + HoldSeconds;
        while (time.UnscaledGameTime < until)
        {
            if (!renderer.IsAlive()) yield break;
            yield return null;
        }
        yield return FadeAlpha(renderer, 0f);
    }

    private static IEnumerator FadeAlpha(SpriteRenderer renderer, float target)
    {
        var time = GameHost.Current.Time;
        float from = renderer.Color.A;
        double start = time.UnscaledGameTime;
        while (renderer.IsAlive())
        {
            double t = (time.UnscaledGameTime - start) / FadeSeconds;
            if (t >= 1.0)
            {
                renderer.Color = renderer.Color.WithAlpha(target);
                yield break;
            }
            renderer.Color = renderer.Color.WithAlpha(from + (target - from) * (float)t);
            yield return null;
        }
    }
}
