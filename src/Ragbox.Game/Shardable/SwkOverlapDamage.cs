/*
 * Turns each overlap report from the collision handler into damage scaled by frame time, and
 * raises an event at a pace the cooldown limits.
 */
namespace Ragbox.Shardable;

/// <summary>Objects staying in the sensor add damage per second to the object's <see cref="SwkDamage"/>.</summary>
public sealed class SwkOverlapDamage : SwkContactComponent
{
    public float damagePerSecond = 1f;
    [NotCopied] private BindableEvent? onOverlap;
    [NotCopied] private SwkDamage? _damage;
    [NotCopied] private Action<SceneObject>? _overlap;

    public BindableEvent OnOverlap => onOverlap ??= new BindableEvent();

    protected override void LookUp() => _damage = GetComponent<SwkDamage>();

    protected override void Listen(SwkCollisionHandler handler, bool on)
    {
        // Made once and kept, so later switches on or off allocate no new delegate.
        _overlap ??= Overlap;
        if (on) handler.OnOverlap += _overlap;
        else handler.OnOverlap -= _overlap;
    }

    public void Overlap(SceneObject other)
    {
        if (!InMask(other)) return;
        // Added before the cooldown check, so the delay holds back only the event, never the
        // damage.
        if (_damage != null) _damage.Damage += damagePerSecond * Time.DeltaTime;
        if (cooldown > 0) return;
        cooldown = delay;
        onOverlap?.Invoke();
    }
}
