using Ragbox.Arsenal;
using Ragbox.Sandbox;

namespace Ragbox.Fight;

/// <summary>
/// The arena's weapons: each fighter's weapon point and the weapon it gets every round, and the copies lying in the
/// arena. Rounds after the first replace both copies; the bot's first weapon is drawn from the fight weapons.
/// </summary>
public sealed class BattleWeaponManager : Component
{
    private static readonly SceneLocal<BattleWeaponManager> s_instance = new();

    /// <summary>The scene's manager (the first one made there), or null.</summary>
    public static BattleWeaponManager? Instance => s_instance.Find();

    public EntityPool? weaponData;
    public Transform? player1_Point, player2_Point;
    public Template? player1_WeaponTemplate, player2_WeaponTemplate;
    public SceneObject? WeaponInstanceP1, WeaponInstanceP2;

    protected override void OnCreated()
    {
        if (!s_instance.TryGet(SceneObject.Scene, out _)) s_instance.Set(SceneObject.Scene, this);
    }

    protected override void OnDestroyed() => s_instance.Clear(SceneObject.Scene, this);

    /// <summary>The old copies go; fresh ones of both fighters' weapons lie on their points.</summary>
    public void SpawnWeapons()
    {
        ClearOldWeapons();
        if (player1_Point != null) WeaponInstanceP1 = player1_WeaponTemplate?.Instantiate(player1_Point.Position);
        if (player2_Point != null) WeaponInstanceP2 = player2_WeaponTemplate?.Instantiate(player2_Point.Position);
    }

    public void ClearOldWeapons()
    {
        MultiDestroyRegister.RegisterDestroy(WeaponInstanceP1);
        MultiDestroyRegister.RegisterDestroy(WeaponInstanceP2);
    }

    /// <summary>The bot's weapon from now on: a random one of the fight weapons, laid on its point.</summary>
    public void RandomWeaponForPlayer2()
    {
        if (player2_Point == null || weaponData == null || weaponData.Count == 0) return;
        var record = weaponData.GetEntity(GameRandom.Range(0, weaponData.Count));
        player2_WeaponTemplate = record.template;
        WeaponInstanceP2 = record.template?.Instantiate(player2_Point.Position);
    }

    public void SwapWeaponPoints() => (player1_Point, player2_Point) = (player2_Point, player1_Point);
}
