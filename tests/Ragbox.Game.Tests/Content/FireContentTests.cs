/*
 * Checks the fire content on hosts from the shared ragdoll fixture: how fire spreads through a
 * body, which materials burn, how ground fire is pooled, and how the fire guns and the plain bomb
 * are put together. Most tests build something from a template, let the host settle for a few
 * steps, light it or set it off, and then read the burning parts. The fire gun test mainly checks
 * wiring, such as sounds, effects and the beam's damage.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Entities;
using Ragbox.Game.Tests.Entities;

namespace Ragbox.Game.Tests.Content;

public class FireContentTests
{
    [Fact]
    public void Human_EveryLimbBurnsAndFireWalksAlongTheJoints()
    {
        using var host = RagdollFixture.Host();
        var person = RagdollFixture.Human(host, new Vector2(0, 0.02f));
        host.Step(2);
        var parts = HumanRig.Limbs.ToDictionary(l => l.Name, l => RagdollFixture.Limb(person, l.Name).GetComponent<BurningControll>()!);
        foreach (var limb in HumanRig.Limbs)
        {
            var part = parts[limb.Name];
            Assert.NotNull(part.fireVfx);
            Assert.NotNull(part.boneSprite);
            Assert.NotNull(part.destruction);
            Assert.NotNull(part.impactSpawner);
            // The collider used while burning sits on an object of its own, so it can carry a
            // different tag from the limb. It stays off until the limb burns.
            Assert.NotSame(part.SceneObject, part.burnedCollider!.SceneObject);
            Assert.False(part.burnedCollider.Enabled);
            // Neighbours are taken in both directions, the limb's parent and its children, so fire
            // can travel either way along a joint. The comparison uses sets because the order does
            // not matter.
            var joined = HumanRig.Limbs.Where(l => l.Parent == limb.Name || limb.Parent == l.Name).Select(l => parts[l.Name]);
            Assert.Equal(joined.ToHashSet(), part.connectParts.ToHashSet());
            // Each part must be findable by the instance id of its limb's object, and the lookup
            // must return that very part.
            Assert.True(BurningCache.GetCachedBurningControll(part.SceneObject.InstanceId, out var cached));
            Assert.Same(part, cached);
        }

        var hand = parts[HumanRig.LowerArmFront];
        // Only this limb is lit by hand; the others have to catch from it, directly or through
        // limbs in between.
        hand.MakeBurn();
        // A burning limb keeps its own tag, and only the object of its burning collider is marked
        // as fire.
        Assert.Equal("Living", hand.SceneObject.Tag);
        Assert.Equal("Fire", hand.burnedCollider!.SceneObject.Tag);
        // Hand, upper arm, chest, then the rest: every limb burns within a couple of seconds.
        host.Step(60 * 3);
        Assert.All(parts.Values, p => Assert.True(p.IsBurning));
    }

    [Theory]
    [InlineData("WoodenCrate", true)]
    [InlineData("WoodenPlank", true)]
    [InlineData("BrickWall", false)]
    [InlineData("GlassPane", false)]
    [InlineData("SteelBeam", false)]
    public void Materials_OnlyWoodBurns(string name, bool burns)
    {
        using var host = RagdollFixture.Host();
        var material = host.Templates.Load(MaterialTemplates.PathPrefix + name)!.Instantiate(new Vector2(0, 1));
        host.Step(2);
        // The return value says whether the material took fire, which must match the table row.
        Assert.Equal(burns, ArsenalBridge.Burn(material, true));
        // Materials that do not burn stop here, since the checks below need a burning part.
        if (!burns) return;
        var part = material.GetComponent<BurningControll>()!;
        Assert.True(part.fireVfx!.IsEmitting);
        // Burning must also reach the destruction component, which keeps its own flag.
        Assert.True(part.destruction!.IsBurned);
    }

    [Fact]
    public void GroundFire_LightsWhatStandsInItAndGoesBackToThePool()
    {
        using var host = RagdollFixture.Host();
        var pool = FireTemplates.PlacePool().GetComponent<FireObjectPool>()!;
        var crate = host.Templates.Load(MaterialTemplates.PathPrefix + "WoodenCrate")!.Instantiate(new Vector2(0, 0.5f));
        host.Step(2);
        Assert.True(pool.GetPooledFireObject(out var fire));
        // The pooled object is moved before it is switched on, so the fire starts at the foot of
        // the crate and not wherever the pool kept it.
        fire!.Transform.Position = new Vector2(0, 0.02f);
        fire.SetActive(true);
        host.Step(10);
        Assert.True(crate.GetComponent<BurningControll>()!.IsBurning);
        // Thirteen seconds are enough for the fire to burn out. Being inactive again is what marks
        // it as returned.
        host.Step(60 * 13);
        Assert.False(fire.ActiveSelf);
    }

    [Fact]
    public void FireGuns_AreOnTheFirearmTabWithTheirEffectsAndLoopingSounds()
    {
        using var host = RagdollFixture.Host();
        var tab = Ragbox.Sandbox.EntityCatalog.GetPool(Ragbox.Core.EntityTab.Firearm);
        // Building the dictionary throws if two entries share a name, so this also proves that the
        // names on the tab are unique.
        var entries = Enumerable.Range(0, tab.Count).Select(i => tab.data[i]).ToDictionary(e => e.name);
        var flamer = entries[FireGunTemplates.FlameThrower].template!.Instantiate(Vector2.Zero).GetComponent<FlameThrowGun>()!;
        Assert.NotNull(entries[FireGunTemplates.FlameThrower].avatar);
        Assert.NotNull(flamer.fire!.GetComponent<FlameThrowerHandler>());
        Assert.True(flamer.fire.Collision.Enabled);
        Assert.True(flamer.audioSource!.Loop);
        // The looping source must play the gun's own fire sound, not merely some clip.
        Assert.Same(flamer.fireSound, flamer.audioSource.Clip);
        Assert.NotNull(flamer.fireSound);

        var laser = entries[FireGunTemplates.LaserGun].template!.Instantiate(new Vector2(5, 0)).GetComponent<LazerGun>()!;
        var beam = laser.lazerAttacker!.GetComponent<LazerAttacker>()!;
        // A new laser gun has its beam switched off, so the test turns it on by hand before
        // reading the damage.
        Assert.False(laser.lazerAttacker.ActiveSelf);
        Assert.NotNull(beam.lazerLine);
        Assert.NotNull(beam.lazerImpact);
        Assert.Equal(2, beam.lazerLine!.PositionCount);
        laser.lazerAttacker.SetActive(true);
        Assert.Equal(4, beam._damagePerTimeStep); // ceil(10 a second x 0.4 s)
        Assert.True(laser.audioSource!.Loop);
        Assert.Same(laser.fireSound, laser.audioSource.Clip);
    }

    [Fact]
    public void PlainBomb_SetsPeopleInItsReachAlight()
    {
        using var host = RagdollFixture.Host();
        var near = RagdollFixture.Human(host, new Vector2(2f, 0.02f));
        // This person stands 30 units away, out of reach, and shows that the bomb does not light
        // everyone.
        var far = RagdollFixture.Human(host, new Vector2(30f, 0.02f));
        var bomb = host.Templates.Load(BombTemplates.PlainBombPath)!.Instantiate(new Vector2(0, 0.5f)).GetComponent<BaseBomb>()!;
        host.Step(5);
        bomb.Active();
        // Three steps are enough for the blast to act but leave fire little time to spread. One
        // burning limb is enough for the near person, while the far one must have none.
        host.Step(3);
        Assert.Contains(near.GetComponentsInChildren<BurningControll>(), p => p.IsBurning);
        Assert.DoesNotContain(far.GetComponentsInChildren<BurningControll>(), p => p.IsBurning);
    }
}
