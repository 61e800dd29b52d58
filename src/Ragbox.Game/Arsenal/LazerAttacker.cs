using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A laser beam: while shown it casts an unbounded ray along one of its own axes every frame, draws its line to
/// the hit, places the impact effect there, and every <see cref="timeStep"/> damages what it holds and stamps a
/// wound that grows as the target's health falls (10 health a second with the defaults).
/// </summary>
public sealed class LazerAttacker : CachedComponent, IResolveReferences
{
    public ParticleSystem? lazerBeam;
    public ParticleSystem? lazerImpact;
    public Transform? lazerImpactTransform;
    public LineRenderer? lazerLine;
    public WeaponPickup? pickup;
    [NotCopied] public RaycastHit2D hit;
    public Axis lazerAxis = Axis.X;
    public int targetMask = PhysicsWorld2D.DefaultQueryMask;

    /// <summary>Damage per second.</summary>
    public float DPS = 10f;

    /// <summary>Seconds between damage steps, 0.4 by default.</summary>
    public float timeStep = 0.4f;

    public Vector2 _lazerDirection;
    public float _timer;
    public int _damagePerTimeStep;

    public void ResolveReferences()
    {
        if (lazerImpactTransform != null) lazerImpact = lazerImpactTransform.SceneObject.GetComponentInChildren<ParticleSystem>(true) ?? lazerImpact;
        if (lazerLine != null)
        {
            lazerLine.UseWorldSpace = true;
            lazerLine.PositionCount = 2;
            lazerLine.SetPosition(0, Vector2.Zero);
            lazerLine.SetPosition(1, Vector2.Zero);
        }
    }

    protected override void OnCreated() => _damagePerTimeStep = (int)MathF.Ceiling(DPS * timeStep);

    protected override void OnShown()
    {
        if (lazerBeam.IsAlive()) lazerBeam!.Play();
    }

    protected override void OnFrame() => Beam();

    /// <summary>One frame of the beam.</summary>
    public void Beam()
    {
        _lazerDirection = Direction(lazerAxis, _lazerDirection);
        var origin = Transform.Position;
        // A beam without a direction casts nothing (a zero-length ray would be a point query).
        bool found = _lazerDirection != Vector2.Zero
            && PhysicsWorld2D.Of(SceneObject).Raycast(origin, _lazerDirection, PhysicsWorld2D.MaxCastDistance, out hit, targetMask);
        if (!found) hit = default;
        if (lazerImpactTransform == null) return;
        if (!found)
        {
            lazerImpactTransform.SceneObject.SetActive(false);
            return;
        }
        if (Time.GameTime > _timer && DamageSystem.GetDamageRcv(hit.Collider, out var receiver) && receiver.IsAlive())
        {
            _timer = Time.GameTime + timeStep;
            // The wound is sized by the health the step found: 0.5 on a healthy target, 1.5 on a dead one.
            float size = StampSize(receiver!.maxHealth, receiver.currentHealth);
            receiver.TakeDamageWithImpact(_damagePerTimeStep);
            if (receiver.impactSpawner.IsAlive()) receiver.impactSpawner!.ImpactManual(hit.Point, size, true);
        }
        lazerImpactTransform.Position = hit.Point;
        lazerImpactTransform.SceneObject.SetActive(true);
        if (lazerLine != null)
        {
            lazerLine.SetPosition(0, origin);
            lazerLine.SetPosition(1, hit.Point);
        }
    }

    /// <summary>(max - current) / max + 0.5; a target without a maximum counts as healthy.</summary>
    public static float StampSize(int maxHealth, int currentHealth) =>
        maxHealth == 0 ? 0.5f : (maxHealth - currentHealth) / (float)maxHealth + 0.5f;

    // The chosen own axis in world space, mirroring included; None keeps the last direction.
    private Vector2 Direction(Axis axis, Vector2 last)
    {
        Vector2 local;
        switch (axis)
        {
            case Axis.X: local = Vector2.UnitX; break;
            case Axis.Y: local = Vector2.UnitY; break;
            // Forward points out of the picture: it has no x or y.
            case Axis.Z: return Vector2.Zero;
            default: return last;
        }
        var d = Transform.TransformVector(local);
        float len = d.Length();
        return len > 1e-6f && float.IsFinite(len) ? d / len : Vector2.Zero;
    }
}
