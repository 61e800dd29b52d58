using Ragbox.Platform.Audio;
using Ragbox.Platform.UI;

namespace Ragbox.Shell;

/// <summary>Plays a click on the effect channel when its button is pressed or its toggle is switched on.</summary>
public sealed class PlaySoundOnClick : Component
{
    public AudioClip? sound;
    public bool isEnableSoundToggle;

    public PlaySoundOnClick() => isEnableSoundToggle = true;

    protected override void OnCreated()
    {
        GetComponent<Button>()?.OnClick.AddListener(Play);
        if (isEnableSoundToggle) GetComponent<Toggle>()?.OnValueChanged.AddListener(on => { if (on) Play(); });
    }

    private void Play() => MusicManager.Instance?.PlayOneShot(sound, MusicManager.SourceAudio.Effect, 0f);
}
