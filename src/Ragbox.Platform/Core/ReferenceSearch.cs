using System.Runtime.InteropServices;

namespace Ragbox.Platform.Core;

/// <summary>
/// Finds an entry of a long list by reference, from the newest. The list's own search calls Equals on every entry
/// from the front, several times the cost of this where the lists hold thousands (scene roots, bodies) and what is
/// looked for was mostly added last.
/// </summary>
internal static class ReferenceSearch
{
    public static int LastIndexOf<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = span.Length - 1; i >= 0; i--)
            if (ReferenceEquals(span[i], item)) return i;
        return -1;
    }

    /// <summary>Removes the entry (the last one, were it listed twice); false when it is not listed.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        int i = LastIndexOf(list, item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
