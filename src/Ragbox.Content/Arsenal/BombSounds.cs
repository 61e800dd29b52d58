/*
 * Holds the recipes for the countdown beep, jet roar, black hole and push sounds, built from tones
 * and filtered noise. Register ties each recipe to a key constant in the clip cache, and
 * BombVariantTemplates calls it before registering its templates, whose builders fetch clips by
 * those keys.
 */
using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>Synthesized sounds of the bomb variants and the black hole, made once through the clip cache.</summary>
public static class BombSounds
{
    public const string Beep = "sfx/bomb/Beep", JetLoop = "sfx/bomb/JetLoop", Hum = "sfx/bomb/HoleHum",
        Drone = "sfx/bomb/HoleDrone", Whoosh = "sfx/bomb/Whoosh";

    public static void Register()
    {
        ClipCache.Register(Beep, () =>
        {
            // Start and end pitch are equal, so the beep holds steady at 1760 Hz; the low-pass
            // then softens the square wave's edge.
            var tone = Synth.Envelope(Synth.Tone(Waveform.Square, 1760f, 1760f, 0.09f), 0.002f, 0.02f, 0.6f, 0.03f);
            return Synth.ToClip("countdown beep", Synth.Normalize(Synth.LowPass(tone, 5000f), 0.5f));
        });
        // A seamless roar: filtered noise whose ends fade into each other when it loops.
        ClipCache.Register(JetLoop, () =>
        {
            var roar = Synth.LowPass(Synth.Noise(1.2f, 41), 700f);
            var hiss = Synth.Gain(Synth.HighPass(Synth.Noise(1.2f, 42), 3000f), 0.25f);
            var mix = Synth.Mix(roar, hiss);
            return Synth.ToClip("jet loop", Synth.Normalize(Synth.Envelope(mix, 0.02f, 0f, 1f, 0.02f), 0.7f));
        });
        ClipCache.Register(Hum, () =>
        {
            var low = Synth.Tone(Waveform.Sine, 55f, 55f, 2f);
            // Against the 55 Hz tone this beats three times a second. In 2 s the three tones make
            // 110, 116 and 660 whole cycles, so a loop meets itself in phase.
            var beat = Synth.Gain(Synth.Tone(Waveform.Sine, 58f, 58f, 2f), 0.7f);
            var whine = Synth.Gain(Synth.Tone(Waveform.Triangle, 330f, 330f, 2f), 0.08f);
            return Synth.ToClip("black hole hum", Synth.Normalize(Synth.Envelope(Synth.Mix(Synth.Mix(low, beat), whine), 0.02f, 0f, 1f, 0.02f), 0.6f));
        });
        ClipCache.Register(Drone, () =>
        {
            // The saw slides from 240 down to 40 Hz over 1.4 s, the same length as the rumble
            // beneath it.
            var fall = Synth.Envelope(Synth.Tone(Waveform.Saw, 240f, 40f, 1.4f), 0.01f, 0.3f, 0.7f, 0.6f);
            var rumble = Synth.Decay(Synth.LowPass(Synth.Noise(1.4f, 43), 180f), 0.5f);
            return Synth.ToClip("black hole drone", Synth.Normalize(Synth.Mix(Synth.LowPass(fall, 900f), rumble, 1.2f), 0.85f));
        });
        ClipCache.Register(Whoosh, () =>
        {
            var air = Synth.Envelope(Synth.LowPass(Synth.Noise(0.9f, 44), 1400f), 0.08f, 0.2f, 0.5f, 0.5f);
            // Only 0.4 s long and quick to decay, so it marks the start of the 0.9 s rush of air.
            var thump = Synth.Decay(Synth.Tone(Waveform.Sine, 120f, 50f, 0.4f), 0.08f);
            return Synth.ToClip("push whoosh", Synth.Normalize(Synth.Mix(air, thump, 0.8f), 0.85f));
        });
    }
}
