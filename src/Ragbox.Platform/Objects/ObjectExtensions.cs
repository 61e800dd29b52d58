using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Platform.Objects;

/// <summary>Null-safe liveness tests: a destroyed object is gone even while a reference to it remains.</summary>
public static class ObjectExtensions
{
    /// <summary>True for a scene object that exists and has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True for a component that exists, has not been removed and whose object is alive.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && !c.IsDestroyed && c.SceneObject.IsAlive();

    /// <summary>True for a transform whose object is alive.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Transform? t) => t != null && t.SceneObject.IsAlive();
}
