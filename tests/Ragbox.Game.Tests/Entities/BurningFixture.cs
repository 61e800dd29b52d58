/*
 * Builds the objects that the burning tests act on. Part starts from a shardable scene part and
 * adds the body, colliders, child objects and components a fire needs, then joins them through the
 * fields of the burning component. Volume supplies something for it to overlap, and the probe
 * stands in for bombs by noting which ids it was given.
 */
using Ragbox.Arsenal;
using Ragbox.Entities;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;
using Ragbox.Game.Tests.Shardable;

namespace Ragbox.Game.Tests.Entities;

/// <summary>Burnable parts: a shardable sprite with flames, a white bone and a fire trigger on a child.</summary>
internal static class BurningFixture
{
    /// <summary>
    /// Places the part at the origin when no position is given, so parts made without one overlap.
    /// </summary>
    public static BurningControll Part(string name = "part", Vector2? at = null)
    {
        var shard = ShardableSceneFixture.Part(at ?? Vector2.Zero);
        var o = shard.SceneObject;
        o.Name = name;
        var body = o.AddComponent<Body2D>();
        // Without gravity the parts stay where they were put, however many frames a test runs.
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>();
        var flames = new SceneObject("Flames", o.Transform).AddComponent<ParticleSystem>();
        // Keeps the flames off until the part is lit, so an emitting system proves that burning
        // started it.
        flames.PlayOnShown = false;
        var bone = new SceneObject("Bone", o.Transform).AddComponent<SpriteRenderer>();
        var trigger = new SceneObject("Fire Trigger", o.Transform) { Tag = "Trigger" }.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Enabled = false;
        var part = o.AddComponent<BurningControll>();
        part.fireVfx = flames;
        part.boneSprite = bone;
        part.burnedCollider = trigger;
        part.destruction = (SwkShardableSprite)shard;
        part.impactSpawner = o.AddComponent<SwkImpactSpawner>();
        return part;
    }

    /// <summary>A trigger collider with a tag, as water, acid and fire volumes are.</summary>
    public static Collider2D Volume(string tag)
    {
        var c = new SceneObject(tag + " volume") { Tag = tag }.AddComponent<BoxCollider2D>();
        c.IsTrigger = true;
        return c;
    }
}

/// <summary>Records what flames asked of the bombs.</summary>
internal sealed class FlameTargetsProbe : IFlameHitTargets
{
    /// <summary>
    /// Both calls only store the id and answer true, as if a bomb had been hit.
    /// </summary>
    public readonly List<int> FireBombs = new(), Heats = new();
    public bool MakeFireExplosion(int instanceId) { FireBombs.Add(instanceId); return true; }
    public bool Heat(int instanceId) { Heats.Add(instanceId); return true; }
}
