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

    // Written whole on each registration and read without a lock: back ends look up a shader for every sprite drawn.
    private static Dictionary<string, Source> _byName = new();
    private static readonly object Writing = new();
    private static int _version;

    // Each thread's last name looked up and what it gave, against the map it came from.
    [ThreadStatic] private static Dictionary<string, Source>? _lastMap;
    [ThreadStatic] private static string? _lastName;
    [ThreadStatic] private static Source? _lastSource;

    /// <summary>Registers or replaces a shader; the same source again changes nothing.</summary>
    public static void Register(string name, string vertex, string fragment, MaskBatching? batching = null)
    {
        lock (Writing)
        {
            if (_byName.TryGetValue(name, out var old) && old.Vertex == vertex && old.Fragment == fragment && old.Batching == batching) return;
            var next = new Dictionary<string, Source>(_byName) { [name] = new Source(name, vertex, fragment, ++_version, batching) };
            Volatile.Write(ref _byName, next);
        }
    }

    public static bool TryGet(string name, out Source source)
    {
        var map = Volatile.Read(ref _byName);
        if (ReferenceEquals(_lastMap, map) && ReferenceEquals(_lastName, name))
        {
            source = _lastSource!;
            return true;
        }
        if (!map.TryGetValue(name, out source!)) return false;
        _lastMap = map;
        _lastName = name;
        _lastSource = source;
        return true;
    }
}
