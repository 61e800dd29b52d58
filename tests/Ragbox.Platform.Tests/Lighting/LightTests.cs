/*
 * Checks the light system through the draw calls and quads that a NullRenderBackend counts, and
 * through the ambient multiplier. Each test builds its own host and backend, and steps before it
 * reads the counts.
 */
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tweens;

namespace Ragbox.Platform.Tests.Lighting;

public class LightTests
{
    [Fact]
    public void GlobalLight_DarkensOnlyBelowFull_AndTweens()
    {
        var backend = new NullRenderBackend();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var lights = host.GetSystem<LightSystem>()!;
        var global = new SceneObject("light").AddComponent<GlobalLight2D>();
        host.Step(1);
        Assert.Equal(0, backend.DrawCalls);
        global.TweenIntensity(0.5f, 1f).SetEase(Ease.Linear);
        // At 1/60 s a frame the tween needs 60 steps, and one more leaves it surely finished. The
        // ambient overlay then costs one draw call, where full intensity cost none.
        host.Step(61);
        Assert.Equal(0.5f, global.Intensity, 3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), lights.AmbientMultiplier);
        Assert.Equal(1, backend.DrawCalls);
    }

    [Fact]
    public void Glows_DrawInOneAdditiveBatch_OffWhenDark()
    {
        var backend = new NullRenderBackend();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        for (int i = 0; i < 3; i++) new SceneObject("glow" + i).AddComponent<Light2D>().Intensity = 0.8f;
        var off = new SceneObject("off").AddComponent<Light2D>();
        // A light at zero intensity adds no quad, so four lights give three.
        off.Intensity = 0f;
        host.Step(1);
        Assert.Equal(1, backend.DrawCalls);
        Assert.Equal(3, backend.BatchedQuads);
        Assert.True(host.GetSystem<LightSystem>()!.Order < 0);
    }
}
