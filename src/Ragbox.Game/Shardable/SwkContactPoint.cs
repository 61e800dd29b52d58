namespace Ragbox.Shardable;

/// <summary>One point of a contact: where, the surface normal, the bodies' relative velocity and the normal impulse.</summary>
public readonly record struct SwkContactPoint(Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity, float NormalImpulse);
