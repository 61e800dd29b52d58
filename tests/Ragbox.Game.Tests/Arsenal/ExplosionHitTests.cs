/*
 * Checks what an explosion does to the colliders it finds: damage to receivers, a push on bodies,
 * and the limit on how many it handles. Bombs and a bare ExplosionDetonator are both covered.
 * MakeExplosion applies damage and velocity before it returns, so several tests read the results
 * without another step; the host is stepped once beforehand with the scene in place. The last
 * tests cover a detonator with no body and an explosion that hits nothing.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class ExplosionHitTests
{
    /// <summary>
    /// Counts lost health, so it equals the damage only for a receiver that started at maxHealth.
    /// </summary>
    private static int DamageTaken(Damagable receiver) => receiver.maxHealth - receiver.HP;

    [Fact]
    public void Damage_IsDealtPerCollider_ButEachBodyIsPushedOnce()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        var (single, singleReceiver) = ArsenalFixture.Target(new Vector2(3, 0));
        var (triple, tripleReceiver) = ArsenalFixture.Target(new Vector2(-3, 0));
        // two more colliders on the same body, both reporting to the same receiver
        for (int i = 0; i < 2; i++)
        {
            // Each part is a child of the target's object and has no body of its own, so its
            // collider belongs to the parent's body. The parts sit 1 and 2 units above the first
            // collider.
            var part = new SceneObject("Part", triple.Transform);
            part.Transform.LocalPosition = new Vector2(0, i + 1);
            var c = part.AddComponent<BoxCollider2D>();
            DamageSystem.Add(c, tripleReceiver.TakeDamage, tripleReceiver);
        }
        f.Host.Step();
        bomb.MakeExplosion();

        Assert.Equal(bomb.Damage, DamageTaken(singleReceiver));
        // Damage goes by collider: the one original plus two parts make three hits on the same
        // receiver.
        Assert.Equal(3 * bomb.Damage, DamageTaken(tripleReceiver));
        // the same impulse on each body: momentum (mass x speed) matches, however many colliders it has in range
        Assert.Equal(single.Mass * single.Velocity.Length(), triple.Mass * triple.Velocity.Length(), 0);
        // The push points away from the bomb at the origin: right for the target at x = 3, left
        // for the one at -3.
        Assert.True(single.Velocity.X > 0 && triple.Velocity.X < 0);
    }

    [Fact]
    public void Explosion_SkipsSensorsKinematicBodiesAndExplosionProofReceivers()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        var (sensorBody, sensor) = ArsenalFixture.Target(new Vector2(3, 0));
        // Three exceptions in one blast: a trigger collider is neither damaged nor pushed, a
        // kinematic body is damaged but not pushed, and a receiver that ignores explosions takes
        // no damage.
        sensorBody.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var (kinematic, kinematicReceiver) = ArsenalFixture.Target(new Vector2(-3, 0));
        kinematic.BodyType = BodyType2D.Kinematic;
        var (_, proof) = ArsenalFixture.Target(new Vector2(0, 3));
        proof.damagableIgnoreType = DamagableIgnoreType.DamagableExplosion;
        f.Host.Step();
        bomb.MakeExplosion();

        Assert.Equal(0, DamageTaken(sensor));
        Assert.Equal(Vector2.Zero, sensorBody.Velocity);
        Assert.Equal(bomb.Damage, DamageTaken(kinematicReceiver));
        Assert.Equal(Vector2.Zero, kinematic.Velocity);
        Assert.Equal(0, DamageTaken(proof));
    }

    [Fact]
    public void Explosion_TouchesOnlyTheFirstFiftyColliders()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        // The bomb gets a layer of its own, which the mask then leaves out. Otherwise its own
        // collider could take one of the 50 places and only 49 targets would be hit.
        bomb.SceneObject.Layer = 9;
        bomb.explosionMask = PhysicsWorld2D.DefaultQueryMask & ~(1 << 9); // only the targets fill the buffer
        // Ten columns and seven rows, 1.1 units apart and all above the bomb: the first target is
        // at (-4.95, 2.2), the last at (4.95, 8.8).
        var receivers = Enumerable.Range(0, 70)
            .Select(i => ArsenalFixture.Target(new Vector2(i % 10 - 4.5f, i / 10 + 2f) * 1.1f).receiver).ToList();
        f.Host.Step();
        bomb.MakeExplosion();

        Assert.Equal(50, bomb.hitsCount);
        // The limit is a cut-off, not a sharing out: 50 targets take full damage and the other 20
        // none. Which ones are hit is left open.
        Assert.Equal(50, receivers.Count(r => DamageTaken(r) == bomb.Damage));
        Assert.Equal(20, receivers.Count(r => DamageTaken(r) == 0));
    }

    [Fact]
    public void Chain_ReachingTheBombsOwnDetonatorDoesNotSetItOffAgain()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        f.Host.Step();
        bomb.MakeExplosion();
        // One second is longer than the 0.5 s a chain takes to cross the full radius, so a second
        // explosion would have shown by now.
        f.Host.Step(60);

        Assert.Single(f.Explosions);
    }

    [Fact]
    public void ExplosionDetonator_WithoutABody_DoesNothing()
    {
        using var f = new ArsenalFixture();
        var o = new SceneObject("Loose detonator");
        o.AddComponent<CircleCollider2D>();
        var detonator = o.AddComponent<ExplosionDetonator>();
        detonator.explosionParticleId = ParticleID.BulletHit;
        var (_, receiver) = ArsenalFixture.Target(new Vector2(2, 0));
        f.Host.Step();
        detonator.MakeExplosion();
        // The delayed way in must be refused too; 30 frames give its 0.1 s timer time to run out.
        detonator.MakeExplosionLaterByDetonator(0.1f);
        f.Host.Step(30);

        Assert.Empty(f.Explosions);
        Assert.Equal(0, DamageTaken(receiver));
        // A refused explosion must not mark the detonator as spent.
        Assert.False(detonator.IsExplosed);
    }

    [Fact]
    public void ExplosionDetonator_ExplodesOnce_FindingNothingStillShowsItsEffectAndDestroysItsBody()
    {
        using var f = new ArsenalFixture();
        var template = new Template("test/charge", () =>
        {
            var o = new SceneObject("Charge");
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<CircleCollider2D>();
            var d = o.AddComponent<ExplosionDetonator>();
            d.explosionParticleId = ParticleID.NuclearExplosion;
            // The mask matches no collider in the scene, the charge's own included, which is how
            // hitsCount comes to be 0.
            d.explosionMask = 1 << 9; // a layer nothing is on
            return o;
        });
        var detonator = template.Instantiate(Vector2.Zero).GetComponent<ExplosionDetonator>()!;
        f.Host.Step();
        detonator.MakeExplosion();
        // The second call must change nothing, even though the charge has not yet been stepped
        // since the first.
        detonator.MakeExplosion();
        f.Host.Step();

        Assert.Single(f.Explosions);
        Assert.Equal(0, detonator.hitsCount);
        Assert.False(detonator.SceneObject.IsAlive());
        Assert.Equal(1f, Time.TimeScale); // nothing hit, so no slow motion
    }
}
