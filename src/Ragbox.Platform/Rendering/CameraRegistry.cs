/*
 * Holds each camera from its OnShown to its OnHidden, in the order shown, and that order decides
 * which candidate becomes Main.
 */
namespace Ragbox.Platform.Rendering;

/// <summary>The shown cameras of a host.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);

    public IReadOnlyList<Camera> All => _cameras;

    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (c.SceneObject.Tag == "MainCamera") return c;
                // Fallback when no tag matches: the earliest shown wins whatever its Depth, so
                // hiding and reshowing a camera moves it behind the others.
                first ??= c;
            }
            return first;
        }
    }
}
