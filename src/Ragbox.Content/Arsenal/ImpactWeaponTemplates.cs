using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Living;
using Ragbox.Content.Shardable;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Sandbox;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The impact weapons at the end of the Stabbing tab, at "Templates/Stabbing/&lt;Name&gt;": the quake hammer and the
/// two tridents strike the ground to shake it or call a liquid; the thunder hammer lets off thunder on a hard blow
/// and is thrown by its active action. Built like the blades, with their own heads and tuning.
/// </summary>
public static class ImpactWeaponTemplates
{
    public const string SeismicHammer = "SeismicHammer", WaterTrident = "WaterTrident", AcidTrident = "AcidTrident", ThunderHammer = "ThunderHammer";

    /// <summary>Mean normal impulse a ground strike must exceed: a hammer brought down hard, not one set down.</summary>
    public const float GroundStrikeImpulse = 3f;

    /// <summary>The quake of the hammer: amplitude 0.25 (the ground rises up to 0.5), 16 rad/s, 2 cycles (about 5 s).</summary>
    public const float QuakeAmplitude = 0.25f, QuakeFrequency = 16f;
    public const int QuakeCycles = 2;

    /// <summary>Mean normal impulse of a thunder-hammer blow that lets off the thunder.</summary>
    public const float ThunderImpulse = 4f;

    /// <summary>Reach and push of the thunder (the hammer's throw looks twice as far for a target).</summary>
    public const float ThunderRadius = 4f, ThunderForce = 12f;

    public const int ThunderDamage = 10, HammerDamage = 30, ProngDamage = 35;

    /// <summary>The entries in board order: name and look.</summary>
    public static readonly (string Name, Func<Sprite> Look)[] Weapons =
    [
        (SeismicHammer, () => ImpactArt.SeismicHammer),
        (WaterTrident, () => ImpactArt.WaterTrident),
        (AcidTrident, () => ImpactArt.AcidTrident),
        (ThunderHammer, () => ImpactArt.ThunderHammer),
    ];

    public static void Register(GameHost host)
    {
        ImpactSounds.Register();
        host.Templates.TryGet(MaterialImpactTemplates.ManualPathOf(MaterialKind.SteelBeam), out var dent);
        host.Templates.Register(StabbingTemplates.PathOf(SeismicHammer), () => BuildSeismicHammer(dent));
        host.Templates.Register(StabbingTemplates.PathOf(WaterTrident), () => BuildTrident(WaterTrident, ImpactArt.WaterTrident, WaterType.Water, dent));
        host.Templates.Register(StabbingTemplates.PathOf(AcidTrident), () => BuildTrident(AcidTrident, ImpactArt.AcidTrident, WaterType.Acid, dent));
        host.Templates.Register(StabbingTemplates.PathOf(ThunderHammer), () => BuildThunderHammer(dent));
        foreach (var (name, look) in Weapons)
        {
            var template = host.Templates.Load(StabbingTemplates.PathOf(name));
            if (template != null) EntityCatalog.Add(EntityTab.Stabbing, EntityInfo.Localized(name, name, EntityTypeLimit.None, template, look()));
        }
    }

    private static SceneObject BuildSeismicHammer(Template? dent)
    {
        var (o, entity, _, reach) = Hammer(SeismicHammer, ImpactArt.SeismicHammer, new Vector2(0.85f, 0.09f));
        var head = StabbingTemplates.Blade(o, "Head", new Vector2(reach - 0.22f, 0f), new Vector2(0.44f, 0.52f), HammerDamage, dent);
        StabbingTemplates.Sounds(entity, head, BladeSounds.Swing, BladeSounds.Clang);
        var quake = head.AddComponent<SeismicAttacker>();
        quake.seismicA = QuakeAmplitude;
        quake.seismicF = QuakeFrequency;
        quake.cycles = QuakeCycles;
        GroundStrike(head, quake, ImpactSounds.Thud);
        return o;
    }

    private static SceneObject BuildTrident(string name, Sprite look, WaterType liquid, Template? dent)
    {
        var (o, entity, pickup) = StabbingTemplates.Base<GeneralStabbing>(name, look, 0.5f, selfHeal: false);
        StabbingTemplates.Hold(pickup, WeaponType.Stabbing, HumanAnimation.Thrust, HumanAnimation.HoldOneArm, GunTemplates.HoldAngle, byRun: true);
        o.AddComponent<RigidBalance>().force = GunTemplates.HeldBalanceForce;
        StabbingTemplates.Blade(o, "Shaft", new Vector2(0.45f, 0f), new Vector2(1.1f, 0.06f), 0, null);
        float reach = ImpactArt.Reach(look);
        var prongs = StabbingTemplates.Blade(o, "Prongs", new Vector2(reach - 0.22f, 0f), new Vector2(0.44f, 0.34f), ProngDamage, dent);
        StabbingTemplates.Sounds(entity, prongs, BladeSounds.Swing, BladeSounds.Stab);
        var call = prongs.AddComponent<WaterCallTridentAttacker>();
        call.callWaterType = liquid;
        GroundStrike(prongs, call, ImpactSounds.Thud);
        return o;
    }

    private static SceneObject BuildThunderHammer(Template? dent)
    {
        var (o, entity, pickup, reach) = Hammer(ThunderHammer, ImpactArt.ThunderHammer, new Vector2(0.75f, 0.08f));
        // The hammer deals its own blow: the head is a solid part, and the hammer hears every contact of its body.
        StabbingTemplates.Blade(o, "Head", new Vector2(reach - 0.2f, 0f), new Vector2(0.4f, 0.44f), 0, null);
        var hammer = o.AddComponent<Ragbox.Arsenal.ThunderHammer>();
        hammer.pickup = pickup;
        hammer.rig = o.GetComponent<Ragbox.Platform.Physics.Body2D>();
        hammer.Threshold = ThunderImpulse;
        hammer.Damage = ThunderDamage;
        hammer.ExplosionRadius = ThunderRadius;
        hammer.ExplosionForce = ThunderForce;
        hammer.explosionMask = Ragbox.Core.ISceneLayerMasks.ExplosionTargetMask;
        hammer.explosionClip = ClipCache.Get(ImpactSounds.Thunder);
        entity.OnActive.AddListener(hammer.ManualActiveAction);
        var whoosh = o.AddComponent<ImpactSound>();
        whoosh.clip = ClipCache.Get(BladeSounds.Throw);
        entity.OnActive.AddListener(whoosh.Play);
        return o;
    }

    // A one-handed hammer swung like a blade: its body, pickup and handle; the head is the caller's.
    private static (SceneObject, GeneralStabbing, WeaponPickup, float reach) Hammer(string name, Sprite look, Vector2 handle)
    {
        var (o, entity, pickup) = StabbingTemplates.Base<GeneralStabbing>(name, look, 1f, selfHeal: false);
        StabbingTemplates.Hold(pickup, WeaponType.Stabbing, HumanAnimation.Slash, HumanAnimation.HoldBlade, StabbingTemplates.BladeHoldAngle, byRun: true);
        StabbingTemplates.Blade(o, "Handle", new Vector2(0.35f, 0f), handle, 0, null);
        return (o, entity, pickup, ImpactArt.Reach(look));
    }

    private static void GroundStrike(SceneObject head, GroundStrikeAttacker attacker, string clip)
    {
        attacker.Threshold = GroundStrikeImpulse;
        attacker.groundLayer = Layers.GetMask("Ground");
        attacker.audioSource = head.AddComponent<AudioSource>();
        attacker.impactClip = ClipCache.Get(clip);
    }
}
