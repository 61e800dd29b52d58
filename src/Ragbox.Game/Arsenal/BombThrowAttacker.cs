using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>A helicopter's bomb drop: at most one every <see cref="attackDelay"/>, under the cap of one dropper at once.</summary>
public class BombThrowAttacker : Component, IBombThrower, IResolveReferences
{
    /// <summary>Seconds the dropper holds its slot after a drop.</summary>
    public const float HOLD_SECONDS = 7f;

    public Helicopter? controller;
    public Transform? bombThrowPoint;
    public int bulletId;
    public BulletID bulletEnumId;
    public float attackDelay = 10f;
    public float attackTime;

    [NotCopied] private Action? _attack;
    [NotCopied] private Func<bool>? _drop;

    public void ResolveReferences() => bulletEnumId = (BulletID)bulletId;

    protected override void OnCreated()
    {
        if (controller != null) controller.OnAttackAction.Add(_attack ??= Attack);
    }

    protected override void OnDestroyed()
    {
        if (controller != null && _attack != null) controller.OnAttackAction.Remove(_attack);
    }

    /// <summary>A refused slot leaves the window open, so the next frame asks again.</summary>
    public void Attack()
    {
        if (!(Time.GameTime > attackTime)) return;
        MultiShootingLimit.ThrowBomb(this, HOLD_SECONDS, _drop ??= Drop);
    }

    private bool Drop()
    {
        attackTime = Time.GameTime + attackDelay;
        var pool = BulletPooling.Instance;
        var (obj, _) = pool.IsAlive() ? pool.GetPooledBullet(bulletEnumId) : default;
        if (obj == null) return true;
        var from = bombThrowPoint ?? Transform;
        float flip = controller != null ? controller.flip : 1f;
        obj.Transform.SetPositionAndRotation(from.Position, Tank.ShellRotation(from.Rotation, flip));
        obj.SetActive(true);
        return true;
    }
}
