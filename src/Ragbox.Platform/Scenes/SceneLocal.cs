using System.Diagnostics.CodeAnalysis;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Scenes;

/// <summary>
/// A value owned by one scene: each loaded scene has its own, made on first read (when a factory is given) or
/// registered by its provider with <see cref="Set(Scene, T)"/>, and dropped (disposed, if it is disposable) when
/// the scene unloads, after its objects are destroyed. Reads without a scene use the active one. Keep the instance
/// in a static readonly field; <see cref="Scene.SetService{T}"/> is the same store keyed by type.
/// </summary>
/// <example><code>
/// private static readonly SceneLocal&lt;IGroundMask&gt; s_ground = new("ground mask");
/// int mask = s_ground.Find(obj.Scene)?.GroundMask ?? Layers.Default;
/// </code></example>
public sealed class SceneLocal<T> where T : class
{
    private readonly int _slot = LocalStore.NewSlot();
    private readonly Func<T>? _create;
    private readonly string? _missing;

    /// <summary>A slot whose value is made by <paramref name="create"/> on a scene's first read.</summary>
    public SceneLocal(Func<T> create) => _create = create;

    /// <summary>
    /// A slot that a provider fills. <paramref name="what"/> names it in the one log line written per scene when
    /// it is asked for and missing; null reads stay quiet.
    /// </summary>
    public SceneLocal(string? what = null) => _missing = what;

    /// <summary>The active scene's value, made if need be.</summary>
    public T Value => Of(GameHost.Current.Scenes.Active);

    /// <summary>
    /// A scene's value, made if need be. A scene already unloaded keeps nothing: it gets a fresh value that is not
    /// stored, so late callers (a destroy after the switch) never resurrect its state.
    /// </summary>
    public T Of(Scene scene)
    {
        if (scene.Locals.Read(_slot) is T found) return found;
        if (_create == null)
            throw new InvalidOperationException($"No {_missing ?? typeof(T).Name} is registered on scene {scene}.");
        if (!scene.IsLoaded) return _create();
        return (T)scene.Locals.GetOrAdd(_slot, _create);
    }

    /// <summary>
    /// The active scene's value or null, never made here; a named slot logs its absence once per scene (not while the
    /// scene unloads).
    /// </summary>
    public T? Find() => GameHost.HasCurrent ? Find(GameHost.Current.Scenes.Active) : null;

    /// <summary>A scene's value or null, never made here; a named slot logs its absence once per scene.</summary>
    public T? Find(Scene scene)
    {
        if (scene.Locals.Read(_slot) is T found) return found;
        // A scene going away has lost its providers in no fixed order: late callers are not told.
        if (_missing != null && scene.IsLoaded && !scene.IsUnloading && scene.Locals.FirstWarning(_slot))
            Log.Warn($"no {_missing} is registered on scene {scene}");
        return null;
    }

    /// <summary>A scene's value if it has one (never made, never logged).</summary>
    public bool TryGet(Scene scene, [NotNullWhen(true)] out T? value)
    {
        value = scene.Locals.Read(_slot) as T;
        return value != null;
    }

    /// <summary>Registers (or with null, drops) the active scene's value.</summary>
    public void Set(T? value) => Set(GameHost.Current.Scenes.Active, value);

    /// <summary>Registers (or with null, drops) a scene's value; an unloaded scene keeps nothing.</summary>
    public void Set(Scene scene, T? value)
    {
        if (value != null && !scene.IsLoaded) return;
        scene.Locals.Set(_slot, value);
    }

    /// <summary>Drops a scene's value only while it is still <paramref name="owner"/> (a provider going away).</summary>
    public void Clear(Scene scene, T owner)
    {
        if (ReferenceEquals(scene.Locals.Read(_slot), owner)) scene.Locals.Set(_slot, null);
    }
}
