using Ragbox.Content.Catalogue;
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Living;
using Ragbox.Content.Shardable;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The blades of the Stabbing tab, at "Templates/Stabbing/&lt;Name&gt;": a body on the "Weapon" layer with its pickup
/// collider round the grip, the hurting colliders under "Colliders" (ignored by the holder), a blade entity, the
/// auto-radius marker and the blade's sounds. The spear's and knife's tips stick; the knife is thrown.
/// </summary>
public static class StabbingTemplates
{
    public const string Root = "Templates/Stabbing/";

    public const string Sword = "Sword", Axe = "Axe", Spear = "Spear", Knife = "Knife";
    public const string ConfettiStick = "ConfettiStick", EnergyBlade = "EnergyBlade", InvincibleSword = "InvincibleSword";
    public const string ZombieKnife = "ZombieKnife", AcidKnife = "AcidKnife";

    /// <summary>Stamp maximum of the infecting knives: the whole body in 30 s.</summary>
    public const float InfectStampSize = 15f;

    /// <summary>The tab's entries in board order: name, look on the board, spawn-limit group.</summary>
    public static readonly (string Name, Func<Sprite> Look, EntityTypeLimit Limit)[] Blades =
    [
        (Sword, () => BladeArt.Sword, EntityTypeLimit.None),
        (Axe, () => BladeArt.Axe, EntityTypeLimit.None),
        (Spear, () => BladeArt.Spear, EntityTypeLimit.None),
        (Knife, () => BladeArt.Knife, EntityTypeLimit.None),
        (ConfettiStick, () => BladeArt.ConfettiStick, EntityTypeLimit.None),
        (EnergyBlade, () => BladeArt.EnergySword, EntityTypeLimit.None),
        (InvincibleSword, () => BladeArt.InvincibleSword, EntityTypeLimit.SelfHealWeapon),
        (ZombieKnife, () => BladeArt.Knife, EntityTypeLimit.None),
        (AcidKnife, () => BladeArt.Knife, EntityTypeLimit.None),
    ];

    /// <summary>Rotation a blade takes when picked up: raised ahead once the forearm is in its hold pose.</summary>
    public const float BladeHoldAngle = 10f;

    /// <summary>Normal impulse a spear's or knife's tip must exceed to stick.</summary>
    public const float TipStickImpulse = 1.5f;

    /// <summary>Impulse of a knife throw (the knife weighs 0.2): about 25 units a second.</summary>
    public const float KnifeThrowImpulse = 5f;

    public static string PathOf(string name) => Root + name;

    public static void Register(GameHost host)
    {
        BladeSounds.Register();
        host.Templates.TryGet(MaterialImpactTemplates.ManualPathOf(MaterialKind.SteelBeam), out var dent);
        host.Templates.Register(PathOf(Sword), () => BuildSword(Sword, BladeArt.Sword, dent, selfHeal: false));
        host.Templates.Register(PathOf(InvincibleSword), () => BuildSword(InvincibleSword, BladeArt.InvincibleSword, dent, selfHeal: true));
        host.Templates.Register(PathOf(Axe), () => BuildAxe(dent));
        host.Templates.Register(PathOf(Spear), () => BuildSpear(dent));
        host.Templates.Register(PathOf(Knife), () => BuildKnife(Knife, dent, InfectionType.None));
        host.Templates.Register(PathOf(ZombieKnife), () => BuildKnife(ZombieKnife, dent, InfectionType.Zombie));
        host.Templates.Register(PathOf(AcidKnife), () => BuildKnife(AcidKnife, dent, InfectionType.Acid));
        host.Templates.Register(PathOf(ConfettiStick), () => BuildConfettiStick(dent));
        host.Templates.Register(PathOf(EnergyBlade), () => BuildEnergyBlade(dent));
    }

