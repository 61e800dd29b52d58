using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A solid contact as one collider sees it. The world reuses one instance for every delivery, so read it inside the
/// handler and do not keep it.
/// </summary>
public sealed class Collision2D
{
    internal const int MaxContacts = 16;
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[MaxContacts];

    internal Collision2D() { }

    /// <summary>The collider that receives the event.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The collider it touches.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public Body2D? Body => Collider.AttachedBody;
    public Body2D? OtherBody => OtherCollider.AttachedBody;
    public SceneObject OtherObject => OtherCollider.SceneObject;
    public Transform OtherTransform => OtherCollider.Transform;

    /// <summary>This body's velocity minus the other's at the contact; for enter events the approach before the solve.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    private int _count;

    // Set while the points are not gathered yet: they are read from the world only when a handler asks for them.
    private PhysicsWorld2D? _pointsFrom;

    /// <summary>Number of contact points (0 on exit, at most 16).</summary>
    public int ContactCount
    {
        get
        {
            GatherPoints();
            return _count;
        }
    }

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the contact points into a caller's buffer; returns how many were written.</summary>
    public int GetContacts(Span<ContactPoint2D> buffer)
    {
        int n = Math.Min(buffer.Length, ContactCount);
        _contacts.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Empties the points; with a world, they are gathered from it on first read.</summary>
    internal void ResetPoints(PhysicsWorld2D? gatherFrom)
    {
        _count = 0;
        _pointsFrom = gatherFrom;
    }

    private void GatherPoints()
    {
        var world = _pointsFrom;
        if (world == null) return;
        _pointsFrom = null;
        world.GatherContactPoints();
    }

    internal void Add(in ContactPoint2D p)
    {
        if (_count < MaxContacts) _contacts[_count++] = p;
    }
}
