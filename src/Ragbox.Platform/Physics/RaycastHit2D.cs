using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Physics;

/// <summary>One hit of a ray, line or point query.</summary>
public struct RaycastHit2D
{
    /// <summary>The collider hit.</summary>
    public Collider2D Collider;

    /// <summary>World point where the ray enters the collider (the start point for a collider containing it).</summary>
    public Vector2 Point;

    /// <summary>Surface normal at the hit; the reversed ray direction when the ray starts inside, zero for a point query.</summary>
    public Vector2 Normal;

    /// <summary>Distance from the ray's start, 0 when it starts inside.</summary>
    public float Distance;

    /// <summary>Distance as a fraction of the cast length, 0..1.</summary>
    public float Fraction;

    /// <summary>The body the collider is attached to, or null for a static collider without one.</summary>
    public readonly Body2D? Body => Collider?.AttachedBody;

    public readonly Transform? Transform => Collider?.Transform;
}
