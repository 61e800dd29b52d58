using System.Reactive.Subjects;

namespace Ragbox.Platform.Reactive;

/// <summary>
/// A signal that fires once: the first <see cref="Fire"/> delivers its value and completes; later subscribers get
/// the value at once; further fires do nothing. For "replay the queue once it is ready" hand-overs.
/// </summary>
public sealed class OneShotSubject<T> : IObservable<T>
{
    private readonly AsyncSubject<T> _subject = new();

    public bool IsFired { get; private set; }

    /// <summary>Delivers the value and completes; false when it had already fired.</summary>
    public bool Fire(T value)
    {
        lock (_subject)
        {
            if (IsFired) return false;
            IsFired = true;
        }
        _subject.OnNext(value);
        _subject.OnCompleted();
        return true;
    }

    public IDisposable Subscribe(IObserver<T> observer) => _subject.Subscribe(observer);
}
