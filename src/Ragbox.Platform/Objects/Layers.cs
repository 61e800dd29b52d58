namespace Ragbox.Platform.Objects;

/// <summary>
/// Layer names and numbers (0..31) and the masks made from them. Content names the layers once per host at
/// start-up; unnamed numbers read as empty names. Each host has its own names; without a host the defaults read.
/// </summary>
public static class Layers
{
    private static readonly string[] s_defaults = MakeDefaults();
    private static readonly Hosting.HostLocal<string[]> s_names = new(MakeDefaults);

    private static string[] Names => Hosting.GameHost.HasCurrent ? s_names.Value : s_defaults;

    public const int Default = 0;

    private static string[] MakeDefaults()
    {
        var names = new string[32];
        Fill(names);
        return names;
    }

    private static void Fill(string[] names)
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
    }

    /// <summary>Names layer 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 5 "UI" and clears the rest (on the current host).</summary>
    public static void ResetToDefaults() => Fill(s_names.Value);

    /// <summary>Names a layer of the current host.</summary>
    public static void SetName(int layer, string name) => s_names.Value[layer] = name;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        var names = Names;
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
