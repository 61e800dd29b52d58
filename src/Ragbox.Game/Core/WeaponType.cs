namespace Ragbox.Core;

/// <summary>How a held weapon is used.</summary>
public enum WeaponType : byte
{
    FireArm = 0,
    Stabbing = 1,
}
