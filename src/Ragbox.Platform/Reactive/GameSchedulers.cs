using System.Collections;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Reactive;

/// <summary>The current host's reactive schedulers, for <c>Observable.Timer(..., GameSchedulers.GameTime)</c> and the like.</summary>
public static class GameSchedulers
{
    private static ReactiveSystem System =>
        GameHost.Current.GetSystem<ReactiveSystem>() ?? throw new InvalidOperationException("The host has no reactive system.");

    /// <summary>Scaled game time on the main thread: timers stop while paused and stretch in slow motion.</summary>
    public static FrameScheduler GameTime => System.GameTime;

    /// <summary>Real time on the main thread.</summary>
    public static FrameScheduler RealTime => System.RealTime;

    /// <summary>The main-thread dispatcher: work scheduled from any thread runs at the next frame.</summary>
    public static FrameScheduler MainThread => System.MainThread;

    /// <summary>Starts a timed routine on the dispatcher (it belongs to no scene object and survives scene loads).</summary>
    public static RoutineHandle StartRoutine(IEnumerator routine) => RoutineDispatcher.Start(routine);
}
