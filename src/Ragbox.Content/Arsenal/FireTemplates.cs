using Ragbox.Arsenal;
using Ragbox.Entities;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The ground fire the fire bomb drops, at "Effects/GroundFire": a strip of flames with a "Fire" trigger over it
/// that lights what stands in it; and the scene's pool of them, which also keeps fire triggers apart from the ground.
/// </summary>
public static class FireTemplates
{
    public const string GroundFirePath = "Effects/GroundFire";

    /// <summary>Ground fires a scene keeps; more than a few fire bombs' worth burning at once.</summary>
    public const int PoolCount = 10;

    /// <summary>Width and height of the burning strip.</summary>
    public static readonly Vector2 GroundFireSize = new(1.6f, 0.6f);

    public static void Register(GameHost host) => host.Templates.Register(GroundFirePath, GroundFire);

    /// <summary>Makes the "Fire Pool" object with its hidden ground fires.</summary>
    public static SceneObject PlacePool()
    {
        var o = new SceneObject("Fire Pool");
        o.SetActive(false); // fill once the template is set
        var pool = o.AddComponent<FireObjectPool>();
        pool.fireObjectTemplate = GameHost.Current.Templates.Load(GroundFirePath);
        pool.poolCount = PoolCount;
        o.SetActive(true);
        KeepFireTriggersApart(PhysicsWorld2D.Of(o));
        return o;
    }

    /// <summary>
    /// Fire triggers meet neither the ground nor each other: the ground does not burn, a part is set alight through
    /// its own colliders, and a trigger resting on the ground or among other burning parts would be tested against
    /// them every step for nothing.
    /// </summary>
    public static void KeepFireTriggersApart(PhysicsWorld2D world)
    {
        int fire = Layers.NameToLayer(Shardable.BurnableParts.FireLayer), ground = Layers.NameToLayer("Ground");
        if (fire < 0) return;
        world.IgnoreLayerCollision(fire, fire);
        if (ground >= 0) world.IgnoreLayerCollision(fire, ground);
    }

    private static SceneObject GroundFire()
    {
        var o = new SceneObject("Ground Fire");
        var flames = new SceneObject("Flames", o.Transform);
        flames.Transform.LocalPosition = new Vector2(0f, 0.05f);
        var p = flames.AddComponent<ParticleSystem>();
        p.PlayOnShown = false;
        p.Loop = true;
        p.Duration = 1f;
        p.EmissionRate = 40f;
        p.ShapeRadius = GroundFireSize.X * 0.5f;
        p.ConeAngle = 12f;
        p.StartSpeed = new FloatRange(0.4f, 1.1f);
        p.StartLifetime = new FloatRange(0.35f, 0.6f);
        p.StartSize = new FloatRange(0.2f, 0.34f);
        p.EndSize = 0.4f;
        Shardable.BurnableParts.FlameLook(p);

        var trigger = new SceneObject("Fire Trigger", o.Transform) { Tag = "Fire", LayerName = Shardable.BurnableParts.FireLayer };
        var box = trigger.AddComponent<BoxCollider2D>();
        box.Size = GroundFireSize;
        box.Offset = new Vector2(0f, GroundFireSize.Y * 0.5f);
        box.IsTrigger = true;
        var fire = o.AddComponent<FireObject>();
        fire.fireVFX = p;
        return o;
    }
}
