using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

// A turret stands pinned where it is and must be able to turn: lying on the ground, any turn would dig a corner in
// and the contact would hold it still, so while in auto mode it passes through the ground it touches.
public partial class BaseGun
{
    /// <summary>Layers a turret turns through (the ground); none by default.</summary>
    public int turretPassMask;

    [NotCopied] private readonly List<(Collider2D own, Collider2D other)> _turretIgnored = new();
    [NotCopied] private Collider2D?[]? _turretHits;

    private void SetTurretPassesGround(bool on)
    {
        var world = rb != null ? PhysicsWorld2D.Of(SceneObject) : null;
        if (!on || world == null)
        {
            foreach (var (own, other) in _turretIgnored)
                if (own.IsAlive() && other.IsAlive()) world?.IgnoreCollision(own, other, false);
            _turretIgnored.Clear();
            return;
        }
        if (turretPassMask == 0 || _turretIgnored.Count > 0) return;
        _turretHits ??= new Collider2D?[8];
        foreach (var own in _ownColliders)
        {
            if (!own.IsAlive() || own.IsTrigger) continue;
            var b = own.Bounds;
            // Reach of the collider's corners when it turns about its centre.
            float reach = 0.5f * MathF.Sqrt(b.Width * b.Width + b.Height * b.Height) + 0.1f;
            int n = world.OverlapCircle(b.Center, reach, _turretHits!, turretPassMask, includeSensors: false);
            for (int i = 0; i < n; i++)
            {
                var other = _turretHits[i];
                _turretHits[i] = null;
                if (other == null || other.AttachedBody == rb) continue;
                world.IgnoreCollision(own, other);
                _turretIgnored.Add((own, other));
            }
        }
    }
}
