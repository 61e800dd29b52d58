using System.Runtime.CompilerServices;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Tweens;

/// <summary>
/// A running tween and its handle. It waits its delay, takes its start value when the delay ends (unless one was
/// given), then moves to its end value over its duration, for its loops. A tween whose target (component, transform,
/// scene object) is gone is killed without touching it; one waiting out its delay finds that out when the delay ends.
/// Configure it with the extension methods of <see cref="TweenSettings"/> right after creating it.
/// </summary>
public abstract class Tween
{
    internal TweenSystem? System;
    internal int CreatedFrame;
    internal int Slot = -1;
    private Action? _onComplete;
    private float _elapsed;
    private float _delayLeft;
    private int _completedLoops;
    private bool _started;

    /// <summary>What the tween changes; kills by target and liveness checks use it. Null for free values.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            // What kind of thing it is, told once: the liveness check runs for every tween every frame.
            _targetKind = value switch
            {
                null => TargetKind.None,
                Component => TargetKind.Component,
                Transform => TargetKind.Transform,
                SceneObject => TargetKind.SceneObject,
                ITweenTarget => TargetKind.TweenTarget,
                _ => TargetKind.None,
            };
        }
    }

    private object? _target;
    private TargetKind _targetKind;

    private enum TargetKind : byte { None, Component, Transform, SceneObject, TweenTarget }

    /// <summary>Seconds per cycle; 0 jumps to the end at the first update.</summary>
    public float Duration { get; internal set; }

    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.Default;
    public TweenTime TimeBase { get; internal set; } = TweenTime.Scaled;

    /// <summary>Number of cycles; -1 loops for ever. 1 by default.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>End value is added to the start value (a move "by" instead of "to").</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>False once killed or completed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>False while rewound or paused; a paused tween stays alive.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Seconds played in the current cycle.</summary>
    public float Elapsed => _elapsed;

    internal void SetCompleteCallback(Action? action) => _onComplete = action;

    internal void AddDelay(float seconds)
    {
        System?.TakeBackDelay(this);
        Delay = seconds;
        _delayLeft = seconds;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsAlive = false;
        System?.Remove(this);
    }

    /// <summary>Jumps to the end value (of the last cycle), calls the completion callback and ends the tween.</summary>
    public void Complete()
    {
        if (!IsAlive) return;
        if (!TargetAlive())
        {
            Kill();
            return;
        }
        if (!_started) Start();
        bool backwards = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(backwards ? 0f : 1f);
        Finish();
    }

    /// <summary>Makes a finished or killed tween as new (its options too) so it can be registered again.</summary>
    internal void ResetForReuse()
    {
        _onComplete = null;
        _elapsed = 0f;
        _delayLeft = 0f;
        _completedLoops = 0;
        _started = false;
        Delay = 0f;
        Ease = Ease.Default;
        TimeBase = TweenTime.Scaled;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsRelative = false;
        IsAlive = true;
        IsPlaying = true;
        ResetValues();
    }

    /// <summary>Forgets a given start value, for reuse.</summary>
    protected virtual void ResetValues() { }

    /// <summary>Goes back to the start value and pauses; <see cref="Play"/> continues from there.</summary>
    public void Rewind()
    {
        if (!IsAlive) return;
        System?.TakeBackDelay(this);
        _elapsed = 0f;
        _completedLoops = 0;
        _delayLeft = Delay;
        if (_started && TargetAlive()) Apply(0f);
        IsPlaying = false;
    }

    /// <summary>Rewinds and plays from the start at once.</summary>
    public void Restart()
    {
        Rewind();
        IsPlaying = true;
    }

    public void Play() { if (IsAlive) IsPlaying = true; }

    public void Pause()
    {
        // A pause stops the clock of a delay too: the system's countdown comes back to the tween.
        System?.TakeBackDelay(this);
        IsPlaying = false;
    }

    internal bool TargetAlive() => _targetKind switch
    {
        TargetKind.Component => Unsafe.As<Component>(_target)!.IsAlive(),
        TargetKind.Transform => Unsafe.As<Transform>(_target)!.IsAlive(),
        TargetKind.SceneObject => Unsafe.As<SceneObject>(_target)!.IsAlive(),
        TargetKind.TweenTarget => ((ITweenTarget)_target!).IsTweenTargetAlive,
        _ => true,
    };

    /// <summary>Moves the tween on by dt seconds of its own clock.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        if (!TargetAlive())
        {
            Kill();
            return;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                // The rest of the delay is counted down by the system, which then touches neither this tween nor
                // its target until it ends (hundreds of burnt bones wait out their darkening that way).
                System?.CountDown(this, _delayLeft);
                return;
            }
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        Run(dt);
    }

    /// <summary>
    /// The system's countdown of the delay ended at <paramref name="left"/> (0 or below, as the tween's own count
    /// would have ended): a target gone meanwhile ends the tween, else it moves on by what the frame had left.
    /// </summary>
    internal void EndCountDown(float left)
    {
        if (!TargetAlive())
        {
            Kill();
            return;
        }
        _delayLeft = 0f;
        Run(-left);
    }

    /// <summary>The rest of the delay as the system counted it, handed back (a pause, a rewind, a new delay).</summary>
    internal void ResumeDelay(float left) => _delayLeft = left;

    private void Run(float dt)
    {
        if (!_started) Start();
        if (Duration <= 0f)
        {
            Complete();
            return;
        }
        _elapsed += dt;
        // A long frame may cover several cycles.
        while (_elapsed >= Duration - 1e-5f)
        {
            if (Loops >= 0 && _completedLoops + 1 >= Loops)
            {
                Complete();
                return;
            }
            _completedLoops++;
            _elapsed = Math.Max(0f, _elapsed - Duration);
            if (LoopType == LoopType.Restart) Apply(0f);
        }
        float t = _elapsed / Duration;
        if (LoopType == LoopType.Yoyo && (_completedLoops & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    private void Start()
    {
        _started = true;
        try { CaptureStart(); }
        catch (Exception e)
        {
            Log.Error($"tween start on {Target}: {e.Message}");
            Kill();
        }
    }

    private void Finish()
    {
        IsAlive = false;
        System?.Remove(this);
        if (_onComplete == null) return;
        try { _onComplete(); }
        catch (Exception e) { Log.Error($"tween completion on {Target}: {e}"); }
    }

    private void Apply(float eased)
    {
        if (!IsAlive) return;
        try { Write(eased); }
        catch (Exception e)
        {
            Log.Error($"tween on {Target}: {e.Message}");
            Kill();
        }
    }

    /// <summary>Reads the start value (and makes a relative end absolute).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress (0 start, 1 end; out-back goes past 1).</summary>
    protected abstract void Write(float eased);
}
