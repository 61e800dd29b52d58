namespace Ragbox.Arsenal;

/// <summary>An explosive bullet thrown once along its right axis, then left to gravity with its nose along its path.</summary>
public class FallingBullet : BulletExplosion
{
    protected override void OnShown()
    {
        base.OnShown();
        StartThrow();
    }

    protected override bool FallsBack => true;

    protected override void OnPhysicsStep()
    {
        if (ReturnIfAstray()) return;
        NoseFollowsFlight.Step(rb);
    }

    /// <summary>The start velocity: right axis x speed, once.</summary>
    public virtual void StartThrow()
    {
        if (rb != null) rb.Velocity = MathUtil.Rotate(Vector2.UnitX, rb.Rotation) * speed;
    }
}
