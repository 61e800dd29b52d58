/*
 * Registers clip factories that layer filtered noise with falling or rising tones and normalize
 * the mix last. ImpactWeaponTemplates.Register calls Register before its templates, whose builds
 * fetch the thud and thunder by key. The pops share one recipe varied by index.
 */
using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>Synthesized sounds of the impact weapons and the fireworks: ground thud, thunder crack, launch whistle, burst pops.</summary>
public static class ImpactSounds
{
    public const string Thud = "sfx/impact/Thud", Thunder = "sfx/impact/Thunder", Whistle = "sfx/firework/Whistle";
    public const string PopPrefix = "sfx/firework/Pop";
    /// <summary>
    /// Must stay at 5 or below with the present recipe: a pop of index 5 would get a low-pass
    /// cutoff of 2400 - 2500 = -100 Hz.
    /// </summary>
    public const int PopCount = 3;

    /// <summary>
    /// Only indexes 0 to PopCount - 1 have a registered clip; the index is not checked here.
    /// </summary>
    public static string Pop(int i) => PopPrefix + i;

    public static void Register()
    {
        // A deep falling boom with the rumble of earth under it.
        ClipCache.Register(Thud, () =>
        {
            var boom = Synth.Decay(Synth.Tone(Waveform.Sine, 90f, 38f, 0.9f), 0.16f);
            var rumble = Synth.Envelope(Synth.LowPass(Synth.Noise(1.1f, 61), 260f), 0.02f, 0.2f, 0.5f, 0.6f);
            var crack = Synth.Decay(Synth.LowPass(Synth.Noise(0.08f, 62), 1800f), 0.012f);
            return Synth.ToClip("ground thud", Synth.Normalize(Synth.Mix(Synth.Mix(boom, rumble, 0.8f), crack, 0.6f), 0.85f));
        });
        // A sharp crack that rolls away in low noise.
        ClipCache.Register(Thunder, () =>
        {
            var crack = Synth.Decay(Synth.HighPass(Synth.Noise(0.15f, 63), 1500f), 0.02f);
            var roll = Synth.Envelope(Synth.LowPass(Synth.Noise(1.4f, 64), 420f), 0.03f, 0.3f, 0.45f, 0.9f);
            var body = Synth.Decay(Synth.Tone(Waveform.Saw, 120f, 45f, 0.6f), 0.1f);
            return Synth.ToClip("thunder crack", Synth.Normalize(Synth.Mix(Synth.Mix(roll, crack, 1.2f), Synth.Gain(body, 0.35f), 1f), 0.85f));
        });
        // A rising whistle over a breath of hiss.
        ClipCache.Register(Whistle, () =>
        {
            var tone = Synth.Envelope(Synth.Tone(Waveform.Sine, 900f, 2600f, 0.8f), 0.05f, 0.2f, 0.7f, 0.3f);
            var hiss = Synth.Envelope(Synth.HighPass(Synth.Noise(0.8f, 65), 3000f), 0.02f, 0.2f, 0.5f, 0.3f);
            return Synth.ToClip("launch whistle", Synth.Normalize(Synth.Mix(Synth.Gain(tone, 0.5f), hiss, 0.3f), 0.55f));
        });
        for (int i = 0; i < PopCount; i++)
        {
            // The factory needs its own copy: a lambda captures the loop variable itself, so any
            // factory run after the loop would see i as 3 and build the same pop.
            int n = i;
            ClipCache.Register(Pop(n), () =>
            {
                // Higher indexes sound duller and ring longer: pop 0 has a 2400 Hz cutoff and
                // decay 0.05, pop 2 has 1400 Hz and 0.09.
                var bang = Synth.Decay(Synth.LowPass(Synth.Noise(0.5f, 70 + n), 2400f - n * 500f), 0.05f + n * 0.02f);
                var thump = Synth.Decay(Synth.Tone(Waveform.Sine, 160f - n * 25f, 50f, 0.3f), 0.06f);
                var crackle = Synth.Envelope(Synth.HighPass(Synth.Noise(0.7f, 80 + n), 4000f), 0.1f, 0.2f, 0.3f, 0.3f);
                return Synth.ToClip("burst pop " + n, Synth.Normalize(Synth.Mix(Synth.Mix(bang, thump, 0.8f), crackle, 0.25f, 0.08f), 0.8f));
            });
        }
    }
}
