using System.Reactive.Linq;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Reactive;

/// <summary>
/// One-shot timers and intervals on game time, delivered on the main thread and ended with their owner:
/// <c>GameTimers.After(0.5f, Explode, this)</c>. Dispose the handle to cancel.
/// </summary>
public static class GameTimers
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time.</summary>
    public static IDisposable After(float seconds, Action action, Component? owner = null) =>
        Bind(Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, seconds)), GameSchedulers.GameTime), owner)
            .Subscribe(_ => action());

    /// <summary>Calls <paramref name="tick"/> with 0, 1, 2... every <paramref name="seconds"/> of game time.</summary>
    public static IDisposable Every(float seconds, Action<long> tick, Component? owner = null) =>
        Bind(Observable.Interval(TimeSpan.FromSeconds(Math.Max(0f, seconds)), GameSchedulers.GameTime), owner)
            .Subscribe(tick);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of real time.</summary>
    public static IDisposable AfterReal(float seconds, Action action, Component? owner = null) =>
        Bind(Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, seconds)), GameSchedulers.RealTime), owner)
            .Subscribe(_ => action());

    /// <summary>Calls <paramref name="tick"/> every <paramref name="seconds"/> of real time.</summary>
    public static IDisposable EveryReal(float seconds, Action<long> tick, Component? owner = null) =>
        Bind(Observable.Interval(TimeSpan.FromSeconds(Math.Max(0f, seconds)), GameSchedulers.RealTime), owner)
            .Subscribe(tick);

    private static IObservable<long> Bind(IObservable<long> source, Component? owner) =>
        owner == null ? source : source.BindTo(owner);
}
