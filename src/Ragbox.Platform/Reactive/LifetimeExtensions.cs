using System.Reactive;
using System.Reactive.Linq;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Reactive;

/// <summary>Ties reactive work to a component's lifetime: it ends when the component (or its object) is destroyed.</summary>
public static class LifetimeExtensions
{
    /// <summary>
    /// The source until the owner is destroyed; then it completes and lets go of its upstream (a pending timer never
    /// fires on a destroyed owner). Nothing is kept once the source ends by itself, so one-shot timers may use it freely.
    /// </summary>
    public static IObservable<T> BindTo<T>(this IObservable<T> source, Component owner) =>
        source.TakeUntil(System.Destroyed(owner));

    /// <summary>
    /// Disposes the subscription when the owner is destroyed (at once when it is already gone). Meant for
    /// long-lived subscriptions; the binding is kept until the owner goes, so many short ones should use BindTo.
    /// </summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        System.Destroyed(owner).Subscribe(_ => disposable.Dispose());
        return disposable;
    }

    /// <summary>Fires once when the component is destroyed (at once when it already is), then completes.</summary>
    public static IObservable<Unit> OnDestroyedAsObservable(this Component owner) => System.Destroyed(owner);

    private static ReactiveSystem System =>
        GameHost.Current.GetSystem<ReactiveSystem>() ?? throw new InvalidOperationException("The host has no reactive system.");
}
