/*
 * Checks how long a ground fire burns and how a flame thrower's hits light parts, heat them and
 * set off fire bombs. Most handler tests call OnParticleCollision directly and step the host
 * between hits to move through the half-second window. The nested Flames class owns the host, the
 * handler and a probe that records heats and fire bombs. The last test uses a real particle system
 * to show that the hits reach the handler by themselves.
 */
using Ragbox.Arsenal;
using Ragbox.Entities;
using Ragbox.Platform.Particles;
using static Ragbox.Game.Tests.Entities.BurningFixture;

namespace Ragbox.Game.Tests.Entities;

public class FireTests
{
    /// <summary>
    /// At 60 steps a second each mark is checked six steps either side: burning at 594 and out at
    /// 606 around 10 s, then shown at 714 and hidden at 726 around 12 s.
    /// </summary>
    [Fact]
    public void FireObject_BurnsTenSecondsDiesDownTwoThenHides()
    {
        using var host = EntityFixture.Host();
        var o = new SceneObject("Ground Fire");
        // Hidden before the component is added, so the burn is started by the activation inside
        // the loop.
        o.SetActive(false);
        var flames = new SceneObject("Flames", o.Transform).AddComponent<ParticleSystem>();
        flames.PlayOnShown = false;
        var fire = o.AddComponent<FireObject>();
        fire.ResolveReferences();
        for (int round = 0; round < 2; round++) // a pooled copy burns afresh each time it is shown
        {
            o.SetActive(true);
            host.Step(60 * 10 - 6);
            Assert.True(flames.IsEmitting);
            host.Step(12);
            Assert.False(flames.IsEmitting);
            Assert.True(o.ActiveSelf);
            host.Step(60 * 2 - 12);
            Assert.True(o.ActiveSelf);
            host.Step(12);
            Assert.False(o.ActiveSelf);
        }
    }

    private sealed class Flames : IDisposable
    {
        public readonly GameHost Host = EntityFixture.Host();
        public readonly FlameThrowerHandler Handler;
        public readonly FlameTargetsProbe Bombs = new();

        public Flames()
        {
            Handler = new SceneObject("Flames").AddComponent<FlameThrowerHandler>();
            // The probe is set as the scene's service before the first step and before a hit is
            // delivered.
            Handler.SceneObject.Scene.SetService<IFlameHitTargets>(Bombs);
            Host.Step(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Handler_LightsOnePartPerHalfSecondAndHeatsEveryHit()
    {
        using var f = new Flames();
        var (a, b) = (Part("a"), Part("b", new(10, 0)));
        f.Host.Step(1);
        f.Handler.OnParticleCollision(a.SceneObject);
        Assert.True(a.IsBurning);
        f.Host.Step(18); // 0.3 s
        f.Handler.OnParticleCollision(b.SceneObject);
        Assert.False(b.IsBurning);
        Assert.Empty(f.Bombs.FireBombs); // within the window nothing else goes off either
        f.Host.Step(18); // 0.6 s
        f.Handler.OnParticleCollision(b.SceneObject);
        Assert.True(b.IsBurning);
        Assert.Same(b, f.Handler._burningEntity);
        // Three hits give three heats though two parts were lit, so heating does not wait for the
        // window.
        Assert.Equal(3, f.Bombs.Heats.Count);
    }

    [Fact]
    public void Handler_SetsOffAFireBombWhereNothingBurnsAndDoesNotSpendTheWindow()
    {
        using var f = new Flames();
        var bomb = new SceneObject("Fire Bomb");
        var burning = Part("burning", new(10, 0));
        var part = Part("part", new(20, 0));
        f.Host.Step(1);
        // Lit directly, not through the handler, so the half-second window is still unspent.
        burning.MakeBurn();
        f.Handler.OnParticleCollision(bomb);
        f.Handler.OnParticleCollision(burning.SceneObject); // a burning part that is also a bomb goes off
        f.Handler.OnParticleCollision(part.SceneObject);
        Assert.Equal([bomb.InstanceId, burning.SceneObject.InstanceId], f.Bombs.FireBombs);
        // The part catches at the same moment as the two bombs went off, which it could not if a
        // bomb used up the window.
        Assert.True(part.IsBurning);
    }

    [Fact]
    public void Handler_DoesNothingWhilePaused()
    {
        using var f = new Flames();
        var part = Part();
        f.Host.Step(1);
        // The hit is delivered by hand, so the handler itself has to notice the stopped time.
        Time.TimeScale = 0f;
        f.Handler.OnParticleCollision(part.SceneObject);
        Assert.False(part.IsBurning);
        Assert.Empty(f.Bombs.Heats);
    }

    [Fact]
    public void Handler_HearsItsParticleSystemsHits()
    {
        using var host = EntityFixture.Host();
        var part = Part();
        var flames = new SceneObject("Flames");
        flames.Transform.Position = new Vector2(0f, -3f);
        var ps = flames.AddComponent<ParticleSystem>();
        ps.StartSpeed = 10f;
        // A zero angle keeps the stream from spreading, and at speed 10 the particles cover 3
        // units in 0.3 s, well within the 60 steps.
        ps.ConeAngle = 0f;
        ps.EmissionRate = 60f;
        ps.Collision.Enabled = true;
        flames.AddComponent<FlameThrowerHandler>();
        host.Step(60);
        Assert.True(part.IsBurning);
    }
}
