using Ragbox.Content.Art;
using Ragbox.Entities;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Living;

/// <summary>
/// The crackling aura a special person carries on the hips: a sensor circle that knocks out anyone else who walks
/// in, drawn as a faint ring with sparks running round it.
/// </summary>
public static class ShockAura
{
    /// <summary>Reach of the aura from the hips.</summary>
    public const float Radius = 1.6f;

    private static readonly Color Tint = Color.FromHex(0x9A7CFF, 0.4f);

    /// <summary>Adds the aura to a built human and returns the human.</summary>
    public static SceneObject Attach(SceneObject human)
    {
        var ragdoll = human.GetComponent<RagdollCharactor>()!;
        var hips = human.Transform.Find(HumanRig.Hips)!;
        // Not on a layer that aiming, reach or wear searches look at.
        var o = new SceneObject("Shock Aura", hips) { LayerName = "Ignore Raycast" };
        o.Transform.LocalPosition = new Vector2(0f, HumanRig.ChestY - HumanRig.HipY);
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = Radius;
        circle.IsTrigger = true;
        circle.Density = 0f;
        o.AddComponent<HakiOfKingTrigger>().owner = ragdoll;

        var ring = new SceneObject("Aura Ring", o.Transform);
        var sprite = EffectArt.Shockwave;
        ring.Transform.LocalScale = new Vector2(Radius * 2f / sprite.WorldSize.X);
        var r = ring.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = Tint;
        r.SortingLayerName = "Effect";

        var sparks = o.AddComponent<ParticleSystem>();
        sparks.Texture = EffectArt.Spark.Texture;
        sparks.Loop = true;
        sparks.EmissionRate = 24f;
        sparks.StartLifetime = new FloatRange(0.2f, 0.45f);
        sparks.StartSpeed = new FloatRange(0.5f, 1.5f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.StartColor = Color.FromHex(0xD8CCFF);
        sparks.EndColor = Color.FromHex(0x7A5CFF, 0f);
        sparks.ShapeRadius = Radius * 0.9f;
        sparks.Blend = BlendMode.Additive;
        sparks.SortingLayerName = "Effect";
        return human;
    }
}
