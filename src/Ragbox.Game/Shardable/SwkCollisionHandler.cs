namespace Ragbox.Shardable;

/// <summary>
/// Relays the contacts and sensor overlaps of its object to the impact components; a lasting contact at most about
/// twice a second. The physics layer calls <see cref="HandleContact"/> (or <see cref="OnContactStay"/>) each step.
/// </summary>
public sealed class SwkCollisionHandler : Component
{
    private static readonly SwkContactReport Shared = new();

    public event Action<SwkContactReport>? OnContact;
    public event Action<SceneObject>? OnOverlap;
    private float _timeCollisionStay;

    public bool HasContactListeners => OnContact != null;

    /// <summary>
    /// Entry point for one contact point: the other object, the point, the normal, the relative velocity and, when
    /// the physics knows it, the normal impulse (else the normal part of the relative velocity stands for it).
    /// </summary>
    public void HandleContact(SceneObject other, Vector2 point, Vector2 normal, Vector2 relativeVelocity, float normalImpulse = float.NaN)
    {
        if (!IsActiveAndEnabled || OnContact == null) return;
        float impulse = float.IsNaN(normalImpulse) ? MathF.Abs(Vector2.Dot(relativeVelocity, normal)) : normalImpulse;
        OnContactStay(Shared.Begin(other).Add(new SwkContactPoint(point, normal, relativeVelocity, impulse)));
    }

    /// <summary>Each physics step while a contact lasts: relays it when more than 0.5 s of game time passed since the last relay.</summary>
    public void OnContactStay(SwkContactReport report)
    {
        if (!IsActiveAndEnabled || OnContact == null) return;
        float now = Time.GameTime;
        if (now - _timeCollisionStay <= 0.5f) return;
        _timeCollisionStay = now;
        OnContact(report);
    }

    /// <summary>Each physics step while another object stays in this object's sensor.</summary>
    public void OnSensorStay(SceneObject other)
    {
        if (IsActiveAndEnabled) OnOverlap?.Invoke(other);
    }
}
