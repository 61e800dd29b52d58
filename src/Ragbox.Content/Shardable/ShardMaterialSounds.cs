/*
 * Builds two sound effects from filtered, decaying noise and tones, with no audio file involved.
 * Register hands the clip cache one builder per key, and the Crack and Shatter properties look the
 * clips up by those same keys, so Register has to run before either is read.
 */
using Ragbox.Platform.Audio;

namespace Ragbox.Content.Shardable;

/// <summary>Synthesized sounds of carvable materials coming apart: a dry crack and a glassy shatter.</summary>
public static class ShardMaterialSounds
{
    public const string CrackClip = "sfx/MaterialCrack";
    public const string ShatterClip = "sfx/MaterialShatter";

    public static void Register()
    {
        ClipCache.Register(CrackClip, () =>
        {
            // The high-passed snap gets a shorter decay than the low-passed body (0.025 against
            // 0.06), so the bright edge dies first and leaves a dull thud.
            var snap = Synth.Decay(Synth.HighPass(Synth.Noise(0.22f, 41), 900f), 0.025f);
            var body = Synth.Decay(Synth.LowPass(Synth.Noise(0.22f, 42), 500f), 0.06f);
            var knock = Synth.Decay(Synth.Tone(Waveform.Triangle, 240f, 120f, 0.2f), 0.04f);
            return Synth.ToClip("material crack", Synth.Normalize(Synth.Mix(Synth.Mix(snap, body, 0.7f), knock, 0.5f), 0.75f));
        });
        ClipCache.Register(ShatterClip, () =>
        {
            var burst = Synth.Decay(Synth.HighPass(Synth.Noise(0.6f, 43), 2400f), 0.12f);
            var ring1 = Synth.Decay(Synth.Tone(Waveform.Sine, 3100f, 2900f, 0.6f), 0.15f);
            var ring2 = Synth.Decay(Synth.Tone(Waveform.Sine, 4700f, 4400f, 0.5f), 0.1f);
            var tinkle = Synth.Decay(Synth.HighPass(Synth.Noise(0.6f, 44), 5000f), 0.3f);
            // Normalizing comes after all mixing, so changing these weights shifts the balance
            // between layers, not the final level.
            var mix = Synth.Mix(Synth.Mix(burst, Synth.Mix(ring1, ring2, 0.7f), 0.4f), tinkle, 0.35f);
            return Synth.ToClip("material shatter", Synth.Normalize(mix, 0.8f));
        });
    }

    public static AudioClip Crack => ClipCache.Get(CrackClip)!;
    public static AudioClip Shatter => ClipCache.Get(ShatterClip)!;
}
