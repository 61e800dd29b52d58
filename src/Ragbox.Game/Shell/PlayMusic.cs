using Ragbox.Platform.Audio;

namespace Ragbox.Shell;

/// <summary>Asks the music manager for the scene's music before the first frame.</summary>
public sealed class PlayMusic : Component
{
    public AudioClip? musicClip;

    protected override void OnStarted() => MusicManager.Instance?.PlayMusic(musicClip);
}
