/*
 * Checks that the registered particle effects and bombs can be found, built and played on a
 * headless host. Both tests get their host from one helper, which registers the content before
 * anything is loaded. The first posts spawn events and follows the pooled copies from shown to
 * hidden. The second builds each bomb in the catalogue, then drops two plain bombs to compare a
 * soft landing with a hard one.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Platform.Localization;
using Ragbox.Platform.Particles;

namespace Ragbox.Game.Tests.Content;

public class ArsenalContentTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private static GameHost Host()
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        return host;
    }

    [Fact]
    public void EveryParticleId_IsServedFromThePools_AndHandsItselfBackWhenPlayed()
    {
        using var host = Host();
        // The pools have to be placed before the shared Instance is read and before any spawn
        // event is posted.
        EffectPools.Place();
        var pool = ParticlePooling.Instance!;
        foreach (var id in Enum.GetValues<ParticleID>().Where(i => i != ParticleID.None))
        {
            ((Component?)null).PostEvent(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(id, new Vector3(1, 2, 0)));
            // The first request to an unused pool is expected to hand out its first copy, so slot
            // 0 is the one to watch, here and after the wait.
            var copy = pool.PoolOf(id)![0]!;
            Assert.True(copy.ActiveInHierarchy, $"{id} not shown");
            Assert.NotNull(copy.GetComponent<ParticleSystem>());
        }
        Assert.Equal(200, pool.PoolOf(ParticleID.RockHit)!.Count);
        host.Step(240); // the longest effect (the blast's smoke) lasts 2 s
        foreach (var id in Enum.GetValues<ParticleID>().Where(i => i != ParticleID.None))
            Assert.False(pool.PoolOf(id)![0]!.ActiveInHierarchy, $"{id} never hid");
        Assert.NotNull(ThunderBoltPooling.Instance!.GetPooledObject()!.GetComponent<ThunderBoltAttacker>());
    }

    [Fact]
    public void TheBombs_AreListedBuiltAndDescribed_AndThePlainOneGoesOffOnAHardLanding()
    {
        using var host = Host();
        foreach (var entry in BombCatalog.Entries)
        {
            var obj = host.Templates.Load(entry.TemplatePath)!.Instantiate(new Vector2(0, 50));
            Assert.NotNull(obj.GetComponent<BaseControllableEntity>());
            // Text that equals its own key counts as missing, so both lookups must return
            // something else.
            Assert.NotEqual(entry.DescriptionKey, LocalizedText.Get(StringTableNames.Description, entry.DescriptionKey).Result);
            Assert.NotEqual(entry.Name, LocalizedText.Get(StringTableNames.UI, entry.Name).Result);
            // Removed at once, so the bombs do not pile up at one spot and none is left to disturb
            // the drop below.
            SceneObject.DestroyImmediate(obj);
        }

        var ground = new SceneObject("Ground");
        // A box 2 high centred at -1 puts the ground's surface at height 0.
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<Ragbox.Platform.Physics.BoxCollider2D>().Size = new Vector2(40, 2);
        var gentle = host.Templates.Load(BombTemplates.PlainBombPath)!.Instantiate(new Vector2(-10, 0.6f)).GetComponent<BaseBomb>()!;
        var hard = host.Templates.Load(BombTemplates.PlainBombPath)!.Instantiate(new Vector2(5, 3f)).GetComponent<BaseBomb>()!;
        // At 30 units a second the 3 unit drop takes about 0.1 s, well within the 30 steps. The
        // other bomb falls from 0.6 with no push, 15 units away.
        hard.rb!.Velocity = new Vector2(0, -30f);
        host.Step(30);
        Assert.True(hard.IsExploded);
        Assert.False(gentle.IsExploded); // landed softly, and out of the other's reach
    }
}
