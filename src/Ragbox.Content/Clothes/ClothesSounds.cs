using Ragbox.Platform.Audio;

namespace Ragbox.Content.Clothes;

/// <summary>Synthesized sounds of clothes and syringes: the rustle of putting on, the jet's hum, the needle's jab.</summary>
public static class ClothesSounds
{
    public const string Rustle = "sfx/clothes/Rustle", JetHum = "sfx/clothes/JetHum", Inject = "sfx/clothes/Inject";

    public static void Register()
    {
        // Two soft swishes of filtered noise.
        ClipCache.Register(Rustle, () =>
        {
            var a = Synth.Envelope(Synth.LowPass(Synth.HighPass(Synth.Noise(0.14f, 61), 900f), 3500f), 0.02f, 0.04f, 0.4f, 0.06f);
            var b = Synth.Envelope(Synth.LowPass(Synth.HighPass(Synth.Noise(0.18f, 62), 700f), 2800f), 0.03f, 0.05f, 0.4f, 0.08f);
            return Synth.ToClip("rustle", Synth.Normalize(Synth.Mix(Synth.Mix(new float[Synth.SampleCount(0.34f)], a), b, 1f, 0.15f), 0.5f));
        });
        // A steady roar: low rumble under hissing air, made to loop.
        ClipCache.Register(JetHum, () =>
        {
            var rumble = Synth.Tone(Waveform.Saw, 70f, 70f, 1f);
            var hiss = Synth.LowPass(Synth.HighPass(Synth.Noise(1f, 63), 400f), 2400f);
            return Synth.ToClip("jet hum", Synth.Normalize(Synth.Mix(Synth.Gain(Synth.LowPass(rumble, 300f), 0.5f), hiss, 0.6f), 0.35f));
        });
        // A click of the plunger and a short hiss.
        ClipCache.Register(Inject, () =>
        {
            var click = Synth.Decay(Synth.Tone(Waveform.Square, 1800f, 1200f, 0.04f), 0.006f);
            var hiss = Synth.Envelope(Synth.HighPass(Synth.Noise(0.25f, 64), 3000f), 0.01f, 0.05f, 0.5f, 0.12f);
            return Synth.ToClip("inject", Synth.Normalize(Synth.Mix(Synth.Mix(new float[Synth.SampleCount(0.3f)], click), hiss, 1f, 0.04f), 0.6f));
        });
    }
}
