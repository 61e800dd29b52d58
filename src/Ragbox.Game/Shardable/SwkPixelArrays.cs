namespace Ragbox.Shardable;

/// <summary>
/// Grid pixel arrays of pieces gone from the scene, kept by exact length for the next grid of that length (a broken
/// object's pieces come in the same few sizes). An array taken out still holds its last grid's pixels: the taker
/// writes every one of them.
/// </summary>
public sealed class SwkPixelArrays
{
    private readonly Dictionary<int, Stack<Color32[]>> _free = new(SpareLengths);
    // Stacks made with the pool for the first lengths handed back, so a piece of a new size gone mid-play makes none.
    private readonly Stack<Stack<Color32[]>> _spareStacks = new(SpareLengths);
    private const int SpareLengths = 128;
    private readonly int _perLength;
    private readonly long _maxPixels;
    private long _heldPixels;

    /// <param name="perLength">How many arrays of one length are kept.</param>
    /// <param name="maxPixels">How many pixels are kept in all; arrays beyond that are left to the collector.</param>
    public SwkPixelArrays(int perLength = 32, long maxPixels = 2_000_000)
    {
        _perLength = perLength;
        _maxPixels = maxPixels;
        for (int i = 0; i < SpareLengths; i++) _spareStacks.Push(new Stack<Color32[]>(perLength));
    }

    /// <summary>How many pixels wait to be taken.</summary>
    public long HeldPixels => _heldPixels;

    /// <summary>A kept array of exactly this length (old pixels in it), or a new one.</summary>
    public Color32[] Take(int length)
    {
        if (length > 0 && _free.TryGetValue(length, out var stack) && stack.TryPop(out var kept))
        {
            _heldPixels -= length;
            return kept;
        }
        return new Color32[length];
    }

    /// <summary>Keeps an array no grid uses any more.</summary>
    public void Give(Color32[] pixels)
    {
        int n = pixels.Length;
        if (n == 0 || _heldPixels + n > _maxPixels) return;
        if (!_free.TryGetValue(n, out var stack)) _free[n] = stack = _spareStacks.Count > 0 ? _spareStacks.Pop() : new Stack<Color32[]>();
        if (stack.Count >= _perLength) return;
        stack.Push(pixels);
        _heldPixels += n;
    }
}
