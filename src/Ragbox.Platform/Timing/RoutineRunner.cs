using System.Collections;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Timing;

/// <summary>
/// Runs the timed routines of one host. A routine yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForRealSeconds"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForPhysicsStep"/>,
/// an <see cref="IRoutineWait"/> (a condition or an async operation), a nested <see cref="IEnumerator"/>
/// or another <see cref="RoutineHandle"/>.
/// </summary>
public sealed class RoutineRunner
{
    private readonly TimeState _time;
    private readonly List<RoutineHandle> _running = new();
    // Beside each running handle, what it waits for and until when: a walk passes over the ones waiting for a time
    // still to come without visiting them (hundreds of burning parts wait out their next sweep).
    private TimedWait[] _waits = new TimedWait[64];
    private readonly List<RoutineHandle> _added = new();
    private bool _iterating;

    internal RoutineRunner(TimeState time) => _time = time;

    public int Count => _running.Count + _added.Count;

    /// <summary>Starts a routine; it runs to its first yield before this returns.</summary>
    public RoutineHandle Start(IEnumerator routine, Component? owner = null) => Launch(new RoutineHandle(routine, owner), owner);

    /// <summary>
    /// <see cref="Start"/> on a handle the owner keeps, when it is idle: it ran to its end or was stopped, and the
    /// runner has let go of it. Otherwise (still running, or stopped this frame) on a new handle, so a routine never
    /// steps twice in one walk and a stale stop never reaches the new run.
    /// </summary>
    public RoutineHandle StartOn(RoutineHandle? kept, IEnumerator routine, Component owner)
    {
        if (kept == null || kept.IsRunning || kept.Listed || kept.Owner != owner) return Start(routine, owner);
        kept.Begin(routine);
        return Launch(kept, owner);
    }

    private RoutineHandle Launch(RoutineHandle h, Component? owner)
    {
        if (owner != null)
        {
            if (!owner.IsActiveAndEnabled)
            {
                Log.Warn($"{owner}: routine not started, the component is not active");
                h.Stop();
                return h;
            }
            (owner.Routines ??= new List<RoutineHandle>()).Add(h);
        }
        Advance(h);
        if (h.IsRunning)
        {
            h.Listed = true;
            if (_iterating) _added.Add(h);
            else List(h);
        }
        return h;
    }

    private enum Phase { Frame, EndOfFrame, PhysicsStep }

    /// <summary>Resumes routines whose waits are over (not end-of-frame or physics-step waits).</summary>
    internal void Update() => Resume(Phase.Frame);

    internal void UpdateEndOfFrame() => Resume(Phase.EndOfFrame);

    internal void UpdatePhysicsStep() => Resume(Phase.PhysicsStep);

    private static bool InPhase(WaitKind k, Phase phase) => phase switch
    {
        Phase.EndOfFrame => k == WaitKind.EndOfFrame,
        Phase.PhysicsStep => k == WaitKind.PhysicsStep,
        _ => k != WaitKind.EndOfFrame && k != WaitKind.PhysicsStep,
    };

    // Whether any routine may be waiting for the end of the frame or a physics step: most frames none is, and the
    // walks of those two phases (three or four a frame) are skipped. Set when a routine starts such a wait, worked
    // out again by every walk.
    private bool _anyEndOfFrame, _anyPhysicsStep;

    /// <summary>How many times routines waiting for the end of a frame may have run (what ran after the drawing).</summary>
    internal int EndOfFrameWalks { get; private set; }

    private struct TimedWait
    {
        public WaitKind Kind;
        public double ResumeAt;
    }

    // The stop count at the last walk: while it stands, no listed handle was stopped since.
    private int _stopsSeen = -1;

