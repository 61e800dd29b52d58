using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Fight;

/// <summary>
/// The arena's thunder strike: a box-shaped hit at the bolt that takes a quarter of the damage from every receiver
/// in it and pushes the bodies away; it burns nothing, chains nothing and leaves no wound.
/// </summary>
public sealed class BattleThunderAttacker : ThunderBoltAttacker
{
    public float damageMultiplier = 0.25f;
    public Vector2 raycastAttackBoxSize;

    // Game time of the pending box hit; NaN while none is due. A plain countdown: a timer object per strike is
    // garbage at every bolt.
    [NotCopied] private float _strikeAt = float.NaN;

    public override void Explosion()
    {
        if (Time.TimeScale == 0f) return;
        _strikeAt = Time.GameTime + MathF.Max(0f, delay);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _strikeAt = float.NaN;
    }

    protected override void OnFrame()
    {
        if (!(Time.GameTime >= _strikeAt)) return;
        _strikeAt = float.NaN;
        BoxStrike();
    }

    private void BoxStrike()
    {
        if (!this.IsAlive()) return;
        var centre = Transform.Position;
        hitsCount = PhysicsWorld2D.Of(SceneObject).OverlapBox(centre, raycastAttackBoxSize, 0f, hits!, explosionMask);
        if (hitsCount == 0) return;
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = ListPool<Body2D>.Claim();
        if (hitRigids.Capacity < hits!.Length) hitRigids.Capacity = hits.Length;
        for (int i = 0; i < hitsCount; i++)
        {
            var c = hits[i];
            if (!c.IsAlive() || c!.IsTrigger) continue;
            var body = c.AttachedBody;
            if (body != null && !body.IsKinematic && !hitRigids.Contains(body)) hitRigids.Add(body);
            if (DamageSystem.GetDamageRcv(c, out var receiver) && receiver.IsAlive()) receiver!.TakeDamage(Damage, damageMultiplier);
        }
        foreach (var body in hitRigids)
            if (!body.IsKinematic) body.ManualAddExplosionForce(centre, ExplosionForce, 0f, ForceMode2D.Impulse);
        Array.Clear(hits, 0, hitsCount);
    }
}
