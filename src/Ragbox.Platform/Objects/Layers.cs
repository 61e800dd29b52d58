namespace Ragbox.Platform.Objects;

/// <summary>
/// Layer names and numbers (0..31) and the masks made from them. Content names the layers
/// once at start-up; unnamed numbers read as empty names.
/// </summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];

    static Layers() => ResetToDefaults();

    public const int Default = 0;

    /// <summary>Names layer 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 5 "UI" and clears the rest.</summary>
    public static void ResetToDefaults()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    public static void SetName(int layer, string name) => Names[layer] = name;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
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
