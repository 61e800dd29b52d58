using Ragbox.Entities;

namespace Ragbox.Sandbox;

/// <summary>
/// The answers the control buttons' state checks read: the selected entity's auto, active, freeze and camera-follow
/// states and its team. By default they ask the single selection of the spawn manager (false with none); the
/// control board may put fuller answers here (multi selection, the ballistic gun's team).
/// </summary>
public static class SelectedEntityStates
{
    public static Func<bool> AutoMode = static () => Selected()?.GetAutoModeStatus() ?? false;
    public static Func<bool> ActiveMode = static () => Selected()?.GetActiveModeStatus() ?? false;
    public static Func<bool> FreezeMode = static () => Selected()?.GetFreezeStatus() ?? false;
    public static Func<bool> CameraFollow = static () => false;

    /// <summary>Whether the selection's team is the given one; team 0 when nothing with a team is selected.</summary>
    public static Func<int, bool> Team = static teamId => teamId == 0;

    private static IControllable? Selected()
    {
        var manager = EntitySpawnManager.Instance;
        if (manager == null || manager.isMultiSelect) return null;
        return manager._entityControllable is Platform.Objects.Component c && c.IsAlive() ? manager._entityControllable : null;
    }
}
