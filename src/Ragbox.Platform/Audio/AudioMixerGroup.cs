namespace Ragbox.Platform.Audio;

/// <summary>A bus of the mixer with its own volume in dB (0 dB = unchanged) under an optional parent bus.</summary>
public sealed class AudioMixerGroup
{
    private float _decibels;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in dB; -80 and below is silence.</summary>
    public float Decibels
    {
        get => _decibels;
        set => _decibels = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Linear gain of this bus alone: 10^(dB/20), 0 at -80 dB or below.</summary>
    public float Gain => AudioMixer.DecibelsToGain(_decibels);

    /// <summary>Gain with every parent bus applied.</summary>
    public float EffectiveGain => Gain * (Parent?.EffectiveGain ?? 1f);
}
