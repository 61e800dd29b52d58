namespace Ragbox.Sandbox;

/// <summary>
/// The answers the board buttons' state checks read: the selection's auto, active, freeze and camera-follow
/// states and its team, as the spawn manager keeps them (single or multi selection); all off without a manager.
/// Tests may put their own answers here.
/// </summary>
public static class SelectedEntityStates
{
    public static Func<bool> AutoMode = static () => EntitySpawnManager.Instance?.GetSelectedEntityAutoState() ?? false;
    public static Func<bool> ActiveMode = static () => EntitySpawnManager.Instance?.GetSelectedEntityActiveState() ?? false;
    public static Func<bool> FreezeMode = static () => EntitySpawnManager.Instance?.GetSelectedEntityFreezeState() ?? false;
    public static Func<bool> CameraFollow = static () => EntitySpawnManager.Instance?.GetSelecetedEntityCameraFollowState() ?? false;

    /// <summary>Whether the selection's team is the given one; team 0 when nothing with a team is selected.</summary>
    public static Func<int, bool> Team = static teamId => EntitySpawnManager.Instance?.GetSelectedRagdollSetTeamState(teamId) ?? teamId == 0;
}
