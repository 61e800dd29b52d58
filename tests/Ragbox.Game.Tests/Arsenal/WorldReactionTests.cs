/*
 * Exercises the scene objects that answer broadcast events: a global light that dims and recovers,
 * a ground object that shakes, and emitters that throw particles. Tests that need a running game
 * create a headless host first, build their objects, step the host, and only then post an event
 * through the shared dispatcher. Later steps move game time forward, so the checks compare state
 * at chosen moments. The shake curve and the splash scatter are also checked directly through
 * static methods, without any event.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;

namespace Ragbox.Game.Tests.Arsenal;

public class WorldReactionTests
{
    private static GameHost NewHost() => new(new HostOptions { Headless = true, LogToConsole = false });

    /// <summary>
    /// The null sender makes the event come from nobody, so a handler can react only to the id and
    /// the payload. The payload is a plain object, which lets tests send one of the wrong type.
    /// </summary>
    private static void Post(EventID id, object? payload) => EventDispatcherExtension.PostEvent(null, id, payload);

    /// <summary>
    /// Converts seconds to whole steps at 60 a second, rounded to the nearest: 0.15 s becomes 9
    /// steps and 7.05 s becomes 423.
    /// </summary>
    private static void StepSeconds(GameHost host, float seconds) => host.Step((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Puts light and handler on one object and links them by hand before the first step. A host
    /// must already exist when this is called.
    /// </summary>
    private static (GlobalLight2D light, HandleChangeGlobalLight handler) Light()
    {
        var o = new SceneObject("Light");
        var light = o.AddComponent<GlobalLight2D>();
        var handler = o.AddComponent<HandleChangeGlobalLight>();
        handler.globalLight = light;
        return (light, handler);
    }

    [Fact]
    public void DarkFlash_DimsInHalfASecond_HoldsEightSeconds_ThenReturns()
    {
        using var host = NewHost();
        var (light, _) = Light();
        host.Step(2);
        Post(EventID.OnBombExplosionWithDarkerBrightness, 0.2f);
        StepSeconds(host, 0.6f);
        Assert.Equal(0.2f, light.Intensity, 3);
        // Now 7.6 s after the flash, which is still inside the hold. The next wait ends at 11.1 s,
        // late enough for the hold to run out and the light to climb back.
        StepSeconds(host, 7f);
        Assert.Equal(0.2f, light.Intensity, 3);
        StepSeconds(host, 3.5f);
        Assert.Equal(1f, light.Intensity, 3);
    }

    [Fact]
    public void SecondDarkFlash_StartsOverFromTheDarkenedLevel()
    {
        using var host = NewHost();
        var (light, _) = Light();
        host.Step(2);
        Post(EventID.OnBombExplosionWithDarkerBrightness, 0.5f);
        StepSeconds(host, 1f);
        Post(EventID.OnBombExplosionWithDarkerBrightness, 0.3f);
        StepSeconds(host, 1f);
        Assert.Equal(0.3f, light.Intensity, 3);
        // Eight seconds after the second flash the light jumps back to 0.5 (where it was), then climbs to 1.
        StepSeconds(host, 7.05f);
        // This is 8.05 s after the second flash, so the light has only just begun to climb from
        // 0.5. The range leaves room for a few frames of that climb.
        Assert.InRange(light.Intensity, 0.49f, 0.62f);
        StepSeconds(host, 3f);
        Assert.Equal(1f, light.Intensity, 3);
    }

    [Fact]
    public void LevelRequest_ThenSlider_SetsTheReturnLevel_AndADarkFlashGoesBackToIt()
    {
        using var host = NewHost();
        var (light, handler) = Light();
        host.Step(2);
        Post(EventID.OnSetGlobalLightIntensity, 0.5f);
        StepSeconds(host, 1.2f);
        Assert.Equal(0.5f, light.Intensity, 3);
        // A level request changes the light but leaves the return level alone. The slider below
        // changes both, and does so at once, with no step in between.
        Assert.Equal(1f, handler.OldIntensity);

        var slider = new SceneObject("Slider").AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0.8f;
        handler.SetGlobalLightIntensity(slider);
        Assert.Equal(0.8f, light.Intensity);
        Assert.Equal(0.8f, handler.OldIntensity);

        Post(EventID.OnBombExplosionWithDarkerBrightness, 0.2f);
        // Twelve seconds cover the dimming, the hold and the climb. The light must end at 0.8, the
        // level the slider stored, and not at its first level of 1.
        StepSeconds(host, 12f);
        Assert.Equal(0.8f, light.Intensity, 3);
        // A payload of another kind is ignored.
        Post(EventID.OnSetGlobalLightIntensity, "dark");
        StepSeconds(host, 1.2f);
        Assert.Equal(0.8f, light.Intensity, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(MathF.PI / 20f, 0.5f)]   // a quarter turn: one amplitude up
    [InlineData(MathF.PI / 10f, 1f)]     // half a turn: twice the amplitude
    [InlineData(MathF.PI / 5f, 0f)]      // a full turn: back at rest
    public void ShakeOffset_RisesToTwiceTheAmplitudeAndBack(float elapsed, float expected)
    {
        // The amplitude is 0.5 and the frequency 10, so the angle is 10 times the elapsed time.
        // The expected values fit amplitude x (1 - cos angle): at pi/20 the angle is pi/2 and the
        // offset 0.5, at pi/10 it is pi and the offset 1. The offset therefore starts at rest and
        // only goes up.
        Assert.Equal(expected, SeismicHandler.OffsetAt(0.5f, 10f, elapsed), 4);
    }

    /// <summary>
    /// The collider sits on a child object, so it moves only because its parent does. The resting
    /// place is away from the origin, which lets a test tell a return to rest from a reset to zero.
    /// The box covers heights -5 to -3.
    /// </summary>
    private static (SceneObject ground, SeismicHandler shake) Ground()
    {
        var o = new SceneObject("Ground");
        o.Transform.Position = new Vector2(3f, -4f);
        new SceneObject("Collider", o.Transform).AddComponent<BoxCollider2D>().Size = new Vector2(20f, 2f);
        return (o, o.AddComponent<SeismicHandler>());
    }

    [Fact]
    public void Shake_LastsFrequencyTimesCyclesOverTwoPi_IgnoresASecondOne_AndSettlesBackToRest()
    {
        using var host = NewHost();
        var (ground, shake) = Ground();
        host.Step(2);
        float start = Time.GameTime;
        Post(EventID.OnMakeSeismic, new SeismicInfo(20f, 0.3f, 3));
        // For frequency 20 and 3 cycles this is 60 / 6.283, about 9.55 s after the event.
        Assert.Equal(start + 20f * 3 / (2f * MathF.PI), shake.EndTime, 3);
        float maxUp = 0f;
        // Sixty rounds of two steps watch the first 2 s. One swing takes 2 pi / 20, about 0.31 s,
        // so sampling every second frame still comes close to the peak of twice 0.3. Adding 4
        // takes the resting height out of the reading.
        for (int i = 0; i < 60; i++)
        {
            host.Step(2);
            maxUp = MathF.Max(maxUp, ground.Transform.Position.Y + 4f);
            Assert.Equal(3f, ground.Transform.Position.X, 4);
        }
        Assert.InRange(maxUp, 0.5f, 0.6f);
        // A quake during the quake is ignored.
        Post(EventID.OnMakeSeismic, new SeismicInfo(5f, 2f, 100));
        Assert.Equal(start + 20f * 3 / (2f * MathF.PI), shake.EndTime, 3);
        Assert.Equal(0.3f, shake.amplitude);
        // The waits add up to 9.5 s, which with the 2 s already watched makes 11.5 s, past the end
        // at about 9.55 s.
        StepSeconds(host, 9.5f - 1f + 1f);
        Assert.False(shake.IsShaking);
        Assert.Equal(new Vector2(3f, -4f), ground.Transform.Position);
        // The collider went along with it.
        var hit = PhysicsWorld2D.Of(ground).OverlapPoint(new Vector2(3f, -4.9f));
        // The point lies 0.1 above the bottom edge of the resting box, so a collider left raised
        // by more than that would miss it.
        Assert.NotNull(hit);
        // A new quake is taken once the first is over; a payload of another kind is not.
        Post(EventID.OnMakeSeismic, 7f);
        Assert.False(shake.IsShaking);
        Post(EventID.OnMakeSeismic, new SeismicInfo(10f, 0.2f, 2));
        Assert.True(shake.IsShaking);
    }

    [Fact]
    public void NewRound_StopsTheShake_AndPutsTheGroundBack()
    {
        using var host = NewHost();
        var (ground, shake) = Ground();
        host.Step(2);
        Post(EventID.OnMakeSeismic, new SeismicInfo(20f, 0.3f, 3));
        // After 9 steps the angle is 20 x 0.15 = 3 radians, nearly half a turn, so the ground is
        // close to its highest point and clearly off its rest.
        StepSeconds(host, 0.15f);
        Assert.NotEqual(-4f, ground.Transform.Position.Y);
        Post(EventID.OnRestartNewBattleRound, null);
        // The end time is cleared during the event itself, while the position is checked only
        // after more steps.
        Assert.Equal(0f, shake.EndTime);
        StepSeconds(host, 0.6f);
        Assert.Equal(new Vector2(3f, -4f), ground.Transform.Position);
        Assert.False(shake.IsShaking);
    }

    [Theory]
    [InlineData(1, 3f, 0.5f, 5, 8)]
    [InlineData(2, 3f, 0.5f, 5, 8)]
    [InlineData(3, 2f, 0.25f, 3, 6)]
    [InlineData(4, 2f, 0.25f, 3, 6)]
    public void Splash_CountsAndOffsets_StayInTheirRanges_AndRepeatWithTheSameSeed(int seed, float spread, float height, int min, int max)
    {
        using var host = NewHost();
        var at = new Vector2(10f, 2f);
        // Scatter fills a buffer that the caller owns and returns how many points it wrote, so a
        // length of max is enough for every run.
        var first = new Vector2[max];
        var again = new Vector2[max];
        var counts = new HashSet<int>();
        for (int run = 0; run < 40; run++)
        {
            // Seeding twice with the same number must give the same splash, which holds only while
            // Scatter takes its randomness from GameRandom. Seed 1 uses 100 to 139 and seed 2 uses
            // 200 to 239, so the rows share no runs.
            GameRandom.Seed(seed * 100 + run);
            int n = ParticleEmitterHandler.Scatter(at, spread, height, min, max, first);
            GameRandom.Seed(seed * 100 + run);
            Assert.Equal(n, ParticleEmitterHandler.Scatter(at, spread, height, min, max, again));
            // Only the first n points belong to this run; the rest of the buffers may still hold
            // points from a longer one before it.
            Assert.Equal(first.AsSpan(0, n).ToArray(), again.AsSpan(0, n).ToArray());
            // Every run reaches the lowest draw; after that each fresh draw may stop it.
            Assert.InRange(n, min, max);
            counts.Add(n);
            for (int i = 0; i < n; i++)
            {
                Assert.InRange(first[i].X - at.X, -spread, spread);
                // Drops spread to both sides of the point but never below it.
                Assert.InRange(first[i].Y - at.Y, 0f, height);
            }
        }
        // A fixed count would pass the range check above, so at least two different counts must
        // turn up.
        Assert.True(counts.Count > 1);
    }

    [Fact]
    public void Emitters_PutTheirParticlesWhereTheEventSays_AndIgnoreOtherPayloads()
    {
        using var host = NewHost();
        var o = new SceneObject("Emitters");
        ParticleSystem System(string name)
        {
            var ps = new SceneObject(name, o.Transform).AddComponent<ParticleSystem>();
            // Without this a system could emit on its own when shown, and the counts below would
            // no longer come from the events alone.
            ps.PlayOnShown = false;
            ps.MaxParticles = 64;
            return ps;
        }
        var handler = o.AddComponent<ParticleEmitterHandler>();
        handler.bigBloodParticle = System("Blood");
        handler.waterEnterParticle = System("Water");
        handler.acidEnterParticle = System("Acid");
        handler.spawnEntityParticles = [System("Puff"), System("Sparkle")];
        host.Step();
        Post(EventID.OnBodyBigCollision, new Vector3(1f, 2f, 0f));
        Post(EventID.OnBodyBigCollision, "not a point");
        Post(EventID.OnWaterEnter, new Vector3(0f, 0f, 0f));
        Post(EventID.OnAcidEnter, new Vector3(0f, 0f, 0f));
        Post(EventID.OnSpawnEntity, new Vector3(3f, 0f, 0f));
        // Two collision events were posted, but the one carrying text must add nothing. No step
        // runs before the counts, so no particle has had time to expire.
        Assert.Equal(1, handler.bigBloodParticle.ParticleCount);
        Assert.InRange(handler.waterEnterParticle.ParticleCount, ParticleEmitterHandler.WATER_MIN, ParticleEmitterHandler.WATER_MAX);
        Assert.InRange(handler.acidEnterParticle.ParticleCount, ParticleEmitterHandler.ACID_MIN, ParticleEmitterHandler.ACID_MAX);
        // One spawn event feeds every system in the array, with one particle each.
        Assert.All(handler.spawnEntityParticles, ps => Assert.Equal(1, ps!.ParticleCount));
    }
}
