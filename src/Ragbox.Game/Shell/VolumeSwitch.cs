using Ragbox.Platform.UI;

namespace Ragbox.Shell;

/// <summary>An on/off button for the music or the sound effects: full volume or silent, stored through the music manager.</summary>
public sealed class VolumeSwitch : Component
{
    public bool isMusic;
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    private float Volume => isMusic ? MusicManager.MusicVolume : MusicManager.SoundVolume;

    public bool IsOn => Volume > MusicManager.MIN_VALUE;

    protected override void OnShown() => Refresh();

    public void Switch()
    {
        float next = IsOn ? MusicManager.MIN_VALUE : MusicManager.MAX_VALUE;
        if (isMusic) MusicManager.MusicVolume = next;
        else MusicManager.SoundVolume = next;
        Refresh();
    }

    private void Refresh()
    {
        if (icon != null) icon.Sprite = IsOn ? onSprite : offSprite;
    }
}
