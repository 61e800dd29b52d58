using Ragbox.Platform.Audio;
using Ragbox.Platform.Core;

namespace Ragbox.Shell;

// Playback on the manager's channels.
public sealed partial class MusicManager
{
    /// <summary>Starts <paramref name="clip"/> as music after <see cref="delayTime"/>; the clip already set keeps playing.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (clip == null || clip == _currentMusic) return;
        SetMasterVolume(MasterVolume);
        SetMusicVolume(MusicVolume);
        SetSoundVolume(SoundVolume);
        StartMusic(clip);
    }

    public void StopMusic()
    {
        musicSource?.Stop();
        _currentMusic = null;
    }

    public void PlayOneShot(AudioClip? clip, SourceAudio source, float volumeScale)
    {
        if (clip == null) return;
        switch (source)
        {
            case SourceAudio.Music: musicSource?.PlayOneShot(clip); break;
            case SourceAudio.Effect: effectSource?.PlayOneShot(clip, volumeScale != 0f ? volumeScale : 1f); break;
            case SourceAudio.Shot: shotSource?.PlayOneShot(clip); break;
            case SourceAudio.Coin:
                if (coinSource == null) break;
                coinSource.Clip = clip;
                coinSource.Play();
                break;
        }
    }

    public void PlaySingle(AudioClip? clip, SourceAudio source)
    {
        var channel = source switch
        {
            SourceAudio.Music => musicSource,
            SourceAudio.Effect => effectSource,
            SourceAudio.Shot => shotSource,
            SourceAudio.Coin => coinSource,
            _ => null,
        };
        if (channel == null) return;
        channel.Clip = clip;
        channel.Play();
    }

    public void PlaySingleOnShotSource(AudioClip? clip) => PlaySingle(clip, SourceAudio.Shot);

    /// <summary>Loops a clip on the shot source (type 0) or the laser shot source (type 1).</summary>
    public void PlayLoopOnShotSource(AudioClip? clip, int type)
    {
        var channel = ShotChannel(type);
        if (channel == null) return;
        channel.Clip = clip;
        channel.Loop = true;
        channel.Play();
    }

    public void StopLoopOnShotSource(int type)
    {
        var channel = ShotChannel(type);
        if (channel == null) return;
        channel.Loop = false;
        channel.Stop();
    }

    private AudioSource? ShotChannel(int type) => type switch { 0 => shotSource, 1 => shotLazeSource, _ => null };

    /// <summary>A random clip of the list on the effect source at a random pitch in the pitch range.</summary>
    public void RandomizeSfx(params AudioClip[] clips)
    {
        if (effectSource == null || clips.Length == 0) return;
        effectSource.Pitch = GameRandom.Range(lowPitchRange, highPitchRange);
        effectSource.Clip = clips[GameRandom.Range(0, clips.Length)];
        effectSource.Play();
    }

    /// <summary>A random clip of the list as music, like <see cref="PlayMusic"/> without re-applying the volumes.</summary>
    public void RandomizeMusic(params AudioClip[] clips)
    {
        if (clips.Length == 0) return;
        var clip = clips[GameRandom.Range(0, clips.Length)];
        if (clip == null || clip == _currentMusic) return;
        StartMusic(clip);
    }

    public void PauseMusic() => musicSource?.Pause();

    public void UnPauseMusic() => musicSource?.Resume();

    public bool IsMusicPlaying() => musicSource != null && musicSource.IsPlaying;

    private void StartMusic(AudioClip clip)
    {
        StopMusic();
        _currentMusic = clip;
        if (musicSource == null) return;
        musicSource.Clip = clip;
        musicSource.PlayDelayed(delayTime);
    }
}
