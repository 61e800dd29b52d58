using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The pooled objects of the sky disasters: the meteor (an explosive falling bullet drawn as a burning rock, its
/// whoosh heard as it falls) and the giant hole (a timed hole whose size the special sets), with their pools.
/// </summary>
public static class DisasterTemplates
{
    public const string MeteorPath = "Effects/Meteor", GiantHolePath = "Effects/GiantHole";

    /// <summary>Copies each pool makes.</summary>
    public const int MeteorPoolCount = 20, GiantHolePoolCount = 20;

    /// <summary>The meteor at scale 1 (the special scales it by its size): its rock's radius and blast.</summary>
    public const float MeteorRadius = 0.3f, MeteorBlastRadius = 2.5f;

    /// <summary>The giant hole's pull (per unit of distance and mass, like the bomb's hole) and its opening time.</summary>
    public const float GiantHoleForce = CodeMovedBulletTemplates.BombHoleForce, GiantHoleOpening = 0.6f;

    public static void Register(GameHost host)
    {
        DisasterSounds.Register();
        host.Templates.Register(MeteorPath, Meteor);
        host.Templates.Register(GiantHolePath, GiantHole);
    }

    private static SceneObject Meteor()
    {
        var o = new SceneObject("Meteor") { LayerName = BulletTemplates.Layer };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = DisasterArt.Meteor;
        r.SortingLayerName = "Effect";
        var body = o.AddComponent<Body2D>();
        body.CollisionDetection = CollisionDetection2D.Continuous;
        body.Mass = 50f;
        o.AddComponent<CircleCollider2D>().Radius = MeteorRadius;
        var meteor = o.AddComponent<FallingBullet>();
        meteor.damage = 100;
        meteor.explosionRadius = MeteorBlastRadius;
        meteor.isBurnOnExplosion = true;
        meteor.bulletHitType = ParticleID.NuclearExplosion; // the bombs' blast: fireball, shock ring, smoke, debris
        meteor.explosionSound = ArsenalSounds.Get(SoundID.Explosion);
        var whoosh = o.AddComponent<AudioSource>();
        whoosh.Clip = ClipCache.Get(DisasterSounds.MeteorWhoosh);
        whoosh.PlayOnShown = true;
        return o;
    }

    private static SceneObject GiantHole()
    {
        var o = new SceneObject("Giant hole") { LayerName = BulletTemplates.Layer };
        // Made at one unit across: the special scales it eight times its size.
        CodeMovedBulletTemplates.Hole(o, GiantHoleForce, 15f, GiantHoleOpening, 5f, 1f);
        return o;
    }

    /// <summary>The meteor and giant-hole pools, filled at once.</summary>
    public static (MeteoritePooling meteors, SpecialBlackHolePooling holes) PlacePools()
    {
        var host = GameHost.Current;
        var o = new SceneObject("Disaster Pools");
        o.SetActive(false);
        var meteors = o.AddComponent<MeteoritePooling>();
        meteors.meteoriteTemplate = host.Templates.Load(MeteorPath);
        meteors.poolCount = MeteorPoolCount;
        var holes = o.AddComponent<SpecialBlackHolePooling>();
        holes.blackHoleTemplate = host.Templates.Load(GiantHolePath);
        holes.N = GiantHolePoolCount;
        o.SetActive(true);
        return (meteors, holes);
    }
}
