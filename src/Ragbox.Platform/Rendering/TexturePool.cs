namespace Ragbox.Platform.Rendering;

/// <summary>
/// Textures handed back by objects that went away, kept by size and format so the next object of that size takes
/// one instead of making a texture and its pixel copy. A texture taken out still holds its last owner's pixels: the
/// taker must write every pixel and <see cref="Texture.Apply"/> it. Disposing the pool disposes what it holds.
/// </summary>
public sealed class TexturePool : IDisposable
{
    private readonly Dictionary<(int Width, int Height, TextureFormat Format), Stack<Texture>> _free = new(SpareSizes);
    // Stacks made with the pool for the first sizes handed back, so a texture of a new size handed back mid-play makes none.
    private readonly Stack<Stack<Texture>> _spareStacks = new(SpareSizes);
    private const int SpareSizes = 128;
    private readonly int _perSize;
    private readonly int _total;
    private int _held;
    private bool _disposed;

    /// <param name="perSize">How many textures of one size and format are kept.</param>
    /// <param name="total">How many textures are kept in all; more handed back are disposed.</param>
    public TexturePool(int perSize = 32, int total = 512)
    {
        _perSize = perSize;
        _total = total;
        for (int i = 0; i < SpareSizes; i++) _spareStacks.Push(new Stack<Texture>(perSize));
    }

    /// <summary>How many textures wait to be taken.</summary>
    public int Held => _held;

    /// <summary>A kept texture of this size and format (pixels undefined), or a new one.</summary>
    public Texture Take(int width, int height, TextureFormat format, FilterMode filter, string name)
    {
        if (_free.TryGetValue((width, height, format), out var stack) && stack.TryPop(out var kept))
        {
            _held--;
            kept.Filter = filter;
            return kept;
        }
        return new Texture(width, height, format, filter) { Name = name };
    }

    /// <summary>Keeps a texture nobody draws any more; one the pool has no room for is disposed.</summary>
    public void Give(Texture texture)
    {
        if (texture.IsDisposed) return;
        if (_disposed || _held >= _total)
        {
            texture.Dispose();
            return;
        }
        var key = (texture.Width, texture.Height, texture.Format);
        if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = _spareStacks.Count > 0 ? _spareStacks.Pop() : new Stack<Texture>();
        if (stack.Count >= _perSize)
        {
            texture.Dispose();
            return;
        }
        stack.Push(texture);
        _held++;
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (var stack in _free.Values)
            while (stack.TryPop(out var t)) t.Dispose();
        _held = 0;
    }
}
