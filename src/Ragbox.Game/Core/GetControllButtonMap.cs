namespace Ragbox.Core;

/// <summary>
/// Which of the 11 control-panel buttons each kind of entity offers (1 shows, 0 hides), by the buttons'
/// fixed positions in the control-panel group.
/// </summary>
public static class GetControllButtonMap
{
    /// <summary>Buttons of the control-panel group that the maps cover.</summary>
    public const int ButtonCount = 11;

    public static readonly int[] defaultMap = [1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 1];
    public static readonly int[] livingMap = [1, 0, 1, 0, 1, 1, 0, 1, 0, 1, 1];
    public static readonly int[] stabbingMap = [1, 0, 1, 0, 1, 1, 0, 1, 1, 1, 0];
    public static readonly int[] firearmMap_autoShoot = [0, 1, 0, 1, 1, 1, 0, 1, 1, 1, 0];
    public static readonly int[] firearmMap_basic = [1, 0, 0, 1, 1, 1, 0, 1, 1, 1, 0];
    public static readonly int[] firearmMap_fall = [1, 0, 1, 0, 1, 1, 1, 1, 1, 1, 0];
    public static readonly int[] firearmMap_fall_team_control = [1, 0, 1, 0, 1, 1, 1, 1, 1, 1, 1];
    public static readonly int[] firearmMap_fall_team_notControl = [1, 0, 1, 0, 1, 1, 0, 1, 1, 1, 1];
    public static readonly int[] explosionMap = [1, 0, 1, 0, 1, 1, 0, 1, 1, 0, 0];
    public static readonly int[] explosionHoldMap = [0, 1, 1, 0, 1, 1, 0, 1, 1, 0, 0];
    public static readonly int[] vehicleMap = [1, 0, 1, 0, 1, 1, 1, 1, 1, 0, 0];
    public static readonly int[] vehicleUFOMap = [0, 1, 1, 0, 1, 1, 1, 1, 1, 0, 0];
    public static readonly int[] vehicleHelicopterMap = [1, 0, 1, 0, 1, 1, 1, 1, 1, 0, 0];
    public static readonly int[] materialMap = [0, 0, 0, 0, 1, 1, 0, 1, 1, 1, 0];
    public static readonly int[] fireWorkMap = [1, 0, 1, 0, 1, 1, 0, 1, 1, 0, 0];
    public static readonly int[] clothesMap = [0, 0, 0, 0, 1, 1, 0, 1, 1, 0, 0];

    /// <summary>The map of a control type (the table's own array); the default map for None and unknown values.</summary>
    public static int[] GetControllMap(EntityControlType type) => type switch
    {
        EntityControlType.Living => livingMap,
        EntityControlType.Stabbing => stabbingMap,
        EntityControlType.FireArm => firearmMap_basic,
        EntityControlType.FireArm_FallBullet => firearmMap_fall,
        EntityControlType.FireArm_FallBullet_WithTeamAndControl => firearmMap_fall_team_control,
        EntityControlType.FireArm_FallBullet_WithTeamWithoutControl => firearmMap_fall_team_notControl,
        EntityControlType.FireArm_AutoShoot => firearmMap_autoShoot,
        EntityControlType.Explosion => explosionMap,
        EntityControlType.Explosion_Hold => explosionHoldMap,
        EntityControlType.Vehicle => vehicleMap,
        EntityControlType.Vehicle_UFO => vehicleUFOMap,
        EntityControlType.Vehicle_Helicopter => vehicleHelicopterMap,
        EntityControlType.Material => materialMap,
        EntityControlType.FireWork => fireWorkMap,
        EntityControlType.Clothes => clothesMap,
        _ => defaultMap,
    };

    /// <summary>
    /// The buttons a multi selection shows: the default map lowered to the minimum with each type's map, into
    /// <paramref name="result"/> (11 entries). The default map's zeros always hide buttons 6 to 9 here.
    /// </summary>
    public static void CombineControllMaps(IReadOnlyList<EntityControlType> types, int[] result)
    {
        Array.Copy(defaultMap, result, ButtonCount);
        for (int t = 0; t < types.Count; t++)
        {
            var map = GetControllMap(types[t]);
            for (int i = 0; i < ButtonCount; i++) result[i] = Math.Min(result[i], map[i]);
        }
    }

    /// <summary>Shows or hides the group's buttons by the type's map; buttons past the map stay as they are.</summary>
    public static void ControllButtonGroupExtend(IReadOnlyList<Component?> group, EntityControlType type) =>
        Apply(group, GetControllMap(type));

    /// <summary>Multi selection: shows the buttons every selected type allows; an empty list changes nothing.</summary>
    public static void ControllButtonGroupExtend(IReadOnlyList<Component?> group, IReadOnlyList<EntityControlType> types)
    {
        if (types.Count == 0) return;
        var combined = new int[ButtonCount];
        CombineControllMaps(types, combined);
        Apply(group, combined);
    }

    private static void Apply(IReadOnlyList<Component?> group, int[] map)
    {
        int n = Math.Min(ButtonCount, group.Count);
        for (int i = 0; i < n; i++)
        {
            var button = group[i];
            if (button.IsAlive()) button.SceneObject.SetActive(map[i] == 1);
        }
    }
}
