/*
 * Checks the guns offered on the firearm tab and the bullet pool they draw from. The first test
 * places the pool itself, since it loads no scene, then builds each shooting gun and asks the pool
 * for that gun's kind of bullet. The second loads the Sandbox scene and expects the pool to be
 * there already.
 */
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Sandbox;
using Ragbox.Platform.Particles;

namespace Ragbox.Game.Tests.Content;

public class FirearmContentTests
{
    [Fact]
    public void TheFirearmTab_OffersDrawnGuns_EachWithAMuzzleFlashSoundAndABulletKindThePoolServes()
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        // Placed before any gun is built, because each gun's bullet kind is looked up in it below.
        var pool = BulletPools.Place().GetComponent<BulletPooling>()!;
        var tab = EntityCatalog.GetPool(EntityTab.Firearm);
        // The order is part of the check: the fixed guns come first, then the throwers. The last
        // two assertions pick entries 3 and 4 by position and rely on it.
        Assert.Equal(["Pistol", "Rifle", "Shotgun", "PlasmaGun", "BlackHoleGun", "FlameThrower", "LaserGun", .. ThrowerTemplates.Names],
            Enumerable.Range(0, tab.Count).Select(i => tab.data[i].name));
        // The shooting guns and the throwers; the flame and laser guns have tests of their own.
        var shooting = GunTemplates.Guns.Select(g => g.Name).Concat(ThrowerTemplates.Names).ToHashSet();
        foreach (var info in Enumerable.Range(0, tab.Count).Select(i => tab.data[i]).Where(e => shooting.Contains(e.name)))
        {
            Assert.NotNull(info.avatar);
            var gun = info.template!.Instantiate(Vector2.Zero).GetComponent<BaseGun>()!;
            Assert.NotNull(gun.spawnPoint);
            // The null-conditional call lets a missing flash object fail this assertion instead of
            // throwing.
            Assert.NotNull(gun.muzzleVfx?.GetComponent<ParticleSystem>());
            Assert.NotNull(gun.fireSound);
            Assert.Equal(Layers.NameToLayer("Weapon"), gun.SceneObject.Layer);
            // A gun whose bullet kind the pool cannot serve fails here.
            Assert.NotNull(pool.GetPooledBullet(gun.bulletEnumId).obj);
        }
        // Entries 3 and 4 are PlasmaGun and BlackHoleGun. IsType accepts only the exact class, so
        // a subclass would fail.
        Assert.IsType<SinPlasmaGun>(tab.data[3].template!.Instantiate(Vector2.Zero).GetComponent<BaseGun>());
        Assert.IsType<SinPlasmaGun>(tab.data[4].template!.Instantiate(Vector2.Zero).GetComponent<BaseGun>());
    }

    [Fact]
    public void TheSandbox_HoldsTheBulletPool()
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(3);
        // Nothing in this test places a pool, so the shared instance must come from the loaded
        // scene.
        Assert.NotNull(BulletPooling.Instance);
        Assert.NotNull(BulletPooling.Instance!.GetPooledBullet(BulletID.BulletNormal).bullet);
    }
}
