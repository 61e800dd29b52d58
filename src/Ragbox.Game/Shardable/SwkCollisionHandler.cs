using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>
/// Relays the contacts and sensor overlaps of its object to the impact components: each new contact at once, lasting
/// ones at most about twice a second. Physics contacts and sensor overlaps of its object arrive through the handler interfaces;
/// <see cref="HandleContact"/> serves callers with a single contact point of their own.
/// </summary>
public sealed class SwkCollisionHandler : Component, ICollisionEnterHandler, IThrottledStayHandler, ITriggerStayTagFilter
{
    private static readonly SwkContactReport Shared = new();

    public event Action<SwkContactReport>? OnContact;
    private Action<SceneObject>? _onOverlap;

    /// <summary>Each physics step while another object stays in this object's sensor.</summary>
    public event Action<SceneObject>? OnOverlap
    {
        add
        {
            bool had = _onOverlap != null;
            _onOverlap += value;
            // Lasting overlaps this object let go by while nobody listened are delivered again.
            if (!had && _onOverlap != null) NoteContactHandlersChanged();
        }
        remove => _onOverlap -= value;
    }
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
        if (!IsActiveAndEnabled || OnContact == null || !TakeStayTurn()) return;
        OnContact(report);
    }

    // The throttle of lasting contacts: true (and the clock restarted) when more than 0.5 s passed since the last relay.
    private bool TakeStayTurn()
    {
        float now = Time.GameTime;
        if (!StayTurnDue(now)) return false;
        _timeCollisionStay = now;
        return true;
    }

    private bool StayTurnDue(float now) => TurnDue(now, _timeCollisionStay);

    private static bool TurnDue(float now, float last) => now - last > 0.5f;

    // The physics world asks this before it builds a lasting contact for this object: most steps it need not.
    bool IThrottledStayHandler.IgnoresStayNow => !IsActiveAndEnabled || OnContact == null || !StayTurnDue(Time.GameTime);

    // Before the next turn the throttle ignores stays whatever else changes (the last relay only ever moves later).
    float IThrottledStayHandler.QuietUntil => FirstTurnAfter(_timeCollisionStay);

    /// <summary>
    /// The first game time at which a turn is due after a relay at <paramref name="last"/>, found on the same float
    /// difference the turn test takes.
    /// </summary>
    internal static float FirstTurnAfter(float last)
    {
        float t = last + 0.5f;
        if (!float.IsFinite(t)) return float.NegativeInfinity;
        while (TurnDue(t, last)) t = MathF.BitDecrement(t);
        while (!TurnDue(t, last)) t = MathF.BitIncrement(t);
        return t;
    }

    // A new contact is a new hit: relayed at once, even while a lasting one (the ground under a crate) holds the
    // throttle, else a resting object would miss every hit. Lasting contacts go through the throttle.
    void ICollisionEnterHandler.OnCollisionEnter(Collision2D collision)
    {
        if (!IsActiveAndEnabled || OnContact == null) return;
        _timeCollisionStay = Time.GameTime;
        OnContact(Report(collision));
    }

    void ICollisionStayHandler.OnCollisionStay(Collision2D collision)
    {
        // The throttle is asked first: most steps of a lasting contact build no report at all.
        if (IsActiveAndEnabled && OnContact != null && TakeStayTurn()) OnContact(Report(collision));
    }

    void ITriggerStayHandler.OnTriggerStay(Collider2D other) => OnSensorStay(other.SceneObject);

    // A sensor stay is only passed on to whoever listens.
    bool ITriggerStayTagFilter.ReactsToStayOf(string tag) => _onOverlap != null;

    private static SwkContactReport Report(Collision2D collision)
    {
        var report = Shared.Begin(collision.OtherObject);
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var c = collision.GetContact(i);
            report.Add(new SwkContactPoint(c.Point, c.Normal, collision.RelativeVelocity, c.NormalImpulse));
        }
        return report;
    }

    /// <summary>Each physics step while another object stays in this object's sensor.</summary>
    public void OnSensorStay(SceneObject other)
    {
        if (IsActiveAndEnabled) _onOverlap?.Invoke(other);
    }
}
