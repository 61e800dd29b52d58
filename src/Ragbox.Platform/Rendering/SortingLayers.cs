namespace Ragbox.Platform.Rendering;

/// <summary>Sorting layers by name, drawn in the order they are listed; unknown names sort as "Default".</summary>
public static class SortingLayers
{
    private static readonly List<string> Order = new();

    static SortingLayers() => ResetToDefaults();

    public static void ResetToDefaults()
    {
        Order.Clear();
        Order.AddRange(["Background", "Default", "Foreground", "Effect", "UI", "Popup"]);
    }

    /// <summary>Replaces the layer order (content sets it once).</summary>
    public static void Set(params string[] names)
    {
        Order.Clear();
        Order.AddRange(names);
        if (!Order.Contains("Default")) Order.Insert(0, "Default");
    }

    /// <summary>Draw rank of a layer name.</summary>
    public static int IndexOf(string name)
    {
        int i = Order.IndexOf(name);
        return i >= 0 ? i : Order.IndexOf("Default");
    }

    public static IReadOnlyList<string> Names => Order;
}
