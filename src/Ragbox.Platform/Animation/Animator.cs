/*
 * Plays a controller's states by sampling the current state's clip and writing the results into
 * components through prebuilt setters. While shown, the animator is registered with
 * AnimationSystem, which calls Advance once a frame: time moves, events in the step fire, curves
 * are applied, then transitions are tested. Parameters of every kind live in one float array
 * indexed as the controller orders them. Every state change goes through EnterState, which rewinds
 * the time that events, curves and exit times share. Targets are looked up once per clip and kept
 * until another controller is assigned.
 */
using System.Reflection;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters set by id (<see cref="StringToHash"/>),
/// one transition at most per frame, the current state's clip driving its bound values and calling its events.
/// Advances on game time after OnFrame. Disabling it freezes it; showing it again restarts the default state.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Shared by all animators, hence the lock in FindMethod; a null value records that the type
    /// has no such method, so the search is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    /// <summary>
    /// Filled per clip by Bind, one entry per curve in curve order. A curve added to a clip after
    /// that is not seen until Controller is assigned again.
    /// </summary>
    private readonly Dictionary<AnimationClip, (object? Target, Component? Owner, CurveBinding Binding)[]> _bound = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> _warned = new();
    private readonly List<Component> _receivers = new();
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private AnimatorState? _state;
    private float _time;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Bindings and the last-clip shortcut are dropped before EnterState, because it may
            // apply curves at once and must not reuse targets found for the previous controller.
            // Parameters return to the new controller's defaults, and null leaves no state, which
            // makes Advance return early.
            _controller = value;
            _bound.Clear();
            _lastClip = null;
            _lastBound = null;
            ResetParameters();
            EnterState(value?.DefaultState);
        }
    }

    /// <summary>Multiplies the speed of every state; 1 by default.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on unscaled time instead of game time.</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;

    /// <summary>Plays of the current state's clip so far (1.5 = one and a half).</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0f } c ? _time / c.Length : 0f;

    /// <summary>Stable 32-bit id of a parameter or state name (FNV-1a of its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name)
            {
                // Low byte first, then high byte. The order and the wrapping multiplication define
                // the id, so changing either would break ids that were stored or computed
                // elsewhere.
                h = (h ^ (byte)ch) * 16777619;
                h = (h ^ (byte)(ch >> 8)) * 16777619;
            }
            return (int)h;
        }
    }

    public bool IsInState(string name) => _state != null && _state.NameHash == StringToHash(name);

    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int id) => Get(id) != 0f;
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetFloat(int id, float value) => Set(id, value);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public float GetFloat(int id) => Get(id);
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>
    /// Held as a float, so whole numbers are exact only up to 16,777,216 in size; GetInteger drops
    /// any fraction, reading 2.7 as 2.
    /// </summary>
    public void SetInteger(int id, int value) => Set(id, value);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(int id) => (int)Get(id);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(int id) => Set(id, 1f);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, 0f);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>Jumps to a state by name (from its start); unknown names are ignored with a warning.</summary>
    public void Play(string stateName)
    {
        // A jump tests no conditions and clears no triggers; naming the current state restarts it.
        var s = _controller?.FindState(StringToHash(stateName));
        if (s == null)
        {
            Log.Warn($"{this}: no animation state '{stateName}'");
            return;
        }
        EnterState(s);
    }

    private void Set(int id, float value)
    {
        // An unknown id changes nothing and is logged only the first time, so a script setting it
        // every frame does not flood the log.
        if (_controller != null && _controller.TryGetParameter(id, out int i)) _values[i] = value;
        else if (_warned.Add(id)) Log.Warn($"{this}: no animator parameter with id {id}");
    }

    /// <summary>
    /// Unknown ids read as 0, hence false for a bool, without a warning.
    /// </summary>
    private float Get(int id) => _controller != null && _controller.TryGetParameter(id, out int i) ? _values[i] : 0f;

    private void ResetParameters()
    {
        int n = _controller?.ParameterCount ?? 0;
        if (_values.Length != n) _values = new float[n];
        for (int i = 0; i < n; i++) _values[i] = _controller!.ParameterDefault(i);
    }

    private void EnterState(AnimatorState? s)
    {
        _state = s;
        _time = 0f;
        // Applies the first frame immediately, so the new pose does not wait for the next Advance.
        // Events at time 0 are not raised here; FireEvents picks them up on the first step that
        // moves forward from 0.
        if (s?.Clip != null && IsCreated) ApplyCurves(s.Clip, 0f);
    }

    protected override void OnShown()
    {
        // Only state and time restart; parameters keep the values they had when the object was
        // hidden.
        EnterState(_controller?.DefaultState);
        GameHost.Current.GetSystem<AnimationSystem>()?.Add(this);
    }

    protected override void OnHidden() => GameHost.Current.GetSystem<AnimationSystem>()?.Remove(this);

    // Once the object is built: every clip of the controller is bound to its targets now, so the first time a state
    // plays (a first walk or slash in a fight) allocates nothing.
    protected override void OnStarted()
    {
        if (_controller == null) return;
        var states = _controller.States;
        for (int i = 0; i < states.Count; i++)
        {
            var clip = states[i].Clip;
            // States may share a clip, which is bound once. Clips of a controller assigned later
            // are bound by ApplyCurves when first played.
            if (clip != null && !_bound.ContainsKey(clip)) _bound[clip] = Bind(clip);
            var own = states[i].Transitions;
            for (int k = 0; k < own.Count; k++) own[k].ParameterIndices(_controller);
        }
        var any = _controller.AnyStateTransitions;
        for (int k = 0; k < any.Count; k++) any[k].ParameterIndices(_controller);
    }

    /// <summary>One step: advance the clip (events, curves), then take at most one transition.</summary>
    internal void Advance(float dt)
    {
        if (_controller == null || _state == null) return;
        var clip = _state.Clip;
        float before = _time;
        // The two speeds multiply: a step of 0.02 s at Speed 1.5 in a state of speed 2 advances
        // 0.06 s. The time is not wrapped for looping clips, since NormalizedTime and FireEvents
        // count whole plays from it.
        _time += dt * Speed * _state.Speed;
        if (clip != null)
        {
            float length = clip.Length;
            FireEvents(clip, before, _time, length);
            // An event may have destroyed this animator, in which case neither curves nor
            // transitions may run.
            if (!this.IsAlive()) return;
            ApplyCurves(clip, SampleTime(clip, _time, length));
        }
        TryTransition();
    }

    private static float SampleTime(AnimationClip clip, float time, float length)
    {
        if (length <= 0f) return 0f;
        if (!clip.Loop) return Math.Min(time, length);
        // For a 1 s loop, 2.5 samples 0.5, and exactly 1 samples 0. The remainder keeps the sign
        // of the time, so when playing backwards -0.25 becomes 0.75.
        float t = time % length;
        return t < 0f ? t + length : t;
    }

    private void TryTransition()
    {
        // Any-state transitions are tested before the state's own, and within each list the first
        // ready one wins, so list order is priority.
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would re-enter the state every frame and
            // hold its clip at the start.
            if (t.Destination == _state && !t.CanTransitionToSelf) continue;
            if (Ready(t)) { Take(t); return; }
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i])) { Take(own[i]); return; }
    }

    private bool Ready(AnimatorTransition t)
    {
        // Exit time is counted in plays of the clip: 0.75 passes from three quarters of the first
        // play onward, later loops included. A state with no clip, or one of zero length, stays at
        // 0 and so never reaches a positive exit time.
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        // With neither an exit time nor a condition there is nothing to wait for, and such a
        // transition is never taken.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        var conds = t.Conditions;
        // Parallel to the conditions: entry i is the parameter slot of condition i, and a negative
        // slot blocks the transition. All conditions must hold.
        var indices = t.ParameterIndices(_controller!);
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            int p = indices[i];
            if (p < 0) return false;
            float v = _values[p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var conds = t.Conditions;
        // Consumes only the triggers this transition tested; other triggers stay set for later
        // transitions, and bools and numbers keep their values.
        for (int i = 0; i < conds.Count; i++)
            if (_controller!.TryGetParameter(conds[i].ParameterHash, out int p)
                && _controller.ParameterType(p) == AnimatorParameterType.Trigger)
                _values[p] = 0f;
        EnterState(t.Destination);
    }

    private void FireEvents(AnimationClip clip, float from, float to, float length)
    {
        var events = clip.Events;
        // A step of zero or backward length raises nothing, so an event at 0 waits until time
        // first moves.
        if (events.Count == 0 || to <= from) return;
        if (!clip.Loop || length <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].Time;
                // The step excludes its start and includes its end, so an event on the border of
                // two steps fires once. Time 0 is no step's end, hence the extra test.
                if (et > from && et <= to || (from == 0f && et == 0f)) Invoke(events[i]);
            }
            return;
        }
        // Looping: walk each cycle the step touched.
        int c0 = (int)MathF.Floor(from / length), c1 = (int)MathF.Floor(to / length);
        // With a 1 s loop and an event at 0.25, a step from 0.9 to 1.3 covers cycles 0 and 1 and
        // fires at 1.25 only. At most eight cycles are walked, so a very long step over a short
        // clip raises no events beyond them.
        for (int cycle = c0; cycle <= c1 && cycle - c0 < 8; cycle++)
        {
            float baseTime = cycle * length;
            for (int i = 0; i < events.Count; i++)
            {
                float et = baseTime + events[i].Time;
                if (et > from && et <= to || (from == 0f && et == 0f)) Invoke(events[i]);
            }
        }
    }

    private void Invoke(AnimationEvent e)
    {
        // A throw ends this event for the components not yet reached, but later events and the
        // curves still run. Reflection wraps a method's own exception, so the log unwraps it.
        try
        {
            if (e.Callback != null)
            {
                e.Callback(this);
                return;
            }
            _receivers.Clear();
            SceneObject.GetComponents(_receivers);
            foreach (var c in _receivers)
            {
                var m = FindMethod(c.GetType(), e.FunctionName);
                if (m == null) continue;
                m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { e.Parameter });
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{this} animation event {e.FunctionName}: {(ex as TargetInvocationException)?.InnerException ?? ex}");
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            m = null;
            // Walks from the concrete type up through its bases, because reflection does not list
            // a base class's private methods on a derived type. The nearest class with a match
            // wins, and methods with more than one parameter are passed over.
            for (var t = type; t != null && m == null; t = t.BaseType)
                foreach (var cand in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                    if (cand.Name == name && cand.GetParameters().Length <= 1) { m = cand; break; }
            MethodCache[(type, name)] = m;
            return m;
        }
    }

    // The clip played last and its bound curves: a state plays one clip for many frames.
    [Templates.NotCopied] private AnimationClip? _lastClip;
    [Templates.NotCopied] private (object? Target, Component? Owner, CurveBinding Binding)[]? _lastBound;

    private void ApplyCurves(AnimationClip clip, float time)
    {
        var bound = _lastBound;
        // The dictionary is consulted only when the clip changes; a clip not yet bound is bound
        // here.
        if (!ReferenceEquals(clip, _lastClip) || bound == null)
        {
            if (!_bound.TryGetValue(clip, out bound))
            {
                bound = Bind(clip);
                _bound[clip] = bound;
            }
            _lastClip = clip;
            _lastBound = bound;
        }
        for (int i = 0; i < bound.Length; i++)
        {
            var (target, owner, binding) = bound[i];
            // Targets that were missing at binding or destroyed since are skipped, and a setter
            // that throws is logged without stopping the other curves.
            if (target == null) continue;
            if (owner != null && !owner.IsAlive()) continue;
            try { binding.Setter(target, binding.Curve.Evaluate(time)); }
            catch (Exception e) { Log.Error($"{this} curve on {binding.Path}: {e.Message}"); }
        }
    }

    // Each curve's target, and the same as a component when it is one (tested once here, not at every frame).
    private (object?, Component?, CurveBinding)[] Bind(AnimationClip clip)
    {
        var result = new (object?, Component?, CurveBinding)[clip.Curves.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var b = clip.Curves[i];
            // An empty path means the animator's own object.
            var t = b.Path.Length == 0 ? Transform : Transform.Find(b.Path);
            object? target = t == null ? null
                : b.TargetType == typeof(Transform) ? t
                : b.TargetType == typeof(SceneObject) ? t.SceneObject
                : t.SceneObject.GetComponent(b.TargetType);
            // The miss is kept as a null target, so it warns once per binding rather than per
            // frame, and a component added later stays unbound until Controller is set again.
            if (target == null) Log.Warn($"{this}: clip {clip.Name} finds no {b.TargetType.Name} at '{b.Path}'");
            result[i] = (target, target as Component, b);
        }
        return result;
    }
}
