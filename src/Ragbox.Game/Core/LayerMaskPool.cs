namespace Ragbox.Core;

/// <summary>Layer numbers by name, looked up once. Main thread only.</summary>
public static class LayerMaskPool
{
    private static readonly Dictionary<string, int> pool = new();

    /// <summary>The layer number of a name; -1 for a name no layer has (not kept, so a layer named later is found).</summary>
    public static int NameToLayer(string layer)
    {
        if (pool.TryGetValue(layer, out int number)) return number;
        number = Layers.NameToLayer(layer);
        if (number >= 0) pool[layer] = number;
        return number;
    }
}
