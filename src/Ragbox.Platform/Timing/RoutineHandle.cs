using System.Collections;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Timing;

/// <summary>A running timed routine; stop it through the handle, or yield it to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double ResumeAt;
    internal IRoutineWait? Wait;
    internal RoutineHandle? WaitOn;

    internal RoutineHandle(IEnumerator routine, Component? owner)
    {
        Stack.Push(routine);
        Owner = owner;
    }

    /// <summary>The component that owns it; null for routines of the dispatcher.</summary>
    public Component? Owner { get; }

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Wait = null;
        WaitOn = null;
        Owner?.Routines?.Remove(this);
    }

    internal void Finish() => Stop();
}

internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, PhysicsStep, Condition, Routine }
