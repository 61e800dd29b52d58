namespace Ragbox.Shardable;

/// <summary>
/// Hard contacts paint a slice into the object's own sprite, from a little before the contact point into the
/// material along the hit direction, and may spawn a template there.
/// </summary>
public sealed class SwkImpactFissure : SwkContactComponent
{
    /// <summary>Slowest contact that cracks; a contact of zero speed never does, even at 0.</summary>
    public float threshold = 10f;

    public Template? template;
    public PaintType paint = PaintType.Cut;
    public Texture? shape;
    public Color color = Color.White;
    public float thickness = 0.25f;
    public float depth = 5f;
    public float offset = 1f;
    public bool useSurfaceNormal;
    [NotCopied] private BindableEvent? onImpact;
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private Action<SwkContactReport>? _collision;

    public BindableEvent OnImpact => onImpact ??= new BindableEvent();

    protected override void LookUp() => _sprite = GetComponent<SwkShardable>();

    protected override void Listen(SwkCollisionHandler handler, bool on)
    {
        _collision ??= Collision;
        if (on) handler.OnContact += _collision;
        else handler.OnContact -= _collision;
    }

    public void Collision(SwkContactReport report)
    {
        if (cooldown > 0 || !InMask(report.Other)) return;
        var points = report.Points;
        for (int i = points.Count - 1; i >= 0; i--)
        {
            var c = points[i];
            float speed = c.RelativeVelocity.Length();
            // A resting contact has no direction to crack along.
            if (speed < threshold || speed <= 0f) continue;
            var n = useSurfaceNormal ? c.Normal : c.RelativeVelocity / speed;
            var start = c.Point - n * offset;
            var end = c.Point + n * depth;
            cooldown = delay;
            _sprite?.Paint(paint, SwkSlice.CalculateMatrix(start, end, thickness), shape, color);
            template?.Instantiate(c.Point);
            onImpact?.Invoke();
            if (delay > 0) break;
        }
    }
}
