using System.Collections;

namespace Ragbox.Platform.Timing;

/// <summary>
/// A routine that waits once and then runs its action, made to be started again: a component that starts the same
/// short delay over and over (a stuck arrow hiding a second later) keeps one and starts it on a kept handle instead
/// of making an iterator each time. Start it again only once its last run has ended or was stopped.
/// </summary>
public sealed class WaitThen(Action action) : IEnumerator
{
    private object? _wait;
    private int _state;

    public object? Current { get; private set; }

    /// <summary>Readies a run that yields <paramref name="wait"/> (a wait object, or null for one frame) and then acts.</summary>
    public WaitThen After(object? wait)
    {
        _wait = wait;
        _state = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (_state)
        {
            case 0:
                _state = 1;
                Current = _wait;
                return true;
            case 1:
                _state = 2;
                Current = null;
                action();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();
}
