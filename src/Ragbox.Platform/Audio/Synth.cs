namespace Ragbox.Platform.Audio;

/// <summary>
/// The game's small sound synth: tones with a pitch sweep, noise, envelopes, one-pole filters, mixing.
/// Buffers are plain float arrays, finished into an <see cref="AudioClip"/> with <see cref="ToClip"/>.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of synthesized clips: 22,050 Hz.</summary>
    public const int DefaultSampleRate = 22050;

    public static int SampleCount(float seconds, int rate = DefaultSampleRate) => Math.Max(1, (int)(seconds * rate));

    /// <summary>A tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/> (exponentially), amplitude 1.</summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, int rate = DefaultSampleRate)
    {
        var buf = new float[SampleCount(seconds, rate)];
        double phase = 0;
        float ratio = endHz / MathF.Max(1f, startHz);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)buf.Length;
            double hz = startHz * Math.Pow(ratio, t);
            phase += hz / rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            buf[i] = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Waveform.Saw => 2f * p - 1f,
                _ => MathF.Sin(p * MathF.Tau),
            };
        }
        return buf;
    }

    /// <summary>White noise from a seed (the same seed gives the same sound).</summary>
    public static float[] Noise(float seconds, int seed = 1, int rate = DefaultSampleRate)
    {
        var buf = new float[SampleCount(seconds, rate)];
        uint s = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < buf.Length; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            buf[i] = (s / (float)uint.MaxValue) * 2f - 1f;
        }
        return buf;
    }

    /// <summary>Shapes the buffer in place with attack, decay to a sustain level, and a release at the end (seconds).</summary>
    public static float[] Envelope(float[] buf, float attack, float decay, float sustain, float release, int rate = DefaultSampleRate)
    {
        int a = (int)(attack * rate), d = (int)(decay * rate), r = (int)(release * rate);
        int releaseStart = Math.Max(0, buf.Length - r);
        for (int i = 0; i < buf.Length; i++)
        {
            float g;
            if (i < a) g = i / (float)Math.Max(1, a);
            else if (i < a + d) g = 1f - (1f - sustain) * ((i - a) / (float)Math.Max(1, d));
            else g = sustain;
            if (i >= releaseStart) g *= 1f - (i - releaseStart) / (float)Math.Max(1, r);
            buf[i] *= g;
        }
        return buf;
    }

    /// <summary>Exponential fade from 1 to silence with a half-life in seconds (plucks, booms).</summary>
    public static float[] Decay(float[] buf, float halfLife, int rate = DefaultSampleRate)
    {
        float k = MathF.Pow(0.5f, 1f / MathF.Max(1e-4f, halfLife * rate)), g = 1f;
        for (int i = 0; i < buf.Length; i++) { buf[i] *= g; g *= k; }
        return buf;
    }

    /// <summary>One-pole low-pass in place (cut-off in Hz): muffles noise into rumble.</summary>
    public static float[] LowPass(float[] buf, float cutoffHz, int rate = DefaultSampleRate)
    {
        float k = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate), y = 0f;
        for (int i = 0; i < buf.Length; i++) { y += k * (buf[i] - y); buf[i] = y; }
        return buf;
    }

    /// <summary>One-pole high-pass in place (cut-off in Hz): thins a sound into hiss or clicks.</summary>
    public static float[] HighPass(float[] buf, float cutoffHz, int rate = DefaultSampleRate)
    {
        float k = 1f - MathF.Exp(-MathF.Tau * cutoffHz / rate), low = 0f;
        for (int i = 0; i < buf.Length; i++) { low += k * (buf[i] - low); buf[i] -= low; }
        return buf;
    }

    /// <summary>Adds <paramref name="other"/> times <paramref name="gain"/> into <paramref name="into"/>, starting at an offset in seconds.</summary>
    public static float[] Mix(float[] into, float[] other, float gain = 1f, float offsetSeconds = 0f, int rate = DefaultSampleRate)
    {
        int off = (int)(offsetSeconds * rate);
        for (int i = 0; i < other.Length && i + off < into.Length; i++)
            if (i + off >= 0) into[i + off] += other[i] * gain;
        return into;
    }

    public static float[] Gain(float[] buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        return buf;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (0.9 by default).</summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        return max > 0f ? Gain(buf, peak / max) : buf;
    }

    public static AudioClip ToClip(string name, float[] buf, int rate = DefaultSampleRate)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = Math.Clamp(buf[i], -1f, 1f);
        return new AudioClip(name, buf, rate);
    }
}
