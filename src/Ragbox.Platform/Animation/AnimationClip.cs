namespace Ragbox.Platform.Animation;

/// <summary>
/// Curves that drive component values over time plus timed events. Shared by every animator that plays it.
/// <c>clip.AddCurve&lt;RigidBalance&gt;("Arm", (b, v) => b.targetRotation = v, curve)</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public AnimationClip(string name, bool loop = true)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Wraps around at its end (true) or holds its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float l = 0f;
            foreach (var c in _curves) l = MathF.Max(l, c.Curve.Length);
            foreach (var e in _events) l = MathF.Max(l, e.Time);
            return l;
        }
        set => _length = Math.Max(0f, value);
    }

    public IReadOnlyList<CurveBinding> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Drives a value of component (or transform) T on the child at <paramref name="path"/>.</summary>
    public AnimationClip AddCurve<T>(string path, Action<T, float> setter, AnimationCurve curve) where T : class
    {
        _curves.Add(new CurveBinding(path, typeof(T), (o, v) => setter((T)o, v), curve));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Calls a method by name on the animator's object at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null) =>
        AddEvent(new AnimationEvent(time, functionName, parameter));

    public AnimationClip AddEvent(float time, Action<Animator> callback) => AddEvent(new AnimationEvent(time, callback));
}
