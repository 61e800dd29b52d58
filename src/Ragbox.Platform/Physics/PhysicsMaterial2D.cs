namespace Ragbox.Platform.Physics;

/// <summary>Surface values shared by several colliders: friction (0.4 by default) and bounciness (0 by default).</summary>
public sealed class PhysicsMaterial2D
{
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }

    /// <summary>Copies the values onto a collider.</summary>
    public void ApplyTo(Collider2D collider)
    {
        collider.Friction = Friction;
        collider.Bounciness = Bounciness;
    }
}
