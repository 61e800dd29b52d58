/*
 * Reflects over a component type to learn which optional callbacks it overrides; Component.Attach
 * fetches the result through Of, and instances of one type share it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ragbox.Platform.Objects;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasFrame { get; }
    public bool HasAfterFrame { get; }
    public bool HasPhysicsStep { get; }
    public bool HasPause { get; }
    public bool HasQuit { get; }

    private ComponentTypeInfo(Type t)
    {
        HasFrame = Overrides(t, "OnFrame");
        HasAfterFrame = Overrides(t, "OnAfterFrame");
        HasPhysicsStep = Overrides(t, "OnPhysicsStep");
        HasPause = Overrides(t, "OnApplicationPause");
        HasQuit = Overrides(t, "OnApplicationQuit");
    }

    /// <summary>
    /// Racing first calls may each build an entry, but one is stored and returned to them all.
    /// </summary>
    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type t, string name)
    {
        // NonPublic is needed because the callbacks are protected. An override inherited from an
        // intermediate base class counts too; only Component's own empty body gives false.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
