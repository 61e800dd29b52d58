using Ragbox.Core;
using Ragbox.Platform.Audio;

namespace Ragbox.Shell;

/// <summary>
/// The play scene's one-shot effect player. Clip requests within 0.05 s of game time of the last one played are
/// dropped, and rock impacts within 0.25 s of the last rock impact request; so while paused only the first plays.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Game seconds after a clip during which further clip requests are dropped.</summary>
    public const float SpamGap = 0.05f;

    /// <summary>Game seconds after a rock impact request during which further ones are dropped.</summary>
    public const float RockImpactGap = 0.25f;

    private static SoundManager? s_instance;
    private static GameHost? s_host;
    public AudioSource? soundSource;
    public AudioClip?[]? sounds;
    public float _advoidSpamSoundTimer;
    public float _meteoriteSpamTimer;

    /// <summary>The scene's sound manager (the first one made), or null.</summary>
    public static SoundManager? Instance
    {
        get => s_host == GameHost.Current && s_instance.IsAlive() ? s_instance : null;
        private set
        {
            s_host = GameHost.Current;
            s_instance = value;
        }
    }

    protected override void OnCreated()
    {
        if (Instance == null) Instance = this;
    }

    public void PlaySound(AudioClip? clip)
    {
        if (soundSource == null || clip == null) return;
        float now = Time.GameTime;
        if (now <= _advoidSpamSoundTimer) return;
        _advoidSpamSoundTimer = now + SpamGap;
        soundSource.PlayOneShot(clip);
    }

    public void PlaySound(SoundID id)
    {
        if (soundSource == null) return;
        if (id == SoundID.RockImpact)
        {
            float now = Time.GameTime;
            bool tooSoon = now < _meteoriteSpamTimer;
            _meteoriteSpamTimer = now + RockImpactGap;
            if (tooSoon) return;
        }
        int index = (int)id;
        if (sounds != null && index < sounds.Length && sounds[index] is { } clip) soundSource.PlayOneShot(clip);
    }
}