    private static SceneObject BuildSword(string name, Sprite look, Template? dent, bool selfHeal)
    {
        var (o, entity, pickup) = Base<GeneralStabbing>(name, look, 0.3f, selfHeal);
        Hold(pickup, WeaponType.Stabbing, HumanAnimation.Slash, HumanAnimation.HoldBlade, BladeHoldAngle, byRun: true);
        var blade = Blade(o, "Blade", new Vector2(0.16f, 0f), new Vector2(BladeArt.Reach(look) - 0.16f, 0.1f), 34, dent);
        Sounds(entity, blade, BladeSounds.Swing, BladeSounds.Clang);
        return o;
    }

    private static SceneObject BuildAxe(Template? dent)
    {
        var look = BladeArt.Axe;
        var (o, entity, pickup) = Base<GeneralStabbing>(Axe, look, 0.4f, selfHeal: false);
        Hold(pickup, WeaponType.Stabbing, HumanAnimation.Slash, HumanAnimation.HoldBlade, BladeHoldAngle, byRun: true);
        var head = Blade(o, "Head", new Vector2(0.68f, 0.05f), new Vector2(0.3f, 0.3f), 45, dent);
        Blade(o, "Handle", new Vector2(0.1f, 0f), new Vector2(0.62f, 0.09f), 0, null);
        Sounds(entity, head, BladeSounds.Swing, BladeSounds.Clang);
        return o;
    }

    private static SceneObject BuildSpear(Template? dent)
    {
        var look = BladeArt.Spear;
        var (o, entity, pickup) = Base<GeneralStabbing>(Spear, look, 0.35f, selfHeal: false);
        // Long and tip-heavy: a balance motor keeps it level, so a thrust drives it straight ahead.
        Hold(pickup, WeaponType.Stabbing, HumanAnimation.Thrust, HumanAnimation.HoldOneArm, GunTemplates.HoldAngle, byRun: true);
        o.AddComponent<RigidBalance>().force = GunTemplates.HeldBalanceForce;
        Blade(o, "Shaft", new Vector2(0.1f, 0f), new Vector2(1.3f, 0.06f), 0, null);
        float reach = BladeArt.Reach(look);
        var tip = Tip(o, new Vector2(reach - 0.22f, 0f), new Vector2(0.4f, 0.14f), 40, dent);
        Sounds(entity, tip, BladeSounds.Swing, BladeSounds.Stab);
        return o;
    }

    private static SceneObject BuildKnife(string name, Template? dent, InfectionType infect)
    {
        var look = BladeArt.Knife;
        var (o, entity, pickup) = Base<GeneralStabbing>(name, look, 0.2f, selfHeal: false);
        // Thrown: the holder's attack is the throw, so the pickup counts as a firearm whose weapon is the knife.
        Hold(pickup, WeaponType.FireArm, 0f, HumanAnimation.HoldOneArm, GunTemplates.HoldAngle, byRun: false);
        var balance = o.AddComponent<RigidBalance>();
        balance.force = GunTemplates.HeldBalanceForce;
        // Small and fast in flight: swept each step, so its point strikes what it flies into rather than passing through.
        o.GetComponent<Body2D>()!.CollisionDetection = CollisionDetection2D.Continuous;
        var knife = o.AddComponent<KnifeThrowAttack>();
        knife.throwAxis = Axis.X;
        knife.attackBalanceAngle = 4f; // leaves the hand a little above level: chest high from 3 to 9 units away
        knife.idleBalanceAngle = 0f;
        knife.attackForce = KnifeThrowImpulse;
        knife.attackTorque = 0f;
        var tip = Tip(o, new Vector2(0.38f, 0f), new Vector2(0.2f, 0.07f), 30, dent);
        Sounds(entity, tip, BladeSounds.Swing, BladeSounds.Stab);
        if (infect != InfectionType.None)
        {
            // The blade carries the infection into whoever it sticks in, and shows it in its tint.
            var source = tip.GetComponent<DamageSourceWithJoint>()!;
            source.infectType = infect;
            source.stamMaxSize = InfectStampSize;
            o.GetComponent<SpriteRenderer>()!.Color = infect == InfectionType.Zombie ? Color.FromHex(0x9CD67A) : Color.FromHex(0xD8F45A);
        }
        var whoosh = o.AddComponent<ImpactSound>();
        whoosh.clip = ClipCache.Get(BladeSounds.Throw);
        pickup.OnAttack += whoosh.Play;
        return o;
    }

