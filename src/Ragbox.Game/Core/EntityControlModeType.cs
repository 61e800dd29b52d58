namespace Ragbox.Core;

/// <summary>Control group the control panel shows for the selected entity.</summary>
public enum EntityControlModeType
{
    None = 0,
    Control_FallingGun = 1,
    Control_Vehicle = 2,
    Control_Tank = 3,
    Control_Vehicle_Nitro = 4,
    Control_Vehicle_Ship = 5,
    Control_Vehicle_UFO = 6,
    Control_Vehicle_Helicopter = 7,
    Control_Human = 8,
}
