using Ragbox.Arsenal;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>Puts the scene's bullet pool in place, every kind filled at once. One call per play scene.</summary>
public static class BulletPools
{
    /// <summary>Bullets kept of each kind.</summary>
    public const int PerKind = 20;

    public static SceneObject Place()
    {
        var o = new SceneObject("Bullet Pools");
        o.SetActive(false); // fill once the templates are set
        var bullets = o.AddComponent<BulletPooling>();
        bullets.bulletTemplates = BulletTemplates.ByBulletId(GameHost.Current);
        bullets.poolCount = PerKind;
        // Bullets never meet each other: two shots from one spot would lock together.
        int layer = Layers.NameToLayer(BulletTemplates.Layer);
        if (layer >= 0) PhysicsWorld2D.Of(o).IgnoreLayerCollision(layer, layer);
        o.SetActive(true);
        return o;
    }
}
