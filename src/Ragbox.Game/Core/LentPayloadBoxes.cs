namespace Ragbox.Core;

/// <summary>
/// Boxes for value-type payloads, lent to one post at a time: a post borrows a box, fills it and gives it back once
/// its listeners have returned, so a post nested inside another gets a box of its own. Each thread keeps its own
/// boxes (test hosts run side by side), and after the deepest nesting seen a post allocates nothing.
/// </summary>
internal static class LentPayloadBoxes<T> where T : struct
{
    [ThreadStatic] private static PayloadBox<T>[]? s_boxes;
    [ThreadStatic] private static int s_lent;

    /// <summary>A box holding <paramref name="value"/>; give it back with <see cref="Return"/>.</summary>
    public static object Rent(in T value)
    {
        var boxes = s_boxes ??= new PayloadBox<T>[4];
        if (s_lent == boxes.Length) Array.Resize(ref s_boxes, boxes.Length * 2);
        return s_boxes![s_lent++].Fill(value);
    }

    public static void Return() => s_lent--;
}
