using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Audio;

/// <summary>
/// Plays a clip on its object: play, play after a delay, stop, pause and resume, loop, pitch and volume, plus
/// overlapping one-shots. Routed through the sound bus unless <see cref="Group"/> says otherwise (music sources set
/// <c>AudioMixer.Current.Music</c>). A hidden source plays nothing, and hiding stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private Voice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;

    // Voices are pooled: a finished main voice may already serve someone else.
    private Voice? Main => _main is { Active: true, OneShot: false } v && v.Source == this ? v : null;

    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0..1 (1 by default); changes reach a playing sound at once.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); if (Main is { } v) v.Volume = _volume; }
    }

    /// <summary>Playback speed and pitch, 1 by default.</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsFinite(value) ? value : 1f; if (Main is { } v) v.Pitch = _pitch; }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; if (Main is { } v) v.Loop = value; }
    }

    /// <summary>Starts the clip each time the source is shown (off by default).</summary>
    public bool PlayOnShown { get; set; }

    /// <summary>The mixer bus; null means the sound bus.</summary>
    public AudioMixerGroup? Group { get; set; }

    /// <summary>True while the clip plays or waits out its start delay (false while paused).</summary>
    public bool IsPlaying => Main is { Paused: false };

    /// <summary>Seconds into the clip.</summary>
    public float Time => Main is { Clip: { } c } v ? (float)(v.Position / c.SampleRate) : 0f;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotsPlaying => System?.OneShotCount(this) ?? 0;

    private static AudioSystem? System => GameHost.HasCurrent ? GameHost.Current.GetSystem<AudioSystem>() : null;

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip from the start after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        var system = System;
        if (system == null || Clip == null || !IsActiveAndEnabled) return;
        StopMain(system);
        var v = system.Rent();
        v.Clip = Clip;
        v.Source = this;
        v.Volume = _volume;
        v.Pitch = _pitch;
        v.Loop = _loop;
        v.Group = Group;
        v.DelaySeconds = Math.Max(0f, seconds);
        _main = v;
    }

    /// <summary>Plays a clip over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var system = System;
        if (system == null || clip == null || !IsActiveAndEnabled) return;
        var v = system.Rent();
        v.Clip = clip;
        v.Source = this;
        v.OneShot = true;
        v.Volume = Math.Clamp(_volume * volumeScale, 0f, 1f);
        v.Pitch = _pitch;
        v.Group = Group;
    }

    public void Stop()
    {
        var system = System;
        if (system != null) StopMain(system);
    }

    public void Pause()
    {
        if (Main is { } v) v.Paused = true;
    }

    /// <summary>Continues a paused clip where it stopped.</summary>
    public void Resume()
    {
        if (Main is { } v) v.Paused = false;
    }

    private void StopMain(AudioSystem system)
    {
        if (Main is { } v) system.Release(v);
        _main = null;
    }

    protected override void OnShown()
    {
        if (PlayOnShown) Play();
    }

    protected override void OnHidden()
    {
        System?.StopAll(this);
        _main = null;
    }
}
