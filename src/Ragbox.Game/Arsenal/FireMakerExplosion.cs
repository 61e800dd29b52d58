using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// The fire bomb: set off (by its active action, a chain, a flame, or a fire or explosive sensor staying on it) it
/// lights a pooled ground fire at the nearest ground within <see cref="detectGroundRadius"/>, then explodes. Flames
/// find it through <see cref="ComponentCache{T}"/> by its object's instance id.
/// </summary>
public class FireMakerExplosion : BaseBomb, ITriggerStayHandler
{
    public float detectGroundRadius = 1f;
    public bool isHitFire;

    [NotCopied] private int _registeredId;

    protected override void OnCreated()
    {
        base.OnCreated();
        _registeredId = SceneObject.InstanceId;
        ComponentCache<FireMakerExplosion>.Add(_registeredId, this);
        FlameHitTargets.EnsureOn(SceneObject.Scene);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ComponentCache<FireMakerExplosion>.Remove(_registeredId, this);
    }

    public override void Active() => MakeFireExplosion();

    public override void MakeExplosionLater(float delay)
    {
        if (IsExploded || !this.IsAlive() || !SceneObject.ActiveInHierarchy || explosionLater != null) return;
        explosionLater = GameTimers.After(delay, () =>
        {
            explosionLater = null;
            MakeFireExplosion();
        }, this);
    }

    public override IEnumerator ExplosionDelayRoutine(float delay)
    {
        yield return WaitPool.ScaledWait(delay);
        MakeFireExplosion();
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (!other.IsAlive()) return;
        var tag = other.Tag;
        if (string.Equals(tag, "Fire", StringComparison.Ordinal) || string.Equals(tag, "Explosive", StringComparison.Ordinal))
            MakeFireExplosion();
    }

    /// <summary>Lights a ground fire under the bomb when there is ground in reach and a free fire, then explodes; once.</summary>
    public void MakeFireExplosion()
    {
        if (isHitFire || !this.IsAlive()) return;
        isHitFire = true;
        var at = Transform.Position;
        var ground = PhysicsWorld2D.Of(SceneObject).OverlapCircle(at, detectGroundRadius, Layers.GetMask("Ground"), includeSensors: false);
        var pool = FireObjectPool.Instance;
        if (ground != null && pool.IsAlive() && pool!.GetPooledFireObject(out var fire))
        {
            fire!.Transform.SetPositionAndRotation(ground.ClosestPoint(at), 0f);
            fire.SetActive(true);
        }
        MakeExplosion();
    }
}
