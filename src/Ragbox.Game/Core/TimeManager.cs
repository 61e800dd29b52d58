using System.Collections;

namespace Ragbox.Core;

/// <summary>
/// The scene's owner of the global time scale and its slow motion, made on first use on an object named
/// "Singleton - Time Manager" and destroyed with its scene. Callers go through <see cref="TimeManagerExtension"/>.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>Real seconds of each ramp of a slow motion, down and back up.</summary>
    public const float RampSeconds = 0.25f;

    private const string ObjectName = "Singleton - Time Manager";
    private static readonly SceneInstance<TimeManager> s_instance = new();

    private sealed class RampSlot
    {
        public RoutineHandle? Handle;
    }

    // The ramp runs on no scene object: one in progress completes even when the scene ends (not when the run does).
    private static readonly HostLocal<RampSlot> s_ramp = new(() => new RampSlot());

    private bool _isPlayingSlowMotion;
    private RoutineHandle? _slowmotionRoutine;

    /// <summary>Created flag: the time manager of the current scene has been made. Cleared when the active scene ends.</summary>
    public static bool haveInstance => s_instance.Made;

    /// <summary>The scene's time manager, made when none was made in this scene yet; null once it is gone.</summary>
    public static TimeManager? Instance => s_instance.GetOrMake(ObjectName);

    /// <summary>True while the scene's time manager is live; never makes one.</summary>
    public static bool HasInstance => s_instance.Active != null;

    /// <summary>True while a slow motion runs (from the request until the way back to 1 has ended).</summary>
    public bool IsPlayingSlowMotion => _isPlayingSlowMotion;

    protected override void OnCreated()
    {
        if (!s_instance.Claim(this)) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroyed() => s_instance.Release(this);

    /// <summary>Sets the global time scale (1 normal, 0 paused).</summary>
    public void SetTimeScale(float timeScale) => Time.TimeScale = timeScale;

    /// <summary>
    /// Ramps the time scale to <paramref name="timeScale"/> over 0.25 real seconds, starts the way back to 1
    /// (0.25 s) <paramref name="duration"/> real seconds after the request; a request while one runs is dropped.
    /// </summary>
    public void SlowMotionEffect(float timeScale, float duration)
    {
        if (_isPlayingSlowMotion) return;
        StopRoutine(_slowmotionRoutine);
        _slowmotionRoutine = StartRoutine(SlowMotion(timeScale, duration));
    }

    /// <summary>Ends a running slow motion where it stands (a pause pressed during one holds); the scale is left as it is.</summary>
    public void StopSlowMotion()
    {
        if (!_isPlayingSlowMotion) return;
        StopRoutine(_slowmotionRoutine);
        _slowmotionRoutine = null;
        var ramp = s_ramp.Value;
        ramp.Handle?.Stop();
        ramp.Handle = null;
        _isPlayingSlowMotion = false;
    }

    private IEnumerator SlowMotion(float timeScale, float duration)
    {
        _isPlayingSlowMotion = true;
        StartRamp(timeScale);
        yield return WaitPool.RealtimeWait(duration);
        StartRamp(1f);
        yield return WaitPool.RealtimeWait(RampSeconds);
        _isPlayingSlowMotion = false;
    }

    /// <summary>A new ramp takes over from the current scale; the one it replaces stops.</summary>
    private static void StartRamp(float target)
    {
        var ramp = s_ramp.Value;
        ramp.Handle?.Stop();
        ramp.Handle = RoutineDispatcher.Start(Ramp(target));
    }

    private static IEnumerator Ramp(float target)
    {
        var time = GameHost.Current.Time;
        float from = time.TimeScale;
        double start = time.Realtime;
        while (true)
        {
            double t = (time.Realtime - start) / RampSeconds;
            if (t >= 1.0) break;
            time.TimeScale = from + (target - from) * (float)t;
            yield return null;
        }
        time.TimeScale = target;
    }
}
