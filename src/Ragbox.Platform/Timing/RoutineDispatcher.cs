using System.Collections;

namespace Ragbox.Platform.Timing;

/// <summary>Runs timed routines that belong to no scene object; they survive scene loads.</summary>
public static class RoutineDispatcher
{
    public static RoutineHandle Start(IEnumerator routine) => Hosting.GameHost.Current.Routines.Start(routine);

    /// <summary>Queues work to run on the main thread at the next frame; safe from any thread.</summary>
    public static void Post(Action action) => Hosting.GameHost.Current.MainThread.Post(action);
}
