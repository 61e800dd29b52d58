using Ragbox.Platform.Audio;

namespace Ragbox.Content.Arsenal;

/// <summary>Synthesized sounds of the blades: swing, clang, stab, throw and the energy blade going on and off.</summary>
public static class BladeSounds
{
    public const string Swing = "sfx/blade/Swing", Clang = "sfx/blade/Clang", Stab = "sfx/blade/Stab", Throw = "sfx/blade/Throw";
    public const string BladeOn = "sfx/blade/On", BladeOff = "sfx/blade/Off";

    public static void Register()
    {
        // A band of air rising and falling in pitch.
        ClipCache.Register(Swing, () => Synth.ToClip("swing", Synth.Normalize(
            Synth.Envelope(Synth.LowPass(Synth.HighPass(Synth.Noise(0.28f, 41), 700f), 2600f), 0.08f, 0.1f, 0.5f, 0.1f), 0.6f)));
        // Two detuned rings of metal over a sharp tick.
        ClipCache.Register(Clang, () =>
        {
            var ring = Synth.Decay(Synth.Mix(Synth.Tone(Waveform.Triangle, 1870f, 1850f, 0.6f), Synth.Tone(Waveform.Sine, 2630f, 2600f, 0.6f), 0.7f), 0.12f);
            var tick = Synth.Decay(Synth.HighPass(Synth.Noise(0.05f, 42), 3000f), 0.006f);
            return Synth.ToClip("clang", Synth.Normalize(Synth.Mix(Synth.Gain(ring, 0.6f), tick, 0.8f), 0.7f));
        });
        // A short wet thud.
        ClipCache.Register(Stab, () =>
        {
            var thud = Synth.Decay(Synth.Tone(Waveform.Sine, 220f, 90f, 0.2f), 0.035f);
            var squelch = Synth.Decay(Synth.LowPass(Synth.Noise(0.2f, 43), 1200f), 0.04f);
            return Synth.ToClip("stab", Synth.Normalize(Synth.Mix(thud, squelch, 0.7f), 0.75f));
        });
        // A quick whoosh that fades as it leaves.
        ClipCache.Register(Throw, () => Synth.ToClip("throw", Synth.Normalize(
            Synth.Envelope(Synth.LowPass(Synth.HighPass(Synth.Noise(0.35f, 44), 1200f), 4200f), 0.02f, 0.12f, 0.3f, 0.18f), 0.55f)));
        ClipCache.Register(BladeOn, () => Hum("blade on", 90f, 320f));
        ClipCache.Register(BladeOff, () => Hum("blade off", 320f, 70f));
    }

    // A buzzing sweep with a crackle on top.
    private static AudioClip Hum(string name, float fromHz, float toHz)
    {
        var buzz = Synth.Envelope(Synth.Tone(Waveform.Saw, fromHz, toHz, 0.5f), 0.01f, 0.15f, 0.6f, 0.2f);
        var body = Synth.Envelope(Synth.Tone(Waveform.Sine, fromHz * 0.5f, toHz * 0.5f, 0.5f), 0.01f, 0.15f, 0.7f, 0.2f);
        var crackle = Synth.Decay(Synth.HighPass(Synth.Noise(0.5f, 45), 5000f), 0.15f);
        return Synth.ToClip(name, Synth.Normalize(Synth.Mix(Synth.Mix(Synth.Gain(buzz, 0.4f), body, 0.6f), crackle, 0.15f), 0.7f));
    }
}
