namespace Ragbox.Content.Art;

/// <summary>A tiny seeded random for painting, so every run paints the same pixels.</summary>
internal sealed class ArtRandom(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 12345u;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
