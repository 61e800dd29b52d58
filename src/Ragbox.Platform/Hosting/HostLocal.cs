using System.Diagnostics.CodeAnalysis;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// A value owned by one run of the game: each <see cref="GameHost"/> has its own, made on first read (when a
/// factory is given) or registered by its provider with <see cref="Set(T)"/>, and dropped (disposed, if it is
/// disposable) when the host is disposed. A new host, so every test, starts without one. Keep the instance in a
/// static readonly field; static facades of the game (an <c>Instance</c>, a cache, a cap) read through it.
/// Safe from any thread.
/// </summary>
/// <example><code>
/// private static readonly HostLocal&lt;Pools&gt; s_pools = new(() =&gt; new Pools());
/// public static Pools Current =&gt; s_pools.Value;
/// </code></example>
public sealed class HostLocal<T> where T : class
{
    private readonly int _slot = LocalStore.NewSlot();
    private readonly Func<T>? _create;
    private readonly string? _missing;

    /// <summary>A slot whose value is made by <paramref name="create"/> on a host's first read.</summary>
    public HostLocal(Func<T> create) => _create = create;

    /// <summary>
    /// A slot that a provider fills (a registered service). <paramref name="what"/> names it in the one log line
    /// written per host when it is asked for and missing, "sound player" say; null reads stay quiet.
    /// </summary>
    public HostLocal(string? what = null) => _missing = what;

    /// <summary>The current host's value, made if need be; throws when there is no host or it cannot be made.</summary>
    public T Value => Get(GameHost.Current);

    /// <summary>A host's value, made if need be.</summary>
    public T Get(GameHost host)
    {
        if (host.Locals.Read(_slot) is T found) return found;
        if (_create == null)
            throw new InvalidOperationException($"No {_missing ?? typeof(T).Name} is registered on this host.");
        return (T)host.Locals.GetOrAdd(_slot, _create);
    }

    /// <summary>
    /// The current host's value, or null when there is no host or none was made or registered. Never makes one;
    /// a named slot logs its absence once per host.
    /// </summary>
    public T? Find() => GameHost.HasCurrent ? Find(GameHost.Current) : null;

    /// <summary>A host's value or null, never made here.</summary>
    public T? Find(GameHost host)
    {
        if (host.Locals.Read(_slot) is T found) return found;
        if (_missing != null && host.Locals.FirstWarning(_slot)) Log.Warn($"no {_missing} is registered on this host");
        return null;
    }

    /// <summary>The current host's value if it has one (never made, never logged).</summary>
    public bool TryGet([NotNullWhen(true)] out T? value)
    {
        value = GameHost.HasCurrent ? GameHost.Current.Locals.Read(_slot) as T : null;
        return value != null;
    }

    /// <summary>Registers (or with null, drops) the current host's value; the old one is not disposed.</summary>
    public void Set(T? value) => Set(GameHost.Current, value);

    /// <summary>Registers (or with null, drops) a host's value.</summary>
    public void Set(GameHost host, T? value) => host.Locals.Set(_slot, value);

    /// <summary>Drops the current host's value, if there is a host, only while it is still <paramref name="owner"/>.</summary>
    public void Clear(T owner)
    {
        if (GameHost.HasCurrent && ReferenceEquals(GameHost.Current.Locals.Read(_slot), owner)) GameHost.Current.Locals.Set(_slot, null);
    }
}
