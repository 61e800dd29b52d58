/*
 * Pins down two fixed tables: the spawn limit and name key of each entity type, and the map that
 * says which of eleven control buttons each control type shows. Maps are compared as strings of 0
 * and 1, where the character at a position stands for the button at that index. The later tests
 * apply maps to groups of scene objects made by MakeGroup and read the outcome back with Shown.
 */
using Ragbox.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Game.Tests.Core;

public class ConfigTableTests
{
    [Theory]
    [InlineData(EntityTypeLimit.None, 60, "None")]
    [InlineData(EntityTypeLimit.Human, 15, "Human")]
    [InlineData(EntityTypeLimit.Vehicle, 15, "Vehicle")]
    [InlineData(EntityTypeLimit.Chemical, 30, "Chemical")]
    [InlineData(EntityTypeLimit.SelfHealWeapon, 5, "Invincible_Sword")]
    [InlineData(EntityTypeLimit.SelfHealRagdoll, 5, "Invincible_Man")]
    [InlineData(EntityTypeLimit.BlackHole, 20, "BlackHole_Bomb")]
    [InlineData(EntityTypeLimit.Material, 100, "Material")]
    [InlineData(EntityTypeLimit.House, 3, "House")]
    [InlineData((EntityTypeLimit)9, 20, "None")]
    [InlineData((EntityTypeLimit)255, 20, "None")]
    public void SpawnLimits_AndTheirNameKeys(EntityTypeLimit type, int limit, string name)
    {
        // Values outside the table, such as 9 and 255, get a limit of 20 and not the 60 of None,
        // though they share its name key.
        Assert.Equal(limit, EntityTypeLimitConfig.GetLimit(type));
        Assert.Equal(name, EntityTypeLimitConfig.GetLimitTypeName(type));
        Assert.Equal(9, EntityTypeLimitConfig.NumberOfTypes);
    }

    [Theory]
    [InlineData(EntityControlType.None, "11111100001")]
    [InlineData(EntityControlType.Living, "10101101011")]
    [InlineData(EntityControlType.Stabbing, "10101101110")]
    [InlineData(EntityControlType.FireArm, "10011101110")]
    [InlineData(EntityControlType.FireArm_FallBullet, "10101111110")]
    [InlineData(EntityControlType.FireArm_FallBullet_WithTeamAndControl, "10101111111")]
    [InlineData(EntityControlType.FireArm_FallBullet_WithTeamWithoutControl, "10101101111")]
    [InlineData(EntityControlType.FireArm_AutoShoot, "01011101110")]
    [InlineData(EntityControlType.Explosion, "10101101100")]
    [InlineData(EntityControlType.Explosion_Hold, "01101101100")]
    [InlineData(EntityControlType.Vehicle, "10101111100")]
    [InlineData(EntityControlType.Vehicle_UFO, "01101111100")]
    [InlineData(EntityControlType.Vehicle_Helicopter, "10101111100")]
    [InlineData(EntityControlType.Material, "00001101110")]
    [InlineData(EntityControlType.FireWork, "10101101100")]
    [InlineData(EntityControlType.Clothes, "00001101100")]
    [InlineData((EntityControlType)16, "11111100001")]
    [InlineData((EntityControlType)(-1), "11111100001")]
    public void ControlMaps_ByControlType(EntityControlType type, string expected)
    {
        // Numbers outside the table, such as 16 and -1, get the same map as None and do not throw.
        Assert.Equal(expected, string.Concat(GetControllButtonMap.GetControllMap(type)));
    }

    [Fact]
    public void EqualMaps_AreStillSeparateArrays_AndTheTableHandsOutItsOwn()
    {
        // These pairs hold equal values but must not share an array, or a change to one type's map
        // would change the other's.
        Assert.NotSame(GetControllButtonMap.vehicleMap, GetControllButtonMap.vehicleHelicopterMap);
        Assert.NotSame(GetControllButtonMap.explosionMap, GetControllButtonMap.fireWorkMap);
        // The lookup returns the table's own array and not a copy, so a caller that writes to it
        // changes the map for everyone.
        Assert.Same(GetControllButtonMap.livingMap, GetControllButtonMap.GetControllMap(EntityControlType.Living));
    }

    [Theory]
    [InlineData(new[] { EntityControlType.Living, EntityControlType.Vehicle }, "10101100000")]
    [InlineData(new[] { EntityControlType.FireArm_FallBullet_WithTeamAndControl }, "10101100001")]
    [InlineData(new[] { EntityControlType.None, EntityControlType.None }, "11111100001")]
    [InlineData(new[] { EntityControlType.Material, EntityControlType.FireArm_AutoShoot }, "00001100000")]
    public void MultiSelection_ShowsWhatTheDefaultAndEverySelectedMapAllow(EntityControlType[] types, string expected)
    {
        // The caller supplies the array, one slot a button. A slot is 1 only if the default map
        // and all selected maps have 1 there: Living 10101101011 and Vehicle 10101111100 share
        // 10101101000, and the default 11111100001 leaves 10101100000.
        var result = new int[11];
        GetControllButtonMap.CombineControllMaps(types, result);
        Assert.Equal(expected, string.Concat(result));
        // Combining starts from the default map but must write only to the result, as the default
        // is shared.
        Assert.Equal("11111100001", string.Concat(GetControllButtonMap.defaultMap));
    }

    /// <summary>
    /// An empty component is enough, because a group shows or hides the object its component sits
    /// on.
    /// </summary>
    private sealed class Button : Component { }

    private static List<Button> MakeGroup(int count) =>
        Enumerable.Range(0, count).Select(i => new SceneObject("button " + i).AddComponent<Button>()).ToList();

    /// <summary>
    /// Reads each object's own active flag, in group order, as a string that can be compared with a
    /// map.
    /// </summary>
    private static string Shown(List<Button> group) =>
        string.Concat(group.Select(b => b.SceneObject.ActiveSelf ? '1' : '0'));

    [Fact]
    public void ButtonGroup_SingleAndMultiSelection_ShowAndHideTheButtons()
    {
        using var host = CoreHost.WithScenes();
        var group = MakeGroup(11);
        // A single selection uses its map as it stands, without the default: button 8 is shown
        // here although the default map has 0 there.
        GetControllButtonMap.ControllButtonGroupExtend(group, EntityControlType.Material);
        Assert.Equal("00001101110", Shown(group));

        GetControllButtonMap.ControllButtonGroupExtend(group, [EntityControlType.Living, EntityControlType.Vehicle]);
        Assert.Equal("10101100000", Shown(group));

        // An empty selection leaves the buttons as they were; it does not go back to the default
        // map.
        GetControllButtonMap.ControllButtonGroupExtend(group, Array.Empty<EntityControlType>());
        Assert.Equal("10101100000", Shown(group));
    }

    [Fact]
    public void ButtonGroup_ShorterThanTheMapTakesItsFirstEntries_LongerKeepsItsExtraButtons()
    {
        using var host = CoreHost.WithScenes();
        var small = MakeGroup(4);
        // Four buttons take the first four entries of 01011101110, which gives 0101.
        GetControllButtonMap.ControllButtonGroupExtend(small, EntityControlType.FireArm_AutoShoot);
        Assert.Equal("0101", Shown(small));

        var large = MakeGroup(13);
        // One of the two buttons past the map's end is hidden beforehand, so the expected "01"
        // shows that neither is switched on nor off.
        large[11].SceneObject.SetActive(false);
        GetControllButtonMap.ControllButtonGroupExtend(large, EntityControlType.Clothes);
        Assert.Equal("00001101100" + "01", Shown(large));
    }
}
