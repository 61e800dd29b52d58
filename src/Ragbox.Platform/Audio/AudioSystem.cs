using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Audio;

/// <summary>
/// Plays the sources' voices through the mixer. A windowed host opens the audio device; a headless host, or one
/// whose device fails, plays silently (voices still advance, so play state is the same) and says so once.
/// </summary>
public sealed class AudioSystem : IHostSystem
{
    // Room for a busy scene's voices at once, so a burst of sounds grows neither list in play.
    private readonly List<Voice> _voices = new(64);
    private readonly Stack<Voice> _free = new(64);
    private readonly Action<float[], int> _mix;
    private IAudioOutput? _output;
    private double _lastRealtime = double.NaN;

    public AudioSystem(GameHost host)
    {
        _mix = Mix;
        if (host.Backend.IsVisible) _output = RaylibAudioOutput.TryOpen();
        if (_output == null)
            Log.Info(host.Backend.IsVisible ? "audio: no audio device could be opened; sound is silent" : "audio: headless, sound is silent");
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Sends the mix somewhere else (tests listen to it this way).</summary>
    internal void UseOutput(IAudioOutput output)
    {
        _output?.Dispose();
        _output = output;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool HasDevice => _output != null;

    /// <summary>Voices playing or waiting to start.</summary>
    public int ActiveVoices => _voices.Count;

    internal Voice Rent()
    {
        var v = _free.Count > 0 ? _free.Pop() : new Voice();
        v.Active = true;
        _voices.Add(v);
        return v;
    }

    internal void Release(Voice v)
    {
        if (!v.Active) return;
        v.Reset();
        _voices.Remove(v);
        _free.Push(v);
    }

    /// <summary>Stops every voice of a source (its main sound and its one-shots).</summary>
    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Source == source) Release(_voices[i]);
    }

    internal int OneShotCount(AudioSource source)
    {
        int n = 0;
        foreach (var v in _voices) if (v.Source == source && v.OneShot) n++;
        return n;
    }

    public void Frame(GameHost host)
    {
        double now = host.Time.Realtime;
        double dt = double.IsNaN(_lastRealtime) ? 0 : now - _lastRealtime;
        _lastRealtime = now;
        if (_output != null)
        {
            _output.Pump(_mix);
            Sweep(0);
        }
        else Sweep(dt);
    }

    // Advances voices by dt seconds (silent hosts) and drops finished ones.
    private void Sweep(double dt)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (dt > 0 && !v.Advance(dt)) Release(v);
            else if (v.Clip == null || (!v.Loop && v.DelaySeconds <= 0 && v.Position >= v.Clip.Samples.Length)) Release(v);
        }
    }

    private void Mix(float[] buffer, int frames)
    {
        int rate = _output!.SampleRate;
        double frameSeconds = 1.0 / rate;
        for (int k = 0; k < _voices.Count; k++)
        {
            var v = _voices[k];
            var clip = v.Clip;
            if (clip == null || v.Paused) continue;
            float gain = v.Volume * (v.Group ?? Mixer.Sound).EffectiveGain;
            var s = clip.Samples;
            int n = s.Length;
            double step = clip.SampleRate / (double)rate * Math.Max(0.01f, MathF.Abs(v.Pitch));
            for (int i = 0; i < frames; i++)
            {
                if (v.DelaySeconds > 0) { v.DelaySeconds -= frameSeconds; continue; }
                if (v.Position >= n)
                {
                    if (!v.Loop || n == 0) break;
                    v.Position %= n;
                }
                int p = (int)v.Position;
                float f = (float)(v.Position - p);
                float a = s[p], b = p + 1 < n ? s[p + 1] : (v.Loop ? s[0] : 0f);
                buffer[i] += (a + (b - a) * f) * gain;
                v.Position += step;
            }
        }
    }

    public void Shutdown(GameHost host)
    {
        _voices.Clear();
        _output?.Dispose();
        _output = null;
    }
}
