using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// Synthesized sounds of the touch powers and the sky disasters that no weapon already has: the rain's patter, a
/// meteor's falling whoosh and the tornado's howling wind. Thunder, the flame roar and the hole's drone are the
/// arsenal's own.
/// </summary>
public static class DisasterSounds
{
    public const string Rain = "sfx/disaster/Rain", MeteorWhoosh = "sfx/disaster/MeteorWhoosh", Wind = "sfx/disaster/Wind";

    private const int Rate = Synth.DefaultSampleRate;

    public static void Register()
    {
        ClipCache.Register(Rain, () =>
        {
            // Soft hiss with scattered drops ticking on top.
            var hiss = Synth.Gain(Synth.LowPass(Synth.HighPass(Synth.Noise(2f, 61), 900f), 5000f), 0.5f);
            var ticks = Synth.Noise(2f, 62);
            var rng = new Random(63);
            var drops = new float[ticks.Length];
            for (int d = 0; d < 120; d++)
            {
                int at = rng.Next(ticks.Length - 400);
                for (int i = 0; i < 400; i++) drops[at + i] += ticks[at + i] * MathF.Exp(-i / 60f) * 0.6f;
            }
            var mix = Synth.Mix(hiss, Synth.HighPass(drops, 2000f));
            return Synth.ToClip("rain", Synth.Normalize(FireGunSounds.Seamless(mix, 0.3f), 0.5f));
        });
        ClipCache.Register(MeteorWhoosh, () =>
        {
            var air = Synth.Envelope(Synth.LowPass(Synth.Noise(1.1f, 64), 1600f), 0.5f, 0.2f, 0.7f, 0.3f);
            var fall = Synth.Envelope(Synth.Tone(Waveform.Sine, 420f, 90f, 1.1f), 0.4f, 0.2f, 0.5f, 0.3f);
            return Synth.ToClip("meteor whoosh", Synth.Normalize(Synth.Mix(air, fall, 0.35f), 0.8f));
        });
        ClipCache.Register(Wind, () =>
        {
            var noise = Synth.LowPass(Synth.Noise(2.4f, 65), 600f);
            var howl = Synth.Gain(Synth.LowPass(Synth.Noise(2.4f, 66), 1800f), 0.4f);
            var mix = Synth.Mix(noise, howl);
            for (int i = 0; i < mix.Length; i++) mix[i] *= 0.65f + 0.35f * MathF.Sin(i * MathF.Tau * 0.8f / Rate);
            return Synth.ToClip("wind", Synth.Normalize(FireGunSounds.Seamless(mix, 0.4f), 0.7f));
        });
    }
}
