namespace Ragbox.Shardable;

/// <summary>
/// The stamp an impact object carries: stamps once when the object starts, and performs the stamps that the
/// manual impacts ask for.
/// </summary>
public sealed class SwkExplosion : Component
{
    public int Mask = Layers.AllLayers;
    public bool Stamp = true;
    public PaintType StampPaint = PaintType.Cut;
    public Texture? StampShape;
    public Color StampColor = Color.White;
    public Color StampColor2 = Color.White;
    public Vector2 StampSize = Vector2.One;
    public bool StampRandomDirection = true;

    // Ray pushes and ray damage; they need the physics layer and its damage components.
    public bool Raycast = true;
    public float RaycastRadius = 1f;
    public int RaycastCount = 32;
    public float ForcePerRay = 1f;
    public float DamagePerRay = 1f;

    protected override void OnStarted()
    {
        if (!Stamp) return;
        var size = StampSize * GameRandom.Range(0.5f, 1.5f);
        SwkStamp.All(StampPaint, Transform.Position, size, Angle(), StampShape, StampColor, Mask);
    }

    /// <summary>One stamp at a point, sized by the multiplier; the colour is a random blend of the two when asked.</summary>
    public void MakeDestruction(Vector2 stampPos, float sizeMultiplier, bool isRandomColor)
    {
        var colour = isRandomColor ? Color.Lerp(StampColor, StampColor2, GameRandom.Range(0.1f, 0.9f)) : StampColor;
        SwkStamp.All(null, StampPaint, stampPos, StampSize * sizeMultiplier, Angle(), StampShape, colour, Mask);
    }

    public void MakeDestruction(Vector2 stampPos, Color stampColor, float sizeMultiplier) =>
        SwkStamp.All(null, StampPaint, stampPos, StampSize * sizeMultiplier, Angle(), StampShape, stampColor, Mask);

    public void MakeDestruction(SwkShardable? instance, Vector2 stampPos, Color stampColor, float sizeMultiplier) =>
        SwkStamp.All(instance, StampPaint, stampPos, StampSize * sizeMultiplier, Angle(), StampShape, stampColor, Mask);

    private float Angle() => StampRandomDirection ? GameRandom.Range(-180f, 180f) : 0f;
}
