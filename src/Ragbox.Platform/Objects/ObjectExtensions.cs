using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Platform.Objects;

/// <summary>Null-safe liveness tests: a destroyed object is gone even while a reference to it remains.</summary>
public static class ObjectExtensions
{
    /// <summary>True for a scene object that exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True for a component that exists, has not been removed and whose object is alive.</summary>
    /// <remarks>
    /// An object is marked destroyed only after each of its components is, so the component's own mark answers for
    /// both: liveness checks on thousands of components a frame need not visit their objects.
    /// </remarks>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed && c.IsAttached;

    /// <summary>True for a transform whose object is alive.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t != null && t.SceneObject.IsAlive();
}
