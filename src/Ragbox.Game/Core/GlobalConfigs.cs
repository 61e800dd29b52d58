namespace Ragbox.Core;

/// <summary>Unlocks that last while the app runs: never stored, false at every launch, kept across scene loads.</summary>
public static class GlobalConfigs
{
    public static bool isUnlockSlowMotion;
    public static bool isUnlockDeleteAllHuman;
    public static bool isUnlockDeleteAllStabbing;
    public static bool isUnlockDeleteAllFirearm;
    public static bool isUnlockDeleteAllVehicle;
}
