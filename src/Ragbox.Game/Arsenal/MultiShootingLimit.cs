namespace Ragbox.Arsenal;

/// <summary>
/// Caps how much fires at once: 3 guns, 2 helicopter gunners and 1 bomb dropper may hold a firing slot. Every slot
/// is given back when a scene loads (and with a new host), so a slot held across a load is never lost.
/// Callers use <c>Shoot</c> for the whole protocol, or Register / Finish themselves.
/// </summary>
public static class MultiShootingLimit
{
    public const int MAX_SHOOT_PER_TIME = 3;
    public const int MAX_HELICOPTER_SHOOT_PER_TIME = 2;
    public const int MAX_BOMB_PER_TIME = 1;

    private sealed class Slots
    {
        public readonly ShootingSlots<IShootSource> Guns = new(MAX_SHOOT_PER_TIME);
        public readonly ShootingSlots<IHelicopterShooter> Helicopters = new(MAX_HELICOPTER_SHOOT_PER_TIME);
        public readonly ShootingSlots<IBombThrower> Bombers = new(MAX_BOMB_PER_TIME);
    }

    // A slot whose give-back timer went with an old scene or host would otherwise be held for good: each scene has its own.
    private static readonly SceneLocal<Slots> s_slots = new(() => new Slots());

    public static ShootingSlots<IShootSource> listShootSource => s_slots.Value.Guns;
    public static ShootingSlots<IHelicopterShooter> listHelicopterAttacker => s_slots.Value.Helicopters;
    public static ShootingSlots<IBombThrower> listBombThrowAttacker => s_slots.Value.Bombers;

    public static bool RegisterShoot(IShootSource gun) => Guns.Register(gun);
    public static void FinishShooting(IShootSource gun) => Guns.Finish(gun);

    /// <summary>One gun shot within the cap; the slot is held <paramref name="holdSeconds"/> (twice the fire delay).</summary>
    public static bool Shoot(IShootSource gun, float holdSeconds, Func<bool> fire) => Guns.Shoot(gun, holdSeconds, fire);

    public static bool RegisterShoot(IHelicopterShooter attacker) => Helicopters.Register(attacker);
    public static void FinishShooting(IHelicopterShooter attacker) => Helicopters.Finish(attacker);
    public static bool Shoot(IHelicopterShooter attacker, float holdSeconds, Func<bool> fire) => Helicopters.Shoot(attacker, holdSeconds, fire);

    public static bool RegisterThrowBomb(IBombThrower attacker) => Bombers.Register(attacker);
    public static void FinishThrowBomb(IBombThrower attacker) => Bombers.Finish(attacker);
    public static bool ThrowBomb(IBombThrower attacker, float holdSeconds, Func<bool> drop) => Bombers.Shoot(attacker, holdSeconds, drop);

    /// <summary>Gives every slot back.</summary>
    public static void ResetAll()
    {
        listShootSource.Clear();
        listHelicopterAttacker.Clear();
        listBombThrowAttacker.Clear();
    }

    private static ShootingSlots<IShootSource> Guns => listShootSource;
    private static ShootingSlots<IHelicopterShooter> Helicopters => listHelicopterAttacker;
    private static ShootingSlots<IBombThrower> Bombers => listBombThrowAttacker;
}
