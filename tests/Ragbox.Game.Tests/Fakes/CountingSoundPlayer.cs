using Ragbox.Core;
using Ragbox.Platform.Audio;

namespace Ragbox.Game.Tests.Fakes;

/// <summary>A sound player that counts what it is asked to play; registered on a scene.</summary>
internal sealed class CountingSoundPlayer : ISoundPlayer
{
    public int Clips;
    public int Ids;

    public static CountingSoundPlayer Register()
    {
        var fake = new CountingSoundPlayer();
        ISoundPlayer.Slot.Set(fake);
        return fake;
    }

    public void PlaySound(AudioClip? clip) { if (clip != null) Clips++; }
    public void PlaySound(SoundID id) => Ids++;
}
