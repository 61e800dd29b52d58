using Ragbox.Core;
using Ragbox.Platform.Audio;

namespace Ragbox.Shell;

/// <summary>
/// The play scene's one-shot effect player. Clip requests within 0.05 s of game time of the last one played are
/// dropped, and rock impacts within 0.25 s of the last rock impact request; so while paused only the first plays.
/// </summary>
public sealed class SoundManager : Component, ISoundPlayer
{
    /// <summary>Game seconds after a clip during which further clip requests are dropped.</summary>
    public const float SpamGap = 0.05f;

    /// <summary>Game seconds after a rock impact request during which further ones are dropped.</summary>
    public const float RockImpactGap = 0.25f;

    public AudioSource? soundSource;
    public AudioClip?[]? sounds;
    public float _advoidSpamSoundTimer;
    public float _meteoriteSpamTimer;

    /// <summary>The active scene's sound manager (the first one made there), or null.</summary>
    public static SoundManager? Instance =>
        GameHost.HasCurrent && ISoundPlayer.Slot.TryGet(GameHost.Current.Scenes.Active, out var p) ? p as SoundManager : null;

    // Everything that plays a one-shot reaches the manager through its scene.
    protected override void OnCreated()
    {
        if (!ISoundPlayer.Slot.TryGet(SceneObject.Scene, out _)) ISoundPlayer.Slot.Set(SceneObject.Scene, this);
    }

    protected override void OnDestroyed() => ISoundPlayer.Slot.Clear(SceneObject.Scene, this);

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
