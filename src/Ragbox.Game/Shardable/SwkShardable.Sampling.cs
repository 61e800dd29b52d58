using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Shardable;

public abstract partial class SwkShardable
{
    public Color32 SampleAlpha(Vector2 uv) => Grid.SampleAlpha(uv);
    public Color32 SampleAlphaLocal(Vector2 local) => Grid.SampleAlphaLocal(local);

    public Color32 SampleAlphaWorld(Vector2 world) =>
        Grid.ready ? Grid.SampleAlpha(Vector2.Transform(world, WorldToLocal * Grid.LocalToAlphaMatrix)) : Color32.Clear;

    /// <summary>The topmost live shardable whose alpha at a world point exceeds a threshold (0..255).</summary>
    public static bool TrySampleThrough(Vector2 world, int threshold, [NotNullWhen(true)] out SwkShardable? found)
    {
        found = null;
        for (var s = FirstInstance; s != null; s = s.NextInstance)
        {
            if (s.SampleAlphaWorld(world).A <= threshold) continue;
            if (found == null || s.IsAbove(found)) found = s;
        }
        return found != null;
    }

    /// <summary>Like <see cref="TrySampleThrough"/> with threshold 0, also giving the pixel.</summary>
    public static bool TrySampleAlphaAll(Vector2 world, [NotNullWhen(true)] out SwkShardable? found, out Color32 pixel)
    {
        pixel = Color32.Clear;
        if (!TrySampleThrough(world, 0, out found)) return false;
        pixel = found.SampleAlphaWorld(world);
        return true;
    }

    /// <summary>True when the other sprite draws at or below this one (sorting layer and order).</summary>
    public bool IsAbove(SwkShardable? other)
    {
        if (other == null) return false;
        var a = CachedRenderer; var b = other.CachedRenderer;
        if (a == null || b == null) return false;
        return SortingLayers.IndexOf(b.SortingLayerName) <= SortingLayers.IndexOf(a.SortingLayerName) && b.SortingOrder <= a.SortingOrder;
    }
}
