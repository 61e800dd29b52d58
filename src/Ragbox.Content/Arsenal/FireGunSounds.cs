using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>The looping sounds of the flame thrower (a breathy roar) and the laser (a wavering hum), synthesized once.</summary>
public static class FireGunSounds
{
    public const string FlameRoar = "sfx/gun/FlameRoar", LaserHum = "sfx/gun/LaserHum";

    private const int Rate = Synth.DefaultSampleRate;

    public static void Register()
    {
        ClipCache.Register(FlameRoar, () =>
        {
            // Low rumbling noise with a slow flutter, and a hiss on top.
            var rumble = Synth.LowPass(Synth.Noise(1.6f, 31), 700f);
            var hiss = Synth.Gain(Synth.HighPass(Synth.Noise(1.6f, 32), 2500f), 0.25f);
            var roar = Synth.Mix(rumble, hiss);
            for (int i = 0; i < roar.Length; i++)
                roar[i] *= 0.75f + 0.25f * MathF.Sin(i * MathF.Tau * 7f / Rate) * MathF.Sin(i * MathF.Tau * 1.3f / Rate);
            return Synth.ToClip("flame roar", Synth.Normalize(Seamless(roar, 0.3f), 0.7f));
        });
        ClipCache.Register(LaserHum, () =>
        {
            var hum = Synth.Tone(Waveform.Sine, 220f, 220f, 1.3f);
            Synth.Mix(hum, Synth.Tone(Waveform.Square, 440f, 440f, 1.3f), 0.12f);
            Synth.Mix(hum, Synth.Tone(Waveform.Sine, 1320f, 1320f, 1.3f), 0.2f);
            for (int i = 0; i < hum.Length; i++) hum[i] *= 0.8f + 0.2f * MathF.Sin(i * MathF.Tau * 6f / Rate);
            return Synth.ToClip("laser hum", Synth.Normalize(Seamless(hum, 0.3f), 0.6f));
        });
    }

    // Folds the last stretch over the start with a crossfade, so the clip loops without a click.
    internal static float[] Seamless(float[] buf, float fadeSeconds)
    {
        int fade = Math.Min((int)(fadeSeconds * Rate), buf.Length / 2);
        var loop = new float[buf.Length - fade];
        Array.Copy(buf, loop, loop.Length);
        for (int i = 0; i < fade; i++)
        {
            float t = i / (float)fade;
            loop[i] = buf[i] * t + buf[loop.Length + i] * (1f - t);
        }
        return loop;
    }
}
