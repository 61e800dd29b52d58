using Ragbox.Platform.Audio;

namespace Ragbox.Content.Audio;

/// <summary>Writes short looping tracks from a chord progression: bass, soft pad, plucked arpeggio and drums.</summary>
public static class MusicComposer
{
    /// <summary>One track's recipe: tempo, chord roots (MIDI notes, one per bar), minor chords or major, drive 0..1.</summary>
    public sealed record Style(float Bpm, int[] BarRoots, bool[] Minor, float Drive, int Seed);

    public static float[] Compose(Style style, int rate = Synth.DefaultSampleRate)
    {
        float beat = 60f / style.Bpm;
        int bars = style.BarRoots.Length;
        float seconds = bars * 4 * beat;
        var mix = new float[Synth.SampleCount(seconds, rate)];
        uint rng = (uint)style.Seed * 2654435761u | 1u;
        int[] arpShape = [0, 2, 1, 2, 0, 2, 1, 3];
        for (int bar = 0; bar < bars; bar++)
        {
            int root = style.BarRoots[bar];
            int third = style.Minor[bar] ? 3 : 4;
            int[] chord = [root, root + third, root + 7, root + 12];
            float barStart = bar * 4 * beat;

            // Pad: the chord held for the bar, quiet and round.
            foreach (var n in chord.AsSpan(0, 3))
            {
                var pad = Synth.Tone(Waveform.Triangle, Hz(n + 12), Hz(n + 12), 4 * beat, rate);
                Synth.Envelope(pad, 0.3f, 0.5f, 0.7f, 0.6f, rate);
                Synth.Mix(mix, pad, 0.06f, barStart, rate);
            }
            // Bass on every beat, root and fifth.
            for (int b = 0; b < 4; b++)
            {
                int n = (b % 2 == 0 ? root : root + 7) - 12;
                var bass = Synth.Decay(Synth.Tone(Waveform.Triangle, Hz(n), Hz(n), beat * 0.9f, rate), beat * 0.35f, rate);
                Synth.Mix(mix, bass, 0.32f, barStart + b * beat, rate);
            }
            // Plucked arpeggio in eighths, now and then an octave up.
            for (int e = 0; e < 8; e++)
            {
                rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                int n = chord[arpShape[e]] + 12 + (rng % 7 == 0 ? 12 : 0);
                var pluck = Synth.Tone(Waveform.Square, Hz(n), Hz(n), beat * 0.5f, rate);
                Synth.LowPass(pluck, 1800f, rate);
                Synth.Decay(pluck, beat * 0.12f, rate);
                Synth.Mix(mix, pluck, 0.09f, barStart + e * beat * 0.5f, rate);
            }
            // Drums: kick on 1 and 3 (every beat when driven), snare on 2 and 4, hats in eighths.
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                if (b % 2 == 0 || style.Drive > 0.6f) Synth.Mix(mix, Kick(rate), 0.5f, t, rate);
                if (b % 2 == 1) Synth.Mix(mix, Snare(bar * 4 + b, rate), 0.18f + 0.12f * style.Drive, t, rate);
                Synth.Mix(mix, Hat(bar * 8 + b * 2, rate), 0.05f + 0.05f * style.Drive, t, rate);
                Synth.Mix(mix, Hat(bar * 8 + b * 2 + 1, rate), 0.03f + 0.05f * style.Drive, t + beat * 0.5f, rate);
            }
        }
        return Synth.Normalize(mix, 0.6f);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float[] Kick(int rate) =>
        Synth.Decay(Synth.Tone(Waveform.Sine, 130f, 40f, 0.25f, rate), 0.06f, rate);

    private static float[] Snare(int seed, int rate)
    {
        var noise = Synth.HighPass(Synth.Noise(0.18f, seed + 11, rate), 1200f, rate);
        var body = Synth.Tone(Waveform.Triangle, 220f, 160f, 0.18f, rate);
        return Synth.Decay(Synth.Mix(noise, body, 0.5f), 0.04f, rate);
    }

    private static float[] Hat(int seed, int rate) =>
        Synth.Decay(Synth.HighPass(Synth.Noise(0.05f, seed + 101, rate), 6000f, rate), 0.012f, rate);
}
