/*
 * Checks how a damage receiver turns hits into health, events, impacts and death, and how the
 * static DamageSystem finds a receiver by its collider. Receiver builds a hit box from a template
 * and connects a Probe to its events before the first hit, so tests can compare health with what
 * was raised. Each test opens its own host before creating objects and disposes of it at the end.
 * The last test lets a physics contact cause the damage instead of calling the receiver.
 */
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Entities;

public class DamagableTests
{
    /// <summary>
    /// Keeps the two damage events apart: Simple gets an entry for each TakeDamage call, Damaged
    /// for hits that lower the health of a living receiver.
    /// </summary>
    private sealed class Probe
    {
        public readonly List<(int hp, int max)> Damaged = new();
        public readonly List<(float amount, float multiplier)> Simple = new();
        public int Deaths;
    }

    /// <summary>
    /// Needs a running host. The settings are made in the template's build function, so the
    /// instance has them from the start and begins with its health at maxHealth.
    /// </summary>
    private static (Damagable receiver, Probe probe) Receiver(int maxHealth, bool invincible = false, bool handleDeath = true)
    {
        var template = new Template("test/damagable", () =>
        {
            var o = new SceneObject("Hit box");
            o.AddComponent<BoxCollider2D>();
            o.AddComponent<SwkImpactSpawner>();
            var d = o.AddComponent<Damagable>();
            d.maxHealth = maxHealth;
            d.IsInvincible = invincible;
            d.isHandleWhenDeath = handleDeath;
            // Differs from 1, so a reported 1.5 proves the receiver's own value was used.
            d.multipler = 1.5f;
            return o;
        });
        var receiver = template.Instantiate(Vector2.Zero).GetComponent<Damagable>()!;
        var probe = new Probe();
        receiver.OnGetDamage += (hp, max) => probe.Damaged.Add((hp, max));
        receiver.OnGetDamageSimple += (a, m) => probe.Simple.Add((a, m));
        receiver.OnDeath += () => probe.Deaths++;
        return (receiver, probe);
    }

    /// <summary>
    /// Two rows traced: 30 then -50 gives 100 - 30 = 70, then 70 + 50 = 120, with one event because
    /// healing raises none. For 100, 10, -40, 5 the first hit reaches 0 and raises the event and
    /// the death; the other three change nothing, not even the healing.
    /// </summary>
    [Theory]
    // damages in order | health after | OnGetDamage raised | deaths
    [InlineData(new[] { 30 }, 70, 1, 0)]
    [InlineData(new[] { 0 }, 100, 0, 0)]
    [InlineData(new[] { -20 }, 120, 0, 0)]            // healing has no upper bound
    [InlineData(new[] { 30, -50 }, 120, 1, 0)]
    [InlineData(new[] { 30, -10 }, 80, 1, 0)]
    [InlineData(new[] { 150 }, 0, 1, 1)]
    [InlineData(new[] { 100, 10, -40, 5 }, 0, 1, 1)]  // a dead receiver stays dead and dies once
    public void Damage_FollowsTheThresholds(int[] damages, int health, int damagedEvents, int deaths)
    {
        using var host = EntityFixture.Host();
        var (receiver, probe) = Receiver(100);
        foreach (int d in damages) receiver.TakeDamage(d);

        Assert.Equal(health, receiver.HP);
        Assert.Equal(damagedEvents, probe.Damaged.Count);
        Assert.Equal(deaths, probe.Deaths);
        // The simple event counts calls, so zero damage, healing and hits after death are in it
        // too.
        Assert.Equal(damages.Length, probe.Simple.Count);
        Assert.All(probe.Damaged, e => Assert.Equal(100, e.max));
    }

    [Fact]
    public void Invincible_ReportsTheHitAndKeepsItsHealth()
    {
        using var host = EntityFixture.Host();
        // The hits of 80 exceed the health of 50, so without invincibility the first would already
        // kill and raise an impact.
        var (receiver, probe) = Receiver(50, invincible: true);
        receiver.TakeDamageWithImpact(80);
        int impacts = 0;
        receiver.impactSpawner!.OnImpact.AddListener(() => impacts++);
        receiver.TakeDamageWithImpact(80);

        Assert.Equal(50, receiver.HP);
        Assert.Equal([(80f, 1.5f), (80f, 1.5f)], probe.Simple);
        Assert.Empty(probe.Damaged);
        Assert.Equal(0, impacts);
    }

