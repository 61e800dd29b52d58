namespace Ragbox.Platform.Core;

/// <summary>A list of calls set up by content (a button's click, an animation event); invoked in order.</summary>
public sealed class BindableEvent
{
    private readonly List<Action> _calls = new();

    public int Count => _calls.Count;
    public void AddListener(Action call) => _calls.Add(call);
    public void RemoveListener(Action call) => _calls.Remove(call);
    public void RemoveAllListeners() => _calls.Clear();

    /// <summary>Calls every listener; listeners added while it runs are called from the next invoke.</summary>
    public void Invoke()
    {
        int n = _calls.Count;
        for (int i = 0; i < n && i < _calls.Count; i++) _calls[i]();
    }
}

/// <summary>A bindable event with one argument.</summary>
public sealed class BindableEvent<T>
{
    private readonly List<Action<T>> _calls = new();

    public int Count => _calls.Count;
    public void AddListener(Action<T> call) => _calls.Add(call);
    public void RemoveListener(Action<T> call) => _calls.Remove(call);
    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke(T value)
    {
        int n = _calls.Count;
        for (int i = 0; i < n && i < _calls.Count; i++) _calls[i](value);
    }
}
