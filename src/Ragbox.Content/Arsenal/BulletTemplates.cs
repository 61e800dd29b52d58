using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The pooled bullets, one template per <see cref="BulletID"/> at "Bullets/&lt;id&gt;", with their tuning. Bullets sit on
/// their own layer and fly through each other (and, as every bullet does, through guns). The code-moved kinds and the
/// pooled black hole come from <see cref="CodeMovedBulletTemplates"/>; the laser has no bullet.
/// </summary>
public static class BulletTemplates
{
    public const string Root = "Bullets/";

    /// <summary>The layer every bullet sits on; bullets on it pass each other by.</summary>
    public const string Layer = "Bullet";

    /// <summary>Flight speed of a plain bullet, units/s (the physics moves at most 100 a second).</summary>
    public const float BulletSpeed = 60f;

    /// <summary>Damage of a plain bullet on the limb or part it strikes.</summary>
    public const int BulletDamage = 8;

    /// <summary>Slug of the shotgun: heavy, slower, with a short push around the hit.</summary>
    public const float SlugSpeed = 45f, SlugRadius = 1.2f, SlugForce = 6f;
    public const int SlugDamage = 20;

    /// <summary>Damage of the plasma shot.</summary>
    public const int PlasmaDamage = 14;

    /// <summary>The rocket: a big blast.</summary>
    public const float RocketSpeed = 35f, RocketRadius = 4f, RocketForce = 40f;
    public const int RocketDamage = 40;

    /// <summary>Thrown kinds: their start speed.</summary>
    public const float CometSpeed = 20f, StoneSpeed = 18f, ArrowSpeed = 40f;

    /// <summary>The falling ground bomb: its blast box and push.</summary>
    public static readonly Vector2 GroundBombArea = new(14f, 8f);
    public const float GroundBombForce = 120f;

    public static string PathOf(BulletID id) => Root + id;

    public static void Register(GameHost host)
    {
        var t = host.Templates;
        t.Register(PathOf(BulletID.BulletNormal), () => Plain("Bullet", WeaponArt.Bullet, BulletSpeed, BulletDamage, 0.06f));
        t.Register(PathOf(BulletID.BulletExplosion), () =>
            Explosive<BulletExplosion>("Slug", WeaponArt.ShotgunPellet, SlugSpeed, SlugDamage, SlugRadius, SlugForce, 1f, Color.White, ParticleID.BulletHit_3));
        t.Register(PathOf(BulletID.BulletRPG), () =>
            Explosive<BulletExplosion>("Rocket", WeaponArt.Bullet, RocketSpeed, RocketDamage, RocketRadius, RocketForce, 2.5f, Color.White, ParticleID.NuclearExplosion));
        t.Register(PathOf(BulletID.BulletFallingComet), () =>
            Falling("Comet", WeaponArt.PlasmaBall, CometSpeed, Color.FromHex(0xFFA040), 0.9f, ParticleID.NuclearExplosion));
        t.Register(PathOf(BulletID.BulletStone), () =>
            Falling("Stone", WeaponArt.ShotgunPellet, StoneSpeed, Color.FromHex(0x8E8A84), 3f, ParticleID.RockHit));
        t.Register(PathOf(BulletID.BulletBowArrow), Arrow);
        t.Register(PathOf(BulletID.BulletNukeFalling), GroundBomb);
        CodeMovedBulletTemplates.Register(host);
    }

    /// <summary>The bullet templates indexed by bullet id (missing kinds empty), as the pool takes them.</summary>
    public static Template?[] ByBulletId(GameHost host)
    {
        var ids = Enum.GetValues<BulletID>();
        var list = new Template?[ids.Max(i => (int)i) + 1];
        foreach (var id in ids)
            if (host.Templates.TryGet(PathOf(id), out var template)) list[(int)id] = template;
        return list;
    }

    private static SceneObject Plain(string name, Sprite sprite, float speed, int damage, float radius)
    {
        var o = Projectile(name, sprite, 1f, Color.White, radius, gravity: false);
        var b = o.AddComponent<BaseBullet>();
        b.speed = speed;
        b.damage = damage;
        b.size = 1f;
        return o;
    }

    private static SceneObject Explosive<T>(string name, Sprite sprite, float speed, int damage, float radius, float force,
        float scale, Color tint, ParticleID hit) where T : BulletExplosion, new()
    {
        var o = Projectile(name, sprite, scale, tint, 0.06f * scale, gravity: typeof(T) != typeof(BulletExplosion));
        var b = o.AddComponent<T>();
        b.speed = speed;
        b.damage = damage;
        b.explosionRadius = radius;
        b.explosionForce = force;
        b.bulletHitType = hit;
        b.explosionSound = ArsenalSounds.Get(SoundID.Explosion);
        return o;
    }

    private static SceneObject Falling(string name, Sprite sprite, float speed, Color tint, float scale, ParticleID hit)
    {
        var o = Explosive<FallingBullet>(name, sprite, speed, RocketDamage / 2, RocketRadius * 0.75f, RocketForce * 0.5f, scale, tint, hit);
        return o;
    }

    private static SceneObject Arrow()
    {
        var o = Projectile("Arrow", WeaponArt.Arrow, 1f, Color.White, 0.05f, gravity: true);
        var arrow = o.AddComponent<BowArrowBullet>();
        arrow.speed = ArrowSpeed;
        arrow.rbTransform = o.Transform;
        return o;
    }

    private static SceneObject GroundBomb()
    {
        var o = Projectile("Ground bomb", WeaponArt.GroundBomb, 1f, Color.White, 0.18f, gravity: true);
        o.Transform.LocalRotation = 0f;
        var bomb = o.AddComponent<FallingGroundBombBullet>();
        bomb.detectGroundRadius = 0.6f;
        bomb.groundLayer = Layers.GetMask("Ground");
        bomb.explosionParticleId = ParticleID.NuclearExplosion;
        bomb.damageAreaSize = GroundBombArea;
        bomb.ExplosionForce = GroundBombForce;
        bomb.explosionMask = Ragbox.Core.ISceneLayerMasks.ExplosionTargetMask;
        bomb.IsDarkBrightness = true;
        return o;
    }

    // A small fast body: continuous sweeps so it cannot skip through a limb in one step.
    private static SceneObject Projectile(string name, Sprite sprite, float scale, Color tint, float radius, bool gravity)
    {
        var o = new SceneObject(name) { LayerName = Layer };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = tint;
        r.SortingOrder = 20;
        if (scale != 1f) o.Transform.LocalScale = new Vector2(scale, scale);
        var body = o.AddComponent<Body2D>();
        body.GravityScale = gravity ? 1f : 0f;
        body.CollisionDetection = CollisionDetection2D.Continuous;
        if (!gravity) body.Constraints = BodyConstraints2D.FreezeRotation;
        body.Mass = 0.05f;
        o.AddComponent<CircleCollider2D>().Radius = radius / MathF.Max(scale, 0.01f);
        return o;
    }
}
