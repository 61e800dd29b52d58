namespace Ragbox.Platform.Tweens;

/// <summary>A tween of one value of type T through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _start, _end;
    private bool _hasFrom;

    protected ValueTween(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    public T StartValue => _start;

    internal bool Uses(Func<T> getter, Action<T> setter) => ReferenceEquals(_getter, getter) && ReferenceEquals(_setter, setter);
    public T EndValue => _end;

    /// <summary>Starts from this value instead of the one read when the delay ends.</summary>
    internal void SetFrom(T from)
    {
        _start = from;
        _hasFrom = true;
    }

    /// <summary>
    /// Killed if it still runs, made as new and given a new end, to be registered again. A method of the closed
    /// tween class rather than a generic helper, so code warming at start compiles it with the class.
    /// </summary>
    internal void Reaim(T end)
    {
        Kill();
        ResetForReuse();
        _end = end;
    }

    protected sealed override void ResetValues() => _hasFrom = false;

    protected sealed override void CaptureStart()
    {
        if (!_hasFrom) _start = _getter();
        if (IsRelative) _end = Add(_start, _end);
    }

    protected sealed override void Write(float eased) => _setter(Lerp(_start, _end, eased));

    protected abstract T Lerp(T a, T b, float t);

    protected abstract T Add(T a, T b);
}