    [Fact]
    public void OverrideMultiplier_IsReported_AndZeroFallsBackToTheOwn()
    {
        using var host = EntityFixture.Host();
        var (receiver, probe) = Receiver(100);
        receiver.TakeDamage(10, 4f);
        // A zero multiplier counts as not given. The multiplier is reported but not applied: 100 -
        // 10 - 10 = 80, where applying the 4 would have taken 40 in the first hit.
        receiver.TakeDamage(10, 0f);
        Assert.Equal([(10f, 4f), (10f, 1.5f)], probe.Simple);
        Assert.Equal(80, receiver.HP);
    }

    [Fact]
    public void DeathImpact_IsRaisedByEveryHitWhileAtZero_AndNotWithoutDeathHandling()
    {
        using var host = EntityFixture.Host();
        var (receiver, probe) = Receiver(10);
        int impacts = 0;
        receiver.impactSpawner!.OnImpact.AddListener(() => impacts++);
        receiver.TakeDamageWithImpact(5);
        Assert.Equal(0, impacts);
        // The first 5 left 5 health and no impact. This one reaches 0 and the next finds it there,
        // so two impacts are raised but one death.
        receiver.TakeDamageWithImpact(5);
        receiver.TakeDamageWithImpact(5);
        Assert.Equal(2, impacts);
        Assert.Equal(1, probe.Deaths);

        // Health still stops at 0 for 20 damage on 10, but with death handling off neither the
        // impact nor the death event follows.
        var (quiet, quietProbe) = Receiver(10, handleDeath: false);
        int quietImpacts = 0;
        quiet.impactSpawner!.OnImpact.AddListener(() => quietImpacts++);
        quiet.TakeDamageWithImpact(20);
        Assert.Equal((0, 0, 0), (quiet.HP, quietImpacts, quietProbe.Deaths));
    }

    [Fact]
    public void DamageSystem_FindsTheReceiverOfItsCollider_AndForgetsItWhenDestroyed()
    {
        using var host = EntityFixture.Host();
        var (receiver, _) = Receiver(100);
        var hitBox = receiver.hitBox!;

        Assert.True(DamageSystem.GetDamageRcv(hitBox, out var found));
        Assert.Same(receiver, found);
        // The result is the health left, 100 - 25; a collider without a receiver gives null
        // instead.
        Assert.Equal(75, DamageSystem.ApplyDamage(hitBox, 25));

        var stranger = new SceneObject("Stranger").AddComponent<BoxCollider2D>();
        Assert.False(DamageSystem.GetDamageRcv(stranger, out var none));
        Assert.Null(none);
        Assert.Null(DamageSystem.ApplyDamage(stranger, 25));

        SceneObject.Destroy(receiver.SceneObject);
        host.Step();
        Assert.False(DamageSystem.GetDamageRcv(hitBox, out _));
    }

    [Fact]
    public void DamageSystem_KeepsTheFirstEntry_AndASecondReceiverCannotRemoveIt()
    {
        using var host = EntityFixture.Host();
        var (first, _) = Receiver(100);
        var second = new SceneObject("Second").AddComponent<Damagable>();
        // The collider is taken, so this add is ignored, and the removal fails because the
        // receiver passed is not the registered one.
        DamageSystem.Add(first.hitBox, second.TakeDamage, second);
        DamageSystem.Remove(first.hitBox, second);

        Assert.True(DamageSystem.GetDamageRcv(first.hitBox, out var found));
        Assert.Same(first, found);
        DamageSystem.Remove(first.hitBox, first);
        Assert.False(DamageSystem.GetDamageRcv(first.hitBox, out _));
    }

    /// <summary>
    /// The same fall is judged against two thresholds. Mass 50 at speed 60 carries a momentum of
    /// 3000, far above 100 and far below 1e9.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(1e9f, false)]
    public void HardContact_HurtsAboveTheThreshold(float threshold, bool hurt)
    {
        using var host = EntityFixture.Host();
        var ground = new SceneObject("Ground");
        // The ground is 2 high and centred at -1, so its top is at 0. The 1 x 1 box centred at 1.5
        // has its underside at 1, leaving a gap of 1 to fall.
        ground.Transform.Position = new Vector2(0, -1);
        var groundBox = ground.AddComponent<BoxCollider2D>();
        groundBox.Size = new Vector2(40, 2);

        var faller = EntityFixture.FloatingBox(new Vector2(0, 1.5f));
        faller.Mass = 50f;
        var receiver = faller.SceneObject.AddComponent<Damagable>();
        receiver.maxHealth = 1000;
        // Set by hand because maxHealth is assigned after the component was added to a live
        // object.
        receiver.currentHealth = 1000;
        receiver.isGetDamageOnCollision = true;
        receiver.minDamageCollisionImpulse = threshold;
        faller.Velocity = new Vector2(0, -60f);
        EntityFixture.PhysicsSteps(host, 5);

        Assert.Equal(hurt, receiver.HP < 1000);
    }
}
