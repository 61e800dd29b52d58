using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The bullets moved by code, without a body, and the pooled black hole: the weaving plasma shot, the weaving shot
/// that opens a hole, and the hole the black-hole bomb releases. Registered under the bullet paths.
/// </summary>
public static class CodeMovedBulletTemplates
{
    /// <summary>The plasma shot's weave: forward speed (also the angular frequency) and amplitude.</summary>
    public const float PlasmaOmega = 16f, PlasmaAmplitude = 0.35f, PlasmaDetect = 0.3f;

    /// <summary>The hole shot's weave and flight; without a hit it opens its hole after <see cref="HoleShotLife"/> s.</summary>
    public const float HoleShotOmega = 10f, HoleShotAmplitude = 0.25f, HoleShotDetect = 0.35f, HoleShotLife = 1.6f;

    /// <summary>The shot's small hole: its pull, reach and times.</summary>
    public const float SmallHoleForce = 0.35f, SmallHoleRange = 6f, SmallHoleOpening = 0.4f, SmallHoleLife = 4f, SmallHoleSize = 1.6f;

    /// <summary>The bomb's hole: its pull, reach and times (opening 1 s, pulling until 5 s).</summary>
    public const float BombHoleForce = 0.3f, BombHoleRange = 10f, BombHoleOpening = 1f, BombHoleLife = 5f, BombHoleSize = 2.6f;

    public static void Register(GameHost host)
    {
        var t = host.Templates;
        t.Register(BulletTemplates.PathOf(BulletID.BulletSin), PlasmaShot);
        t.Register(BulletTemplates.PathOf(BulletID.BulletSinBlackhole), HoleShot);
        t.Register(BulletTemplates.PathOf(BulletID.Blackhole), () =>
        {
            var o = new SceneObject("Black hole") { LayerName = BulletTemplates.Layer };
            Hole(o, BombHoleForce, BombHoleRange, BombHoleOpening, BombHoleLife, BombHoleSize);
            return o;
        });
    }

    /// <summary>What code-moved shots hit: the gun's targets and the ground.</summary>
    public static int TargetMask => GunTemplates.TargetMask | Layers.GetMask("Ground");

    private static SceneObject PlasmaShot()
    {
        var (o, bullet) = Shot<SinBullet>("Plasma shot", WeaponArt.PlasmaBall, 0.6f);
        bullet.omega = PlasmaOmega;
        bullet.A = PlasmaAmplitude;
        bullet.detectRadius = PlasmaDetect;
        bullet.damage = BulletTemplates.PlasmaDamage;
        bullet.size = 1.4f;
        bullet.bulletHitType = ParticleID.BulletHitPlasma;
        bullet.impactSoundId = SoundID.PlasmaExplosion;
        return o;
    }

    private static SceneObject HoleShot()
    {
        var (o, bullet) = Shot<SinBulletBlackHole>("Black hole shot", BombVariantArt.BlackHoleShot, 1f);
        bullet.omega = HoleShotOmega;
        bullet.A = HoleShotAmplitude;
        bullet.detectRadius = HoleShotDetect;
        bullet.liveTime = HoleShotLife;
        bullet.damage = 0;
        bullet.bulletHitType = ParticleID.BulletHitPlasma;
        bullet.impactSoundId = SoundID.BlackholeBulletImpact;
        // The ground is no target here: a gun lying on it would open the hole at its own muzzle and lose itself to it.
        bullet.targetLayer = GunTemplates.TargetMask;
        bullet.mainProjectile = bullet.mainLookAtTrans!.SceneObject;
        var hole = new SceneObject("Hole", o.Transform) { LayerName = BulletTemplates.Layer };
        Hole(hole, SmallHoleForce, SmallHoleRange, SmallHoleOpening, SmallHoleLife, SmallHoleSize);
        hole.SetActive(false);
        bullet.hole = hole;
        return o;
    }

    private static (SceneObject, T) Shot<T>(string name, Sprite sprite, float scale) where T : BaseTransformBullet, new()
    {
        var o = new SceneObject(name) { LayerName = BulletTemplates.Layer };
        var look = new SceneObject("Look", o.Transform);
        var r = look.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 20;
        look.Transform.LocalScale = new Vector2(scale, scale);
        var bullet = o.AddComponent<T>();
        bullet.mainLookAtTrans = look.Transform;
        bullet.targetLayer = TargetMask;
        return (o, bullet);
    }

    // A violet halo welling out of the core again and again while the hole is open.
    private static void Aura(SceneObject hole, float size)
    {
        var o = new SceneObject("Aura", hole.Transform);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Texture = EffectArt.SoftParticle.Texture;
        ps.PlayOnShown = true;
        ps.Loop = true;
        ps.EmissionRate = 5f;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 0f;
        ps.StartSize = size * 0.7f;
        ps.EndSize = 2.2f;
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = Color.FromHex(0xB060FF, 0.55f);
        ps.EndColor = Color.FromHex(0x6020C0, 0f);
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Blend = BlendMode.Additive;
        ps.SortingLayerName = "Effect";
    }

    // A hole on its own object: the picture, the swallowing core (a sensor) and the hum while it is shown.
    internal static void Hole(SceneObject o, float force, float range, float opening, float life, float size)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = BombVariantArt.BlackHole;
        r.SortingLayerName = "Effect";
        o.Transform.LocalScale = new Vector2(size / BombVariantArt.BlackHole.WorldSize.X);
        var core = o.AddComponent<CircleCollider2D>();
        core.IsTrigger = true;
        core.Radius = BombVariantArt.BlackHole.WorldSize.X * 0.27f;
        var hole = o.AddComponent<BlackHole>();
        hole.force = force;
        hole.activeRange = range;
        hole.openingTime = opening;
        hole.lifeTime = life;
        hole.destroyArea = core;
        Aura(o, size);
        var hum = o.AddComponent<AudioSource>();
        hum.Clip = ClipCache.Get(BombSounds.Hum);
        hum.Loop = true;
        hum.PlayOnShown = true;
    }
}
