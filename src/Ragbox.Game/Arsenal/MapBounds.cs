using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>The chosen map's area of a scene, found once and kept as the scene's service.</summary>
internal sealed class MapBounds
{
    private Rect? _area;

    public static Rect? Of(Scene scene)
    {
        var cached = scene.GetService<MapBounds>();
        if (cached == null)
        {
            cached = new MapBounds { _area = Find(scene) };
            scene.SetService(cached);
        }
        return cached._area;
    }

    /// <summary>Fixes a scene's area (a test's own arena, say) instead of looking for its map.</summary>
    public static void Set(Scene scene, Rect? area) => scene.SetService(new MapBounds { _area = area });

    private static Rect? Find(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            var controller = root.GetComponentInChildren<DragBodyController>(true);
            var b = controller?.CurrentMap?.boundPoints;
            if (b == null || b.Length < 4 || !b[0].IsAlive() || !b[1].IsAlive() || !b[2].IsAlive() || !b[3].IsAlive()) continue;
            float left = b[0]!.Position.X, right = b[1]!.Position.X, bottom = b[2]!.Position.Y, top = b[3]!.Position.Y;
            if (!(right > left) || !(top > bottom)) continue;
            return new Rect(left, bottom, right - left, top - bottom);
        }
        return null;
    }
}
