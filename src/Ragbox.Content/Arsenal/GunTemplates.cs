using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Living;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The guns of the firearm tab, at "Templates/Firearm/&lt;Name&gt;": a body on the "Weapon" layer, the muzzle point at
/// the painted barrel tip, a muzzle flash, the shot sound and the auto-mode circle.
/// </summary>
public static class GunTemplates
{
    public const string Root = "Templates/Firearm/";

    /// <summary>One gun's tuning: its look, bullet kind, seconds between shots, recoil, sound and the damage of its
    /// bullets (0: the bullet's own).</summary>
    public sealed record GunTuning(string Name, Func<Sprite> Look, BulletID Bullet, float FireDelay, float Recoil, string Sound,
        bool Plasma = false, int Damage = 0);

    /// <summary>Limb health is 100: three rifle hits tear a limb off, a pistol needs four.</summary>
    public const int RifleDamage = 34, PistolDamage = 25;

    public static readonly GunTuning[] Guns =
    [
        new("Pistol", () => WeaponArt.Pistol, BulletID.BulletNormal, 0.35f, 0f, GunSounds.Pistol, Damage: PistolDamage),
        new("Rifle", () => WeaponArt.Rifle, BulletID.BulletNormal, 0.12f, 0.4f, GunSounds.Rifle, Damage: RifleDamage),
        new("Shotgun", () => WeaponArt.Shotgun, BulletID.BulletExplosion, 0.8f, 2.5f, GunSounds.Shotgun),
        new("PlasmaGun", () => WeaponArt.PlasmaGun, BulletID.BulletSin, 0.45f, 0f, GunSounds.Plasma, Plasma: true),
        new("BlackHoleGun", () => BombVariantArt.BlackHoleGun, BulletID.BulletSinBlackhole, 1.2f, 0f, GunSounds.Plasma, Plasma: true),
    ];

    /// <summary>Mass of every gun body.</summary>
    public const float GunMass = 0.6f;

    /// <summary>Layers a gun searches for targets: people and damageable things, never guns, bullets or the ground.</summary>
    public static int TargetMask => Layers.AllLayers & ~Layers.GetMask("Weapon", "Bullet", "Ground", "Background", "Rope", "UI", "Ignore Raycast");

    public static string PathOf(string name) => Root + name;

    public static void Register(GameHost host)
    {
        GunSounds.Register();
        foreach (var g in Guns) host.Templates.Register(PathOf(g.Name), () => Build(g));
    }

    private static SceneObject Build(GunTuning g)
    {
        var sprite = g.Look();
        var o = GunBody(g.Name, sprite);

        BaseGun gun = g.Plasma ? o.AddComponent<SinPlasmaGun>() : o.AddComponent<BaseGun>();
        gun.bulletId = (int)g.Bullet;
        gun.fireDelay = g.FireDelay;
        gun.bulletDamage = g.Damage;
        gun.isRecoil = g.Recoil > 0f;
        gun.recoilForce = g.Recoil;
        gun.fireSound = ClipCache.Get(g.Sound);
        gun.targetAimMask = TargetMask;
        gun.turretPassMask = Layers.GetMask("Ground");
        gun.ID = g.Name;
        // A tap fires one shot; only guns that keep firing while held have a held mode.
        gun.CanHoldActiveMode = false;

        var muzzle = new SceneObject("Muzzle", o.Transform);
        // The plasma shot sets up no pass-through, so it starts clear of the gun's own box.
        muzzle.Transform.LocalPosition = WeaponArt.Muzzle(sprite) + (g.Plasma ? new Vector2(0.25f, 0f) : Vector2.Zero);
        gun.spawnPoint = muzzle.Transform;
        Flash(muzzle, g.Plasma);
        gun.autoAreaVisualize = Circle(o, gun.autoRadius);
        SelectionWidgets.Attach(gun, sprite.WorldSize);
        Pickup(o, sprite, oneArm: OneArmGuns.Contains(g.Name));
        return o;
    }

    /// <summary>A gun's object on the "Weapon" layer: its drawing, its body of <see cref="GunMass"/> and a box over the drawing.</summary>
    internal static SceneObject GunBody(string name, Sprite sprite)
    {
        var o = new SceneObject(name) { LayerName = "Weapon" };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 6;
        var body = o.AddComponent<Body2D>();
        var box = o.AddComponent<BoxCollider2D>();
        var size = sprite.WorldSize;
        box.Size = size * 0.9f;
        box.Offset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size;
        body.Mass = GunMass;
        return o;
    }

    /// <summary>Guns held in one hand; every other gun takes both.</summary>
    public static readonly HashSet<string> OneArmGuns = ["Pistol"];

    /// <summary>Rotation a gun takes when picked up: along the hanging forearm, so it points ahead once the arm is raised.</summary>
    public const float HoldAngle = -85f;

    /// <summary>Catch-up rate of a held gun's balance motor, which keeps it level unless it aims.</summary>
    public const float HeldBalanceForce = 12f;

    // The hand-hold: one hand on the painted grip (the pivot); with two, the near hand ahead of it; the balance motor.
    internal static void Pickup(SceneObject o, Sprite sprite, bool oneArm)
    {
        var balance = o.AddComponent<RigidBalance>();
        balance.force = HeldBalanceForce;
        var pickup = o.AddComponent<WeaponPickup>();
        pickup.WeaponType = WeaponType.FireArm;
        pickup.isHoldWithOneArm = oneArm;
        pickup.ownerIdleType = oneArm ? HumanAnimation.HoldOneArm : HumanAnimation.HoldTwoArms;
        pickup.flipAxis = Axis.X;
        pickup.holdAngle = HoldAngle;
        pickup.frontHandPoint = Point(o, "Front Hand Point", oneArm ? Vector2.Zero : WeaponArt.ForeGrip(sprite));
        pickup.backHandPoint = Point(o, "Back Hand Point", Vector2.Zero);
    }

    private static Transform Point(SceneObject parent, string name, Vector2 at)
    {
        var p = new SceneObject(name, parent.Transform);
        p.Transform.LocalPosition = at;
        return p.Transform;
    }

    internal static void Flash(SceneObject muzzle, bool plasma)
    {
        var o = new SceneObject("Muzzle Flash", muzzle.Transform);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Texture = WeaponArt.MuzzleFlash.Texture;
        ps.PlayOnShown = false;
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.EmissionRate = 0f;
        ps.AddBurst(0f, 1);
        ps.StartLifetime = 0.07f;
        ps.StartSpeed = 0f;
        ps.StartSize = 0.35f;
        ps.ConeAngle = 0f;
        ps.StartColor = plasma ? Color.FromHex(0x90F8FF) : Color.White;
        ps.EndColor = (plasma ? Color.FromHex(0x40C0FF) : Color.FromHex(0xFFB030)).WithAlpha(0f);
        ps.EndSize = 1.2f;
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Blend = BlendMode.Additive;
        ps.MaxParticles = 2;
        ps.SortingLayerName = "Effect";
    }

    internal static Transform Circle(SceneObject gun, float radius)
    {
        var circle = new SceneObject("Auto Radius", gun.Transform);
        var ring = EffectArt.Shockwave;
        circle.Transform.LocalScale = new Vector2(radius * 2f / ring.WorldSize.X);
        var r = circle.AddComponent<SpriteRenderer>();
        r.Sprite = ring;
        r.Color = Color.FromHex(0xFFF2A0, 0.35f);
        r.SortingLayerName = "Effect";
        return circle.Transform;
    }
}
