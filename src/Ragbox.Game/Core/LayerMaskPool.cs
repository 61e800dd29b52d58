namespace Ragbox.Core;

/// <summary>Layer numbers by name, looked up once. Main thread only.</summary>
public static class LayerMaskPool
{
    // Layer names belong to a host.
    private static readonly HostLocal<Dictionary<string, int>> s_pool = new(() => new());

    /// <summary>The layer number of a name; -1 for a name no layer has (not kept, so a layer named later is found).</summary>
    public static int NameToLayer(string layer)
    {
        var pool = s_pool.Value;
        if (pool.TryGetValue(layer, out int number)) return number;
        number = Layers.NameToLayer(layer);
        if (number >= 0) pool[layer] = number;
        return number;
    }
}
