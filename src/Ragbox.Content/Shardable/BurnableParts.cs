using Ragbox.Content.Art;
using Ragbox.Entities;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Content.Shardable;

/// <summary>
/// Makes a part burnable: its flames, a fire trigger on a child object (tags are per object, so the part keeps its
/// own), its shardable sprite and wound spawner, and optionally a bone painted under the skin.
/// </summary>
public static class BurnableParts
{
    /// <summary>Flames a second from a burning part of about one unit.</summary>
    public const float FlamesPerSecond = 30f;

    /// <summary>Layer of every fire trigger: one the scene keeps apart from the ground, which never burns.</summary>
    public const string FireLayer = "Fire";

    /// <summary>How far past its part's edge a fire trigger reaches, in units.</summary>
    public const float FireReach = 0.06f;

    /// <summary>Sorting order of bones, under every limb of the body.</summary>
    public const int BoneOrder = -1;

    /// <summary>
    /// Adds the burn state to a part whose box of <paramref name="size"/> sits at <paramref name="center"/> in its own
    /// frame. <paramref name="bone"/>, when given, is drawn under the skin and chars as the part burns.
    /// </summary>
    public static BurningControll Attach(SceneObject part, Vector2 size, Vector2 center, bool capsule,
        SwkShardableSprite? shard, SwkImpactSpawner? spawner, Sprite? bone = null)
    {
        var burning = part.AddComponent<BurningControll>();
        burning.fireVfx = Flames(part, size, center);
        burning.burnedCollider = FireTrigger(part, size, center, capsule);
        int fire = Layers.NameToLayer(FireLayer);
        if (fire >= 0) burning.flameLayers = 1 << fire;
        burning.destruction = shard;
        burning.impactSpawner = spawner;
        if (bone != null)
        {
            var o = new SceneObject("Bone", part.Transform);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = bone;
            r.SortingOrder = BoneOrder;
            burning.boneSprite = r;
        }
        return burning;
    }

    /// <summary>Joins the parts both ways, so fire walks along the body.</summary>
    public static void Join(BurningControll a, BurningControll b)
    {
        if (!a.connectParts.Contains(b)) a.connectParts.Add(b);
        if (!b.connectParts.Contains(a)) b.connectParts.Add(a);
    }

    // Tongues of flame rising from all over the part, in world space so they trail behind a moving body.
    private static ParticleSystem Flames(SceneObject part, Vector2 size, Vector2 center)
    {
        var o = new SceneObject("Flames", part.Transform);
        o.Transform.LocalPosition = center;
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnShown = false;
        p.Loop = true;
        p.Duration = 1f;
        float extent = MathF.Max(size.X, size.Y);
        p.EmissionRate = FlamesPerSecond * Math.Clamp(extent, 0.3f, 3f);
        p.ShapeRadius = MathF.Min(size.X, size.Y) * 0.5f + extent * 0.15f;
        p.ConeAngle = 180f;
        p.StartSpeed = new FloatRange(0.05f, 0.3f);
        p.GravityModifier = -0.15f;
        p.StartLifetime = new FloatRange(0.4f, 0.8f);
        p.StartSize = new FloatRange(0.18f, 0.32f);
        p.EndSize = 0.45f;
        FlameLook(p);
        return p;
    }

    /// <summary>The look every fire shares: additive flame tongues from pale yellow to a fading red.</summary>
    public static void FlameLook(ParticleSystem p)
    {
        p.StartColor = Color.FromHex(0xFFE6A0);
        p.StartColorB = Color.FromHex(0xFFB040);
        p.EndColor = Color.FromHex(0xE03010, 0f);
        p.Texture = EffectArt.FireFlame.Texture;
        p.Blend = BlendMode.Additive;
        p.MaxParticles = 64;
        p.SortingLayerName = "Effect";
    }

    // Off until the part burns; then tagged "Fire", so whatever it touches catches fire too.
    private static Collider2D FireTrigger(SceneObject part, Vector2 size, Vector2 center, bool capsule)
    {
        var o = new SceneObject("Fire Trigger", part.Transform) { Tag = "Trigger", LayerName = FireLayer };
        Collider2D c;
        // A little larger than the part, so whatever merely touches it is inside the flames.
        var reach = size + new Vector2(FireReach * 2f);
        if (capsule) c = o.AddComponent<CapsuleCollider2D>().WithSize(reach);
        else c = o.AddComponent<BoxCollider2D>().WithSize(reach);
        c.Offset = center;
        c.Density = 0f; // adds no weight to the part
        c.IsTrigger = true;
        c.Enabled = false;
        return c;
    }

    private static Collider2D WithSize(this CapsuleCollider2D c, Vector2 size)
    {
        c.Size = size;
        return c;
    }

    private static Collider2D WithSize(this BoxCollider2D c, Vector2 size)
    {
        c.Size = size;
        return c;
    }
}
