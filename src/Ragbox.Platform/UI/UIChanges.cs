namespace Ragbox.Platform.UI;

/// <summary>
/// Counts changes that may move or restyle laid-out UI: poses of transforms the layout visited, objects shown or
/// hidden, components added, removed, enabled or disabled on them, boxes, layout settings and texts. While the count
/// stands and the last layout pass changed nothing, that layout still holds and the frame skips the walk.
/// </summary>
internal static class UIChanges
{
    private static int s_version;

    /// <summary>Goes up at every change (compare it for equality only).</summary>
    internal static int Version => Volatile.Read(ref s_version);

    // Hosts of parallel tests share the count: no change may be lost to another thread's.
    internal static void Note() => Interlocked.Increment(ref s_version);

    /// <summary>Writes a setting of laid-out UI, noting the change when the value differs.</summary>
    internal static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Note();
    }
}
