using Ragbox.Game.Tests.Fakes;
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Content.Arsenal;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

/// <summary>The game's content on a headless host, a ground with its top at y = 0, the bullet pool, guns and targets.</summary>
internal sealed class GunFixture : IDisposable
{
    public readonly GameHost Host = RagdollFixture.Host();
    public readonly BulletPooling Pool;
    public GunFixture(Rect? map = null)
    {
        MapBounds.Set(Host.Scenes.Active, map);
        Pool = BulletPools.Place().GetComponent<BulletPooling>()!;
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    public BaseGun Gun(string name, Vector2 at, bool auto = true)
    {
        var gun = Host.Templates.Load(GunTemplates.PathOf(name))!.Instantiate(at).GetComponent<BaseGun>()!;
        if (auto) gun.ToggleAutoMode(true);
        return gun;
    }

    /// <summary>Bullets of a kind shown now.</summary>
    public int Flying(BulletID id = BulletID.BulletNormal)
    {
        var copies = Pool.PoolOf(id)!;
        return Enumerable.Range(0, copies.Count).Count(i => copies[i]!.ActiveInHierarchy);
    }

    /// <summary>A weightless damageable crate that is an entity of its own.</summary>
    public static (Crate crate, Damagable receiver) Crate(Vector2 at, int health = 100)
    {
        var template = new Template("test/crate", () =>
        {
            var o = new SceneObject("Crate");
            var body = o.AddComponent<Body2D>();
            body.GravityScale = 0f;
            body.Constraints = BodyConstraints2D.FreezeAll;
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
            o.AddComponent<Damagable>().maxHealth = health;
            o.AddComponent<Crate>();
            return o;
        });
        var obj = template.Instantiate(at);
        return (obj.GetComponent<Crate>()!, obj.GetComponent<Damagable>()!);
    }
}

/// <summary>A plain entity for targets.</summary>
internal sealed class Crate : BaseControllableEntity;
