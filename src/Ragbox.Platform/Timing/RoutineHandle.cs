using System.Collections;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Timing;

/// <summary>A running timed routine; stop it through the handle, or yield it to wait for its end.</summary>
public sealed class RoutineHandle
{
    // The routine being stepped, and the routines it was nested in (made only when one nests another).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal IRoutineWait? Wait;
    internal RoutineHandle? WaitOn;

    // True while the runner lists it (a stopped one stays listed until the runner's next walk drops it).
    internal bool Listed;

    internal RoutineHandle(IEnumerator routine, Component? owner)
    {
        _top = routine;
        Owner = owner;
    }

    /// <summary>A handle that runs nothing yet, kept by its owner to start its routine on again and again.</summary>
    internal RoutineHandle(Component owner)
    {
        Owner = owner;
        IsRunning = false;
    }

    /// <summary>An idle kept handle takes a new routine, as a new handle would have it.</summary>
    internal void Begin(IEnumerator routine)
    {
        _top = routine;
        _outer?.Clear();
        Kind = WaitKind.NextFrame;
        ResumeAt = 0;
        Wait = null;
        WaitOn = null;
        IsRunning = true;
    }

    /// <summary>The innermost routine still running; null when all have ended.</summary>
    internal IEnumerator? Top => _top;

    /// <summary>A routine yielded by the current one runs first, to its end.</summary>
    internal void PushNested(IEnumerator nested)
    {
        if (_top != null) (_outer ??= new Stack<IEnumerator>()).Push(_top);
        _top = nested;
    }

    /// <summary>The current routine ended: the one it was nested in goes on.</summary>
    internal void PopTop() => _top = _outer != null && _outer.TryPop(out var outer) ? outer : null;

    /// <summary>The component that owns it; null for routines of the dispatcher.</summary>
    public Component? Owner { get; }

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    // Stops anywhere so far: a runner that saw the count unchanged since its last full walk knows every handle it
    // passed over is still running.
    private static int s_stops;

    internal static int Stops => Volatile.Read(ref s_stops);

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Interlocked.Increment(ref s_stops);
        _top = null;
        _outer?.Clear();
        Wait = null;
        WaitOn = null;
        Owner?.Routines?.Remove(this);
    }

    internal void Finish() => Stop();
}

internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, PhysicsStep, Condition, Routine }
