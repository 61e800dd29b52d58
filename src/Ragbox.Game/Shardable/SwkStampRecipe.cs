namespace Ragbox.Shardable;

/// <summary>
/// What one wound stamp paints: the values of an impact object's <see cref="SwkExplosion"/>, copied so that repeated
/// wounds can stamp straight from them without building the object each time.
/// </summary>
public readonly struct SwkStampRecipe(SwkExplosion from)
{
    public readonly int Mask = from.Mask;
    public readonly PaintType Paint = from.StampPaint;
    public readonly Texture? Shape = from.StampShape;
    public readonly Color Colour = from.StampColor;
    public readonly Color Colour2 = from.StampColor2;
    public readonly Vector2 Size = from.StampSize;
    public readonly bool RandomDirection = from.StampRandomDirection;

    /// <summary>One stamp at a point, sized by the multiplier; the colour is a random blend of the two when asked.</summary>
    public void Stamp(Vector2 stampPos, float sizeMultiplier, bool isRandomColor)
    {
        var colour = isRandomColor ? Color.Lerp(Colour, Colour2, GameRandom.Range(0.1f, 0.9f)) : Colour;
        SwkStamp.All(null, Paint, stampPos, Size * sizeMultiplier, Angle(), Shape, colour, Mask);
    }

    /// <summary>One stamp in the caller's colour on every sprite but <paramref name="instance"/>.</summary>
    public void Stamp(SwkShardable? instance, Vector2 stampPos, Color stampColor, float sizeMultiplier) =>
        SwkStamp.All(instance, Paint, stampPos, Size * sizeMultiplier, Angle(), Shape, stampColor, Mask);

    /// <summary>The stamp the object itself makes when it starts at a point: its size times a random 0.5 to 1.5.</summary>
    public void StampAsStarted(Vector2 stampPos)
    {
        var size = Size * GameRandom.Range(0.5f, 1.5f);
        SwkStamp.All(null, Paint, stampPos, size, Angle(), Shape, Colour, Mask);
    }

    private float Angle() => RandomDirection ? GameRandom.Range(-180f, 180f) : 0f;
}
