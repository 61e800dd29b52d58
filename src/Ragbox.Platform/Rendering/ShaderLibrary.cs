namespace Ragbox.Platform.Rendering;

/// <summary>
/// Shaders by name (GLSL 330 source, raylib's attribute and uniform names). Game code registers them; a back end
/// compiles each on first use. A material whose shader name is not registered draws as a plain sprite.
/// </summary>
public static class ShaderLibrary
{
    /// <summary>
    /// The source of one shader; <see cref="Version"/> changes when it is registered again. <see cref="Batching"/>,
    /// when given, is the form that draws many sprites at once.
    /// </summary>
    public sealed record Source(string Name, string Vertex, string Fragment, int Version, MaskBatching? Batching = null);

    private static readonly Dictionary<string, Source> ByName = new();
    private static int _version;

    /// <summary>Registers or replaces a shader; the same source again changes nothing.</summary>
    public static void Register(string name, string vertex, string fragment, MaskBatching? batching = null)
    {
        lock (ByName)
        {
            if (ByName.TryGetValue(name, out var old) && old.Vertex == vertex && old.Fragment == fragment && old.Batching == batching) return;
            ByName[name] = new Source(name, vertex, fragment, ++_version, batching);
        }
    }

    public static bool TryGet(string name, out Source source)
    {
        lock (ByName) return ByName.TryGetValue(name, out source!);
    }
}
