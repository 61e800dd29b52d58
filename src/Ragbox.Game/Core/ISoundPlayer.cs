using Ragbox.Platform.Audio;

namespace Ragbox.Core;

/// <summary>
/// A scene's one-shot effect player; the play scene's sound manager registers itself on its scene. Callers ask the
/// active scene: <c>ISoundPlayer.Slot.Find()?.PlaySound(clip)</c>, and without one nothing plays.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>The registered player of each scene.</summary>
    static readonly SceneLocal<ISoundPlayer> Slot = new("sound player");

    void PlaySound(AudioClip? clip);

    void PlaySound(SoundID id);
}
