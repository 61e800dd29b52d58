namespace Ragbox.Platform.Rendering;

/// <summary>
/// Sorting layers by name, drawn in the order they are listed; unknown names sort as "Default". Each host has its
/// own order; without a host the defaults read.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> s_defaults = MakeDefaults();
    private static readonly Hosting.HostLocal<List<string>> s_order = new(MakeDefaults);

    private static List<string> Order => Hosting.GameHost.HasCurrent ? s_order.Value : s_defaults;

    private static List<string> MakeDefaults() => ["Background", "Default", "Foreground", "Effect", "UI", "Popup"];

    /// <summary>Puts the current host's order back to the defaults.</summary>
    public static void ResetToDefaults()
    {
        var order = s_order.Value;
        order.Clear();
        order.AddRange(MakeDefaults());
    }

    /// <summary>Replaces the current host's layer order (content sets it once).</summary>
    public static void Set(params string[] names)
    {
        var order = s_order.Value;
        order.Clear();
        order.AddRange(names);
        if (!order.Contains("Default")) order.Insert(0, "Default");
    }

    /// <summary>Draw rank of a layer name.</summary>
    public static int IndexOf(string name)
    {
        var order = Order;
        int i = order.IndexOf(name);
        return i >= 0 ? i : order.IndexOf("Default");
    }

    public static IReadOnlyList<string> Names => Order;
}
