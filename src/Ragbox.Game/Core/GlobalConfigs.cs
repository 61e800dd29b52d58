/*
 * Keeps the unlock flags together in one mutable object per host; the static properties read and
 * write its fields directly, so a change is seen by the next read.
 */
namespace Ragbox.Core;

/// <summary>Unlocks that last while the app runs: never stored, false at every launch (every host), kept across scene loads.</summary>
public static class GlobalConfigs
{
    /// <summary>
    /// Must stay a class: the setters assign through Value, which has to yield the shared object
    /// and not a copy.
    /// </summary>
    private sealed class Unlocks
    {
        public bool SlowMotion, DeleteAllHuman, DeleteAllStabbing, DeleteAllFirearm, DeleteAllVehicle;
    }

    /// <summary>
    /// The factory leaves the flags at their default of false, so a host starts with everything
    /// locked.
    /// </summary>
    private static readonly HostLocal<Unlocks> s_unlocks = new(() => new Unlocks());

    public static bool isUnlockSlowMotion { get => s_unlocks.Value.SlowMotion; set => s_unlocks.Value.SlowMotion = value; }
    public static bool isUnlockDeleteAllHuman { get => s_unlocks.Value.DeleteAllHuman; set => s_unlocks.Value.DeleteAllHuman = value; }
    public static bool isUnlockDeleteAllStabbing { get => s_unlocks.Value.DeleteAllStabbing; set => s_unlocks.Value.DeleteAllStabbing = value; }
    public static bool isUnlockDeleteAllFirearm { get => s_unlocks.Value.DeleteAllFirearm; set => s_unlocks.Value.DeleteAllFirearm = value; }
    public static bool isUnlockDeleteAllVehicle { get => s_unlocks.Value.DeleteAllVehicle; set => s_unlocks.Value.DeleteAllVehicle = value; }
}
