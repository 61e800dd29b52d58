using Ragbox.Platform.Particles;

namespace Ragbox.Arsenal;

/// <summary>A stick whose auto mode plays its confetti effects in a loop.</summary>
public sealed class ConfentiStick : GeneralStabbing
{
    public ParticleSystem?[] listVfx = [];

    public ConfentiStick() => autoRadius = 15f;

    public override void ToggleAutoMode() => ToggleAutoMode(!isAutoModeOn);

    /// <summary>Stores the flag (even while locked) and loops the confetti while it is on.</summary>
    public override void ToggleAutoMode(bool auto)
    {
        isAutoModeOn = auto;
        foreach (var vfx in listVfx)
        {
            if (!vfx.IsAlive()) continue;
            vfx!.Loop = auto;
            if (auto) vfx.Play();
            else vfx.Stop();
        }
    }
}