    private void Resume(Phase phase)
    {
        if (_running.Count == 0 && _added.Count == 0) return;
        if ((phase == Phase.EndOfFrame && !_anyEndOfFrame) || (phase == Phase.PhysicsStep && !_anyPhysicsStep)) return;
        if (phase == Phase.EndOfFrame) EndOfFrameWalks++;
        _iterating = true;
        bool finished = false, endOfFrame = false, physicsStep = false;
        int stops = RoutineHandle.Stops;
        // A handle stopped since the last walk must be found and dropped: this walk visits every one.
        bool visitAll = stops != _stopsSeen;
        _stopsSeen = stops;
        double gameTime = _time.GameTime, realtime = _time.Realtime;
        for (int i = 0; i < _running.Count; i++)
        {
            var w = _waits[i];
            if (!visitAll && (w.Kind == WaitKind.Scaled || w.Kind == WaitKind.Real)
                && (phase != Phase.Frame || (w.Kind == WaitKind.Scaled ? gameTime : realtime) < w.ResumeAt))
                continue;
            var h = _running[i];
            if (h.IsRunning && InPhase(h.Kind, phase) && Due(h)) Advance(h);
            _waits[i] = new TimedWait { Kind = h.Kind, ResumeAt = h.ResumeAt };
            if (!h.IsRunning) finished = true;
            else if (h.Kind == WaitKind.EndOfFrame) endOfFrame = true;
            else if (h.Kind == WaitKind.PhysicsStep) physicsStep = true;
        }
        _iterating = false;
        // Finished routines leave in one pass, and only after a walk found one.
        if (finished) DropFinished();
        if (_added.Count > 0)
        {
            foreach (var h in _added)
            {
                endOfFrame |= h.Kind == WaitKind.EndOfFrame;
                physicsStep |= h.Kind == WaitKind.PhysicsStep;
                List(h);
            }
            _added.Clear();
        }
        _anyEndOfFrame = endOfFrame;
        _anyPhysicsStep = physicsStep;
    }

    private void List(RoutineHandle h)
    {
        int i = _running.Count;
        if (i == _waits.Length) Array.Resize(ref _waits, i * 2);
        _waits[i] = new TimedWait { Kind = h.Kind, ResumeAt = h.ResumeAt };
        _running.Add(h);
    }

    // A routine that ended leaves the list, and its handle is free to be started on again.
    private void DropFinished()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var h = _running[r];
            if (!h.IsRunning)
            {
                h.Listed = false;
                continue;
            }
            _running[w] = h;
            _waits[w++] = _waits[r];
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private bool Due(RoutineHandle h) => h.Kind switch
    {
        WaitKind.Scaled => _time.GameTime >= h.ResumeAt,
        WaitKind.Real => _time.Realtime >= h.ResumeAt,
        WaitKind.Condition => !h.Wait!.KeepWaiting,
        WaitKind.Routine => !h.WaitOn!.IsRunning,
        _ => true,
    };

    private void Advance(RoutineHandle h)
    {
        while (h.IsRunning && h.Top is { } e)
        {
            bool more;
            try { more = e.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"routine of {h.Owner?.ToString() ?? "dispatcher"}: {ex}");
                h.Finish();
                return;
            }
            if (!h.IsRunning) return;
            if (!more)
            {
                h.PopTop();
                continue;
            }
            switch (e.Current)
            {
                case null: h.Kind = WaitKind.NextFrame; return;
                case WaitForSeconds w: h.Kind = WaitKind.Scaled; h.ResumeAt = _time.GameTime + w.Seconds; return;
                case WaitForRealSeconds w: h.Kind = WaitKind.Real; h.ResumeAt = _time.Realtime + w.Seconds; return;
                case WaitForEndOfFrame: h.Kind = WaitKind.EndOfFrame; _anyEndOfFrame = true; return;
                case WaitForPhysicsStep: h.Kind = WaitKind.PhysicsStep; _anyPhysicsStep = true; return;
                case IRoutineWait w:
                    if (!w.KeepWaiting) continue;
                    h.Kind = WaitKind.Condition; h.Wait = w; return;
                case RoutineHandle other:
                    if (!other.IsRunning) continue;
                    h.Kind = WaitKind.Routine; h.WaitOn = other; return;
                case IEnumerator nested: h.PushNested(nested); continue;
                default: h.Kind = WaitKind.NextFrame; return;
            }
        }
        if (h.IsRunning) h.Finish();
    }
}
