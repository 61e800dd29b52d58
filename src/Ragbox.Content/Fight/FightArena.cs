using Ragbox.Content.Arsenal;
using Ragbox.Content.Living;
using Ragbox.Core;
using Ragbox.Fight;
using Ragbox.Sandbox;

namespace Ragbox.Content.Fight;

/// <summary>
/// What the fight arena is made of besides its scene: the fighters' skin pool (the people of the Living tab), the
/// fight weapons (the blades, one of them behind a rewarded ad), the arena's thunder bolt, the tips and the
/// tuning of the fighters, the weather and the camera box.
/// </summary>
public static class FightArena
{
    public const string BoltPath = "Effects/BattleThunderBolt";

    /// <summary>The strike hurts (a quarter of this per limb in its box) but cannot end a round by itself.</summary>
    public const int BoltDamage = 8;
    public static readonly Vector2 BoltBox = new(1.2f, 2.4f);
    public const float BoltForce = 3f;

    /// <summary>Push per physics step at full joystick and the jump's impulse, for people of about 17 kg.</summary>
    public const float MoveImpulse = 1.5f;
    public const float JumpForce = 95f;

    /// <summary>Half the strike spread around the warned spot.</summary>
    public const float ThunderSpread = 1.2f;

    /// <summary>The fight weapons, in list order, by their blade template name; the last one is reward-locked.</summary>
    public static readonly string[] WeaponNames = ["Sword", "Axe", "Spear", "ConfettiStick", "InvincibleSword", "EnergyBlade"];
    public const string LockedWeapon = "EnergyBlade";

    /// <summary>Tip keys of the interface table.</summary>
    public static readonly string[] TipKeys = ["FightTip1", "FightTip2", "FightTip3", "FightTip4", "FightTip5"];

    private static readonly HostLocal<Pools> s_pools = new(() => new Pools());

    private sealed class Pools
    {
        public EntityPool? Skins, Weapons;
    }

    public static void Register(GameHost host)
    {
        FightSounds.Register();
        host.Templates.Register(BoltPath, () => EffectTemplates.Bolt(o =>
        {
            var strike = o.AddComponent<BattleThunderAttacker>();
            strike.Damage = BoltDamage;
            strike.ExplosionForce = BoltForce;
            strike.raycastAttackBoxSize = BoltBox;
            strike.explosionMask = Layers.GetMask("Default", "Weapon");
        }));
    }

    /// <summary>The people a fighter may wear (the rare golden one and the zombie are never fighters).</summary>
    public static EntityPool Skins()
    {
        var pools = s_pools.Value;
        if (pools.Skins != null) return pools.Skins;
        var pool = new EntityPool { tab = EntityTab.Living };
        foreach (var person in HumanCatalog.People)
        {
            if (person.Name is HumanCatalog.BriskoGolden or HumanCatalog.Zombie || person.Template is not { } template) continue;
            pool.Add(EntityInfo.Localized(person.Name, person.DescriptionKey, EntityTypeLimit.Human, template, person.Avatar));
        }
        return pools.Skins = pool;
    }

    /// <summary>The fight weapons that exist, as the board shows them; the locked one asks for a rewarded ad.</summary>
    public static EntityPool Weapons()
    {
        var pools = s_pools.Value;
        if (pools.Weapons != null) return pools.Weapons;
        var board = EntityCatalog.GetPool(EntityTab.Stabbing);
        var pool = new EntityPool { tab = EntityTab.Stabbing };
        foreach (var name in WeaponNames)
        {
            int i = Array.FindIndex(board.data, r => r.name == name);
            if (i < 0 || board.data[i].template == null)
            {
                Log.Warn($"fight weapon {name} is not on the board; it is left out of the list");
                continue;
            }
            var info = board.data[i];
            info.isRVLock = name == LockedWeapon;
            info.isShowInterAds = false;
            info.isVIP = false;
            pool.Add(info);
        }
        return pools.Weapons = pool;
    }
}
