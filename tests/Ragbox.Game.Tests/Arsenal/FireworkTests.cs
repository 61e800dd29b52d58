/*
 * Checks firework shells from launch to burst, and how launchers share a pool of them. A launcher
 * takes a free shell from the pool; the shell flies, slows down, raises a burst event and hides,
 * which makes it free again. The nested Fixture runs its own headless host, builds the pool and
 * launchers, and records each burst from the event. The pool must exist before a launcher is used.
 */
using Ragbox.Arsenal;
using Ragbox.Core;

namespace Ragbox.Game.Tests.Arsenal;

public class FireworkTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameHost Host = new(new HostOptions { Headless = true, LogToConsole = false });
        public readonly List<(FireworkID id, Vector2 at, float time)> Bursts = new();
        private readonly Action<object?> _log;

        public Fixture()
        {
            // The event carries an untyped payload, so anything but firework parameters is passed
            // over. Only x and y are kept, with the game time of the burst.
            _log = p =>
            {
                if (p is FireworkParticleParam f) Bursts.Add((f.id, new Vector2(f.spawnPosition.X, f.spawnPosition.Y), Time.GameTime));
            };
            ((Component?)null).RegisterListener(EventID.OnSpawnPooledFireworkParticle, _log);
        }

        public void Dispose() => Host.Dispose();

        public FireworkBulletPooling Pool(int count, params Firework[] records)
        {
            var shell = new Template("test/shell", () =>
            {
                var o = new SceneObject("Shell");
                var b = o.AddComponent<FireworkBullet>();
                b.fireworkPool = records;
                // Equal limits fix the launch speed at 10, so that heights can be worked out
                // exactly.
                b.MinSpeed = b.MaxSpeed = 10f;
                return o;
            });
            var o = new SceneObject("Pool");
            // The object stays inactive until the template and count are set, so the pool does not
            // become active with those fields still empty.
            o.SetActive(false);
            var pool = o.AddComponent<FireworkBulletPooling>();
            pool.fireworkTemplate = shell;
            pool.poolCount = count;
            o.SetActive(true);
            return pool;
        }

        public FireWorkLauncher Launcher(float period = 1f)
        {
            var o = new SceneObject("Launcher");
            var l = o.AddComponent<FireWorkLauncher>();
            l.period = period;
            return l;
        }
    }

    [Fact]
    public void Shell_SlowsLinearlyToAStop_AndBurstsJustAfterItsFlightTime()
    {
        using var f = new Fixture();
        f.Pool(1, new Firework(FireworkID.Firework_3, 1f));
        var launcher = f.Launcher();
        f.Host.Step(2);
        float launched = Time.GameTime;
        launcher.Active();
        // The pool's only shell is in flight, so asking for another must fail.
        Assert.True(FireworkBulletPooling.Instance!.GetPooledFireworkObject(out _) == false);
        // Half of the 1 s flight: 10 x 0.5 - 5 x 0.5 x 0.5 = 3.75 units up.
        f.Host.Step(30);
        var shell = SceneObject.FindFirst<FireworkBullet>(includeInactive: true)!;
        float half = shell.Transform.Position.Y;
        f.Host.Step(40);
        Assert.Single(f.Bursts);
        var (id, at, time) = f.Bursts[0];
        Assert.Equal(FireworkID.Firework_3, id);
        // Speed 10 falling to 0 over 1 s covers 5 units; three quarters of it in the first half.
        Assert.InRange(at.Y, 4.8f, 5.05f);
        Assert.InRange(half, 3.6f, 3.8f);
        Assert.InRange(time - launched, 1f, 1f + 2f / 60f);
        Assert.False(shell.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ZeroFlightTime_BurstsAtOnce_AndAShellWithoutRecordsHidesAtOnce()
    {
        using var f = new Fixture();
        f.Pool(1, new Firework(FireworkID.Firework_0, 0f));
        var launcher = f.Launcher();
        f.Host.Step(2);
        launcher.Active();
        f.Host.Step();
        Assert.Single(f.Bursts);
        // With no flight time the shell must burst where it was launched; dividing by that zero
        // could otherwise give a position that is not a number.
        Assert.Equal(Vector2.Zero, f.Bursts[0].at);
        Assert.True(float.IsFinite(f.Bursts[0].at.Y));

        using var g = new Fixture();
        // No records are passed, so the shell has nothing to burst into. It must go back to the
        // pool without an event, not stay in use.
        g.Pool(1);
        var empty = g.Launcher();
        g.Host.Step(2);
        empty.Active();
        g.Host.Step(2);
        Assert.Empty(g.Bursts);
        Assert.True(FireworkBulletPooling.Instance!.GetPooledFireworkObject(out _));
    }

    [Fact]
    public void AutoLauncher_LaunchesOncePerPeriod_AndAgainAsSoonAsAShellIsFree()
    {
        using var f = new Fixture();
        f.Pool(1, new Firework(FireworkID.Firework_1, 1.5f));
        var launcher = f.Launcher(period: 0.5f);
        launcher.ToggleAutoMode(true);
        // One second is two periods of 0.5 s, yet the single shell is still on its 1.5 s flight.
        f.Host.Step(60);
        // One shell: the second launch waits for the first burst at 1.5 s, not for the period.
        Assert.Empty(f.Bursts);
        f.Host.Step(35);
        Assert.Single(f.Bursts);
        float firstBurst = f.Bursts[0].time;
        f.Host.Step(95);
        Assert.Equal(2, f.Bursts.Count);
        // The gap is one full flight, since the period ran out long before the shell came free;
        // three frames of slack cover the burst and the new launch.
        Assert.InRange(f.Bursts[1].time - firstBurst, 1.5f, 1.5f + 3f / 60f);
    }
}
