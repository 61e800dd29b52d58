using System.Collections;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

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

    // Ray pushes and ray damage, a frame after the start.
    public bool Raycast = true;
    public float RaycastRadius = 1f;
    public int RaycastCount = 32;
    public float ForcePerRay = 1f;
    public float DamagePerRay = 1f;

    // Receivers the rays hit and the damage they gathered, kept for the next start.
    private Damagable?[]? _receivers;
    private float[]? _damage;

    protected override void OnStarted()
    {
        if (Stamp)
        {
            var size = StampSize * GameRandom.Range(0.5f, 1.5f);
            SwkStamp.All(StampPaint, Transform.Position, size, Angle(), StampShape, StampColor, Mask);
        }
        if (Raycast && RaycastCount >= 1) StartRoutine(DelayForce());
    }

    /// <summary>
    /// After the frame: rays all round over <see cref="RaycastRadius"/>; each hit body is pushed at the hit point and
    /// each hit receiver hurt, both by (1 - hit fraction) per ray. A receiver's ray damage is summed, then rounded once.
    /// </summary>
    public IEnumerator DelayForce()
    {
        yield return WaitForEndOfFrame.Instance;
        if (ForcePerRay != 0f) CastRays();
    }

    private void CastRays()
    {
        var world = PhysicsWorld2D.Of(SceneObject);
        int count = RaycastCount;
        if (_receivers == null || _receivers.Length < count)
        {
            _receivers = new Damagable?[count];
            _damage = new float[count];
        }
        int receivers = 0;
        var origin = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            if (!world.Raycast(origin, dir, RaycastRadius, out var hit, Mask, includeSensors: false)) continue;
            var collider = hit.Collider;
            if (!collider.IsAlive() || collider.IsTrigger) continue;
            float k = 1f - hit.Fraction;
            var body = collider.AttachedBody;
            if (body.IsAlive()) body.AddForceAtPosition(dir * (k * ForcePerRay), hit.Point);
            if (DamagePerRay != 0f && DamageSystem.GetDamageRcv(collider, out var receiver) && receiver.IsAlive())
                receivers = Gather(receivers, receiver!, k * DamagePerRay);
        }
        for (int i = 0; i < receivers; i++)
        {
            int amount = (int)MathF.Round(_damage![i]);
            if (amount != 0 && _receivers[i].IsAlive()) _receivers[i]!.TakeDamage(amount);
            _receivers[i] = null;
        }
    }

    private int Gather(int used, Damagable receiver, float amount)
    {
        for (int i = 0; i < used; i++)
            if (ReferenceEquals(_receivers![i], receiver))
            {
                _damage![i] += amount;
                return used;
            }
        _receivers![used] = receiver;
        _damage![used] = amount;
        return used + 1;
    }

    /// <summary>One stamp at a point, sized by the multiplier; the colour is a random blend of the two when asked.</summary>
    public void MakeDestruction(Vector2 stampPos, float sizeMultiplier, bool isRandomColor) =>
        new SwkStampRecipe(this).Stamp(stampPos, sizeMultiplier, isRandomColor);

    public void MakeDestruction(Vector2 stampPos, Color stampColor, float sizeMultiplier) =>
        new SwkStampRecipe(this).Stamp(null, stampPos, stampColor, sizeMultiplier);

    public void MakeDestruction(SwkShardable? instance, Vector2 stampPos, Color stampColor, float sizeMultiplier) =>
        new SwkStampRecipe(this).Stamp(instance, stampPos, stampColor, sizeMultiplier);

    /// <summary>
    /// Whether the object this sits on does nothing but carry the stamp values: no stamp or rays of its own on start,
    /// nothing else on it but a destroyer of itself, no children. Such objects need not be built for every wound.
    /// </summary>
    internal bool IsStampOnly() => !Stamp && OnlyStamps();

    /// <summary>
    /// Whether the object does nothing but stamp once when it starts (the marks of hard contacts): no rays, nothing
    /// else on it but a destroyer of itself, no children. Its start stamp can be made without building it.
    /// </summary>
    internal bool IsStartStampOnly() => Stamp && OnlyStamps();

    private bool OnlyStamps()
    {
        if ((Raycast && RaycastCount >= 1) || Transform.ChildCount != 0) return false;
        foreach (var c in SceneObject.Components)
            if (c != this && !(c is SwkDestroyer d && d.target == null && !d.randomizeOnEnable)) return false;
        return true;
    }

    private float Angle() => StampRandomDirection ? GameRandom.Range(-180f, 180f) : 0f;
}
