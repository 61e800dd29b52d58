using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Reactive;

/// <summary>
/// The host's reactive schedulers, advanced once a frame before OnFrame: <see cref="GameTime"/> (scaled game
/// seconds: stops while paused, stretches in slow motion), <see cref="RealTime"/> (real seconds) and
/// <see cref="MainThread"/> (work posted from any thread, run at the next frame). Also ends the subscriptions
/// bound to a component when it is destroyed.
/// </summary>
public sealed class ReactiveSystem : IHostSystem
{
    private readonly Dictionary<Component, Subject<Unit>> _lifetimes = new(ReferenceEqualityComparer.Instance);
    private GameHost? _host;

    public ReactiveSystem(GameHost host)
    {
        _host = host;
        var time = host.Time;
        GameTime = new FrameScheduler("game-time", () => time.GameTime);
        RealTime = new FrameScheduler("real-time", () => time.Realtime);
        MainThread = new FrameScheduler("main-thread", () => time.Realtime);
        host.Lifecycle.ComponentDestroyed += OnComponentDestroyed;
    }

    public FrameScheduler GameTime { get; }
    public FrameScheduler RealTime { get; }
    public FrameScheduler MainThread { get; }

    /// <summary>Components with a live lifetime signal.</summary>
    public int BoundOwners => _lifetimes.Count;

    public void Frame(GameHost host)
    {
        MainThread.Advance();
        GameTime.Advance();
        RealTime.Advance();
    }

    /// <summary>Fires once (then completes) when the component is destroyed; at once for one already gone.</summary>
    public IObservable<Unit> Destroyed(Component owner)
    {
        if (!owner.IsAlive()) return Observable.Return(Unit.Default);
        if (!_lifetimes.TryGetValue(owner, out var subject))
        {
            subject = new Subject<Unit>();
            _lifetimes[owner] = subject;
        }
        return subject;
    }

    private void OnComponentDestroyed(Component c)
    {
        if (!_lifetimes.Remove(c, out var subject)) return;
        subject.OnNext(Unit.Default);
        subject.OnCompleted();
    }

    public void Shutdown(GameHost host)
    {
        if (_host == null) return;
        _host.Lifecycle.ComponentDestroyed -= OnComponentDestroyed;
        _host = null;
        GameTime.Clear();
        RealTime.Clear();
        MainThread.Clear();
        _lifetimes.Clear();
    }
}
