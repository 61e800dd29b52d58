using Ragbox.Platform.Audio;

namespace Ragbox.Arsenal;

/// <summary>A one-shot sound that content binds to a weapon's events (a hit, a swing, a throw).</summary>
public sealed class ImpactSound : Component
{
    public AudioClip? clip;

    /// <summary>Plays the clip through the scene's sound player (which drops repeats within 0.05 s).</summary>
    public void Play() => ArsenalBridge.Play(clip);
}
