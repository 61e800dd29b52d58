using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>Blasts that reach the object paint a crater into its own sprite at the blast's centre.</summary>
public sealed class BlastCarving : Component, IBlastReceiver
{
    public PaintType paint = PaintType.Cut;
    public Texture? shape;
    public Color color = Color.White;

    /// <summary>Crater diameter over the blast radius; 0.6 by default.</summary>
    public float sizePerRadius = 0.6f;

    /// <summary>Largest crater diameter in world units.</summary>
    public float maxSize = 1.2f;

    [NotCopied] private SwkShardable? _sprite;

    public void OnBlast(Vector2 centre, float radius)
    {
        _sprite ??= GetComponent<SwkShardable>();
        if (_sprite == null || shape == null || !IsActiveAndEnabled) return;
        float size = MathF.Min(radius * sizePerRadius, maxSize);
        if (size <= 0f) return;
        _sprite.Paint(paint, SwkStamp.CalculateMatrix(centre, new Vector2(size, size), GameRandom.Range(-180f, 180f)), shape, color);
    }
}
