namespace Ragbox.Core;

/// <summary>How many entities of each limit type may be listed at once.</summary>
public static class EntityTypeLimitConfig
{
    /// <summary>Number of <see cref="EntityTypeLimit"/> values (9): slots of the spawn manager's count array.</summary>
    public static readonly int NUMBER_OF_TYPE = Enum.GetValues<EntityTypeLimit>().Length;

    public const int Max_default = 20;
    public const int Max_None = 60;
    public const int Max_Human = 15;
    public const int Max_Vehicle = 15;
    public const int Max_Chemical = 30;
    public const int Max_SelfhealWeapon = 5;
    public const int Max_SelfhealRagdoll = 5;
    public const int Max_Blackhole = 20;
    public const int Max_Material = 100;
    public const int Max_House = 3;

    public static int NumberOfTypes => NUMBER_OF_TYPE;

    /// <summary>The limit of a type; 20 for a value outside the named ones.</summary>
    public static int GetLimit(EntityTypeLimit type) => type switch
    {
        EntityTypeLimit.None => Max_None,
        EntityTypeLimit.Human => Max_Human,
        EntityTypeLimit.Vehicle => Max_Vehicle,
        EntityTypeLimit.Chemical => Max_Chemical,
        EntityTypeLimit.SelfHealWeapon => Max_SelfhealWeapon,
        EntityTypeLimit.SelfHealRagdoll => Max_SelfhealRagdoll,
        EntityTypeLimit.BlackHole => Max_Blackhole,
        EntityTypeLimit.Material => Max_Material,
        EntityTypeLimit.House => Max_House,
        _ => Max_default,
    };

    /// <summary>Localization key (table "Text_UI") naming a limit type; "None" for a value outside them.</summary>
    public static string GetLimitTypeName(EntityTypeLimit type) => type switch
    {
        EntityTypeLimit.Human => StringManager.HUMAN,
        EntityTypeLimit.Vehicle => StringManager.VEHICLE,
        EntityTypeLimit.Chemical => StringManager.CHEMICAL,
        EntityTypeLimit.SelfHealWeapon => StringManager.INVINCIBLE_SWORD,
        EntityTypeLimit.SelfHealRagdoll => StringManager.INVINCIBLE_MAN,
        EntityTypeLimit.BlackHole => StringManager.BLACKHOLE_BOMB,
        EntityTypeLimit.Material => StringManager.MATERIAL,
        EntityTypeLimit.House => StringManager.HOUSE_ENTITY,
        _ => StringManager.NONE,
    };
}
