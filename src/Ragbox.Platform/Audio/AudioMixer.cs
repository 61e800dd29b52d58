namespace Ragbox.Platform.Audio;

/// <summary>
/// The mixer: master, with music and sound beneath it. Exposed parameters "MasterVolume", "MusicVolume" and
/// "SoundVolume" are the buses' volumes in dB (0 by default).
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";

    /// <summary>At or below this many dB a bus is silent.</summary>
    public const float SilenceDecibels = -80f;

    public AudioMixer()
    {
        Master = new AudioMixerGroup("Master", null);
        Music = new AudioMixerGroup("Music", Master);
        Sound = new AudioMixerGroup("Sound", Master);
    }

    /// <summary>The current host's mixer.</summary>
    public static AudioMixer Current =>
        (Hosting.GameHost.Current.GetSystem<AudioSystem>() ?? throw new InvalidOperationException("The host has no audio system.")).Mixer;

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Sound { get; }

    /// <summary>Sets an exposed parameter in dB; false for an unknown name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var g = Group(name);
        if (g == null) return false;
        g.Decibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        var g = Group(name);
        decibels = g?.Decibels ?? 0f;
        return g != null;
    }

    /// <summary>10^(dB/20); 0 at or below -80 dB.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    private AudioMixerGroup? Group(string name) => name switch
    {
        MasterVolume => Master,
        MusicVolume => Music,
        SoundVolume => Sound,
        _ => null,
    };
}