    private static SceneObject BuildConfettiStick(Template? dent)
    {
        var look = BladeArt.ConfettiStick;
        var (o, entity, pickup) = Base<ConfentiStick>(ConfettiStick, look, 0.15f, selfHeal: false);
        Hold(pickup, WeaponType.Stabbing, HumanAnimation.Slash, HumanAnimation.HoldBlade, BladeHoldAngle, byRun: false);
        var stick = Blade(o, "Stick", new Vector2(0.4f, 0f), new Vector2(0.9f, 0.16f), 5, dent);
        var burst = Confetti(o, new Vector2(BladeArt.Reach(look) - 0.14f, 0f));
        entity.listVfx = [burst];
        entity.OnActive.AddListener(burst.Play);
        Sounds(entity, stick, BladeSounds.Swing, BladeSounds.Clang);
        return o;
    }

    private static SceneObject BuildEnergyBlade(Template? dent)
    {
        var (o, entity, pickup) = Base<GeneralStabbing>(EnergyBlade, BladeArt.EnergyHilt, 0.25f, selfHeal: false);
        Hold(pickup, WeaponType.Stabbing, HumanAnimation.Slash, HumanAnimation.HoldBlade, BladeHoldAngle, byRun: true);
        var container = pickup.childColliderContainer!;
        var beam = new SceneObject("Beam", container) { LayerName = "Weapon" };
        // The beam stands on its own y, which points ahead along the hilt.
        beam.Transform.LocalPosition = new Vector2(0.26f, 0f);
        beam.Transform.LocalRotation = -90f;
        var r = beam.AddComponent<SpriteRenderer>();
        r.Sprite = BladeArt.EnergyBeam;
        r.SortingOrder = 7;
        var box = beam.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.1f, 1.1f);
        box.Offset = new Vector2(0f, 0.6f);
        Hurts(beam, 50, dent, stick: false);
        var blade = beam.AddComponent<Ragbox.Arsenal.EnergyBlade>();
        blade.onSound = ClipCache.Get(BladeSounds.BladeOn);
        blade.offSound = ClipCache.Get(BladeSounds.BladeOff);
        entity.OnActive.AddListener(blade.ActiveEnergyBlade);
        var hum = beam.GetComponent<DamageSourceWithJoint>()!;
        Sounds(entity: null, hum, null, BladeSounds.Clang);
        return o;
    }

    // The body, its pickup collider round the grip, the sprite that takes marks, the entity and its radius marker.
    internal static (SceneObject, T, WeaponPickup) Base<T>(string name, Sprite look, float mass, bool selfHeal) where T : GeneralStabbing, new()
    {
        var o = new SceneObject(name) { LayerName = "Weapon" };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = look;
        r.SortingOrder = 6;
        var shard = o.AddComponent<SwkShardableSprite>();
        shard.Channels = ChannelType.FullRGBA;
        shard.rebuildInGame = true;
        // The invincible sword's marks mend by themselves.
        shard.IsAutoRestoreOnImpact = selfHeal;
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        var grip = o.AddComponent<BoxCollider2D>();
        grip.Size = new Vector2(0.3f, Math.Max(0.1f, look.WorldSize.Y * 0.5f));
        grip.Friction = 0.6f;
        var pickup = o.AddComponent<WeaponPickup>();
        pickup.flipAxis = Axis.X;
        pickup.frontHandPoint = new SceneObject("Front Hand Point", o.Transform).Transform;
        pickup.childColliderContainer = new SceneObject("Colliders", o.Transform).Transform;
        var entity = o.AddComponent<T>();
        entity.ID = name;
        entity.autoAreaVisualize = GunTemplates.Circle(o, entity.autoRadius);
        SelectionWidgets.Attach(entity, look.WorldSize);
        return (o, entity, pickup);
    }

    internal static void Hold(WeaponPickup pickup, WeaponType type, float attack, float idle, float holdAngle, bool byRun)
    {
        pickup.WeaponType = type;
        pickup.stabbingAttackType = attack;
        pickup.ownerIdleType = idle;
        pickup.holdAngle = holdAngle;
        pickup.IsAttackByRun = byRun;
    }

    // A hurting collider under the container; damage 0 makes a plain solid part.
    internal static SceneObject Blade(SceneObject weapon, string name, Vector2 centre, Vector2 size, int damage, Template? dent)
    {
        var container = weapon.Transform.Find("Colliders")!;
        var o = new SceneObject(name, container) { LayerName = "Weapon" };
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = centre;
        box.Friction = 0.4f;
        if (damage > 0) Hurts(o, damage, dent, stick: false);
        return o;
    }

    // A tip that sticks into people and movable things it strikes hard enough, and can be pulled out.
    private static SceneObject Tip(SceneObject weapon, Vector2 centre, Vector2 size, int damage, Template? dent)
    {
        var o = Blade(weapon, "Tip", centre, size, 0, null);
        Hurts(o, damage, dent, stick: true);
        return o;
    }

    internal static void Hurts(SceneObject o, int damage, Template? dent, bool stick)
    {
        var source = o.AddComponent<DamageSourceWithJoint>();
        source.Damage = damage;
        source.impactSize = 1f;
        source.damageDelay = 0.5f;
        source.damageIgnoreTag = DamagableIgnoreType.Weapon;
        // Blades that do not stick still tell their hits, for the clang.
        source.targetLayer = stick ? Layers.GetMask("Default") : 0;
        source.minForce = TipStickImpulse;
        // The blade takes marks itself (never damage): other blades and bullets dent it.
        var health = o.AddComponent<Damagable>();
        health.maxHealth = 100;
        health.IsInvincible = true;
        health.damagableIgnoreType = DamagableIgnoreType.Weapon;
        health.isHandleWhenDeath = false;
        var spawner = o.AddComponent<SwkImpactSpawner>();
        spawner.manualTemplate = dent;
        spawner.IsAllowOverrideColor = false;
    }

    internal static void Sounds(GeneralStabbing? entity, SceneObject hurting, string? swing, string hit) =>
        Sounds(entity, hurting.GetComponent<DamageSourceWithJoint>(), swing, hit);

    private static void Sounds(GeneralStabbing? entity, DamageSourceWithJoint? source, string? swing, string hit)
    {
        if (source == null) return;
        var sound = source.SceneObject.AddComponent<ImpactSound>();
        sound.clip = ClipCache.Get(hit);
        source.OnImpact.AddListener(sound.Play);
        if (entity == null || swing == null) return;
        var whoosh = entity.SceneObject.AddComponent<ImpactSound>();
        whoosh.clip = ClipCache.Get(swing);
        entity.OnActive.AddListener(whoosh.Play);
    }

    private static ParticleSystem Confetti(SceneObject weapon, Vector2 at)
    {
        var o = new SceneObject("Confetti", weapon.Transform);
        o.Transform.LocalPosition = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.Texture = BladeArt.Confetti.Texture;
        ps.PlayOnShown = false;
        ps.Loop = false;
        ps.Duration = 0.6f;
        ps.EmissionRate = 40f;
        ps.AddBurst(0f, 25);
        ps.StartLifetime = 1.4f;
        ps.StartSpeed = 3.5f;
        ps.StartSize = 0.08f;
        ps.ConeAngle = 70f;
        ps.GravityModifier = 0.4f;
        ps.StartColor = Color.FromHex(0xFF5A8A);
        ps.EndColor = Color.FromHex(0x5AD0FF, 0.2f);
        ps.MaxParticles = 80;
        ps.SortingLayerName = "Effect";
        return ps;
    }
}
