/*
 * Adds the speed of hard contacts to the damage found by LookUp, with a cooldown between hits.
 */
namespace Ragbox.Shardable;

/// <summary>Hard contacts add their speed (times a scale) to the object's <see cref="SwkDamage"/>.</summary>
public sealed class SwkImpactDamage : SwkContactComponent
{
    public float threshold = 10f;
    public float scale = 1f;
    [NotCopied] private BindableEvent? onImpact;
    [NotCopied] private SwkDamage? _damage;
    [NotCopied] private Action<SwkContactReport>? _collision;

    public BindableEvent OnImpact => onImpact ??= new BindableEvent();

    protected override void LookUp() => _damage = GetComponent<SwkDamage>();

    protected override void Listen(SwkCollisionHandler handler, bool on)
    {
        _collision ??= Collision;
        if (on) handler.OnContact += _collision;
        else handler.OnContact -= _collision;
    }

    public void Collision(SwkContactReport report)
    {
        // Contacts during the cooldown are dropped, not saved for later.
        if (cooldown > 0 || !InMask(report.Other)) return;
        var points = report.Points;
        for (int i = points.Count - 1; i >= 0; i--)
        {
            float speed = points[i].RelativeVelocity.Length();
            if (speed < threshold) continue;
            // The cooldown and the event do not depend on a damage component being present.
            cooldown = delay;
            if (_damage != null) _damage.Damage += speed * scale;
            onImpact?.Invoke();
            // Without a delay each hard point counts: two at speed 12 add 24 at scale 1. With one,
            // only the first found from the end does.
            if (delay > 0) break;
        }
    }
}
