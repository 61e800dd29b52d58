/*
 * Turns a request to explode into a call to the bomb's Active, which on a grenade starts the
 * countdown; a delayed request waits on a single timer first.
 */
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>A grenade's detonator: ignores contacts and sensors; setting it off starts the bomb's countdown.</summary>
public class GrenateDetonator : BombDetonator
{
    [NotCopied] private IDisposable? _later;

    public GrenateDetonator()
    {
        IsExplosionOnCollision = true;
        Threshold = 100f;
    }

    public override void OnContactBegin(Collision2D collision) { }

    public override void OnSensorEnter(Collider2D other) { }

    public override void MakeExplosion()
    {
        if (baseBomb.IsAlive()) baseBomb.Active();
    }

    public override void MakeExplosionLaterByDetonator(float delay)
    {
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy) return;
        // The newest request wins: with 2 s left, a delay of 5 restarts the wait at 5, whereas
        // Grenate.MakeExplosionLater keeps the pending one.
        _later?.Dispose();
        _later = GameTimers.After(delay, MakeExplosion, this);
    }

    protected override void OnHidden()
    {
        // Without this, a grenade hidden and shown again could be lit by a request from before.
        _later?.Dispose();
        _later = null;
    }
}
