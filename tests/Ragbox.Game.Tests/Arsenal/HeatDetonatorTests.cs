/*
 * Checks the heat-triggered detonator: how its temperature rises and falls in timed steps, how it
 * is capped at the threshold, how it drives tint and light, and how detonators are cached by root
 * object. The Detonator helper builds one with a sprite, a light and a listener that records the
 * temperature at each event. Tests then step the host, set the temperature or call Heat, and
 * compare the results. The cache test uses plain detonators under a shared root instead.
 */
using Ragbox.Arsenal;
using Ragbox.Platform.Lighting;

namespace Ragbox.Game.Tests.Arsenal;

public class HeatDetonatorTests
{
    /// <summary>
    /// The span between rest and threshold is a field of its own, so it is set here to match the
    /// two temperatures given.
    /// </summary>
    private static HeatExplosionDetonator Detonator(out List<float> events, float normal = 27f, float threshold = 300f)
    {
        var o = new SceneObject("Canister");
        var heat = o.AddComponent<HeatExplosionDetonator>();
        heat.NormalTemporature = normal;
        heat.ThresholdTemporature = threshold;
        heat.tempoRange = threshold - normal;
        heat.heatSpriteRender = o.AddComponent<SpriteRenderer>();
        heat.heatLight = o.AddComponent<Light2D>();
        heat.maxTemporatureColor = new Color(1f, 0.2f, 0f, 1f);
        // A lambda cannot capture an out parameter, so the listener writes to a local that refers
        // to the same list.
        var log = events = new List<float>();
        heat.OnReachHeatThresholdAction.AddListener(() => log.Add(heat.Temporature));
        return heat;
    }

    // Heat steps asked every frame for one second: one counts per 0.2 s cycle, and the cool steps run beside them.
    [Theory]
    [InlineData(27f, 0, 27f)]          // at rest nothing cools
    [InlineData(40f, 0, 35f)]          // out of fire: 5 a second
    [InlineData(28f, 0, 27f)]          // never below rest
    [InlineData(100f, 60, 110f)]       // in fire: +3 and -1 per 0.2 s
    public void HeatAndCool_StepOncePerCycle(float start, int heatFrames, float after)
    {
        using var f = new ArsenalFixture();
        var heat = Detonator(out _);
        f.Host.Step(2);
        heat.Temporature = start;
        // Sixty frames make one second, or five cycles of 0.2 s. From 100 in constant fire that
        // gives 5 × 3 − 5 × 1 = +10, hence 110.
        for (int i = 0; i < 60; i++)
        {
            if (i < heatFrames) heat.Heat();
            f.Host.Step();
        }
        // One degree of slack covers a cool step falling just inside or just outside the second.
        Assert.InRange(heat.Temporature, after - 1f, after + 1f);
    }

    [Fact]
    public void AtTheThreshold_TheTemperatureIsCapped_AndEverySettingThereRaisesTheEvent()
    {
        using var f = new ArsenalFixture();
        var heat = Detonator(out var events);
        f.Host.Step(2);
        Assert.Equal(27f, heat.Temporature);
        Assert.Equal(Color.White, heat.heatSpriteRender!.Color);
        Assert.Equal(0f, heat.heatLight!.Intensity);

        heat.Temporature = 299f;
        Assert.Empty(events);
        // A third of a second is longer than one heat cycle, so the next Heat counts. At most two
        // cool steps fit in, and 297 + 3 still reaches the threshold.
        f.Host.Step(20);
        heat.Heat();
        Assert.Equal(300f, heat.Temporature); // 299 + 3, capped
        Assert.Equal([300f], events);
        // At the threshold the tint has gone all the way from white to the maximum colour set in
        // the helper.
        Assert.Equal(0.2f, heat.heatSpriteRender.Color.G, 4);
        Assert.Equal(0f, heat.heatSpriteRender.Color.B, 4);
        Assert.Equal(3f, heat.heatLight.Intensity, 3);
        // No frame has passed since the last event and the temperature is already at its cap, so
        // the second event shows that setting it raises the event, not crossing the threshold.
        heat.Temporature = 500f;
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void AZeroSpan_TintsAndLightsWithoutNaN()
    {
        using var f = new ArsenalFixture();
        // Equal temperatures make the span zero, and a share of the span worked out by plain
        // division would not be finite.
        var heat = Detonator(out var events, normal: 100f, threshold: 100f);
        f.Host.Step(2);
        heat.Temporature = 50f;
        Assert.True(float.IsFinite(heat.heatLight!.Intensity));
        Assert.True(float.IsFinite(heat.temporatureColor.R));
        heat.Temporature = 100f;
        Assert.NotEmpty(events);
    }

    [Fact]
    public void Cache_KeepsTheFirstDetonatorOfARoot_AndOnlyItsOwnerRemovesTheEntry()
    {
        using var f = new ArsenalFixture();
        var root = new SceneObject("Root");
        // Both detonators hang under one root and so ask for the same cache key. The one created
        // first gets it.
        var first = new SceneObject("A", root.Transform).AddComponent<HeatExplosionDetonator>();
        var second = new SceneObject("B", root.Transform).AddComponent<HeatExplosionDetonator>();
        f.Host.Step(2);
        Assert.True(HeatDetonatorCache.GetCachedHeatDetonator(root.InstanceId, out var found));
        Assert.Same(first, found);

        SceneObject.DestroyImmediate(second.SceneObject);
        Assert.True(HeatDetonatorCache.GetCachedHeatDetonator(root.InstanceId, out found));
        Assert.Same(first, found);
        // Removal names the owner as well as the key, so a call on behalf of the second detonator
        // leaves the first one's entry alone.
        HeatDetonatorCache.Remove(root.InstanceId, second);
        Assert.True(HeatDetonatorCache.GetCachedHeatDetonator(root.InstanceId, out _));

        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.False(HeatDetonatorCache.GetCachedHeatDetonator(root.InstanceId, out found));
        Assert.Null(found);
    }
}
