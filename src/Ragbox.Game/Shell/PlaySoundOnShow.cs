using Ragbox.Platform.Audio;

namespace Ragbox.Shell;

/// <summary>Plays a clip on the effect channel each time its object is shown.</summary>
public sealed class PlaySoundOnShow : Component
{
    public AudioClip? audioClip;

    protected override void OnShown() => MusicManager.Instance?.PlayOneShot(audioClip, MusicManager.SourceAudio.Effect, 0f);
}
