using System.Numerics;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// Shader values of one renderer. Components read the renderer's block, set their own keys and write it back,
/// so keys written by others survive.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture> _textures = new();

    // Kept beside the maps: every sprite asks each frame, and most blocks are empty.
    private bool _empty = true;

    public bool IsEmpty => _empty;

    /// <summary>Goes up with every write, so a reader can tell an unchanged block without comparing it.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float v) { _floats[name] = v; Version++; _empty = false; }
    public void SetVector(string name, Vector4 v) { _vectors[name] = v; Version++; _empty = false; }
    public void SetTexture(string name, Texture t) { _textures[name] = t; Version++; _empty = false; }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public Texture? GetTexture(string name)
    {
        // Back ends ask every sprite's block for the same texture key each frame: the last answer stands while the
        // block is unwritten.
        if (ReferenceEquals(name, _askedTexture) && _askedVersion == Version) return _answeredTexture;
        var t = _textures.TryGetValue(name, out var found) ? found : null;
        _askedTexture = name;
        _askedVersion = Version;
        _answeredTexture = t;
        return t;
    }

    /// <summary>The texture the last <see cref="GetTexture"/> gave, whether or not the block was written since.</summary>
    internal Texture? LastTextureAnswer => _answeredTexture;

    private string? _askedTexture;
    private int _askedVersion = -1;
    private Texture? _answeredTexture;

    /// <summary>Makes room for this many keys of each kind, so that setting them later allocates nothing.</summary>
    public void EnsureCapacity(int floats, int vectors, int textures)
    {
        _floats.EnsureCapacity(floats);
        _vectors.EnsureCapacity(vectors);
        _textures.EnsureCapacity(textures);
    }

    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void Clear()
    {
        Version++;
        _empty = true;
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Texture> Textures => _textures;

    // Concrete maps for back ends, whose loops must not box an enumerator every draw.
    internal Dictionary<string, float> FloatMap => _floats;
    internal Dictionary<string, Vector4> VectorMap => _vectors;
    internal Dictionary<string, Texture> TextureMap => _textures;

    /// <summary>Makes this block a copy of another: its own keys go, every key of the other comes in.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        _empty = other._empty;
    }
}
