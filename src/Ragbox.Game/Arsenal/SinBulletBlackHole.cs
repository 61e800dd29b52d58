namespace Ragbox.Arsenal;

/// <summary>
/// A sine bullet that opens a black hole where it stops: at its first touch of a target (no damage of its own) or
/// at the end of its life it hides its projectile and shows its child hole, and stays put. When the hole has closed
/// the bullet hides too, back to its pool; hiding the bullet hides the hole.
/// </summary>
public class SinBulletBlackHole : SinBullet
{
    public SceneObject? mainProjectile;
    public SceneObject? hole;

    [NotCopied] private bool _holeOpened;

    protected override void OnShown()
    {
        base.OnShown();
        _holeOpened = false;
        hole?.SetActive(false);
        mainProjectile?.SetActive(true);
    }

    public override void ImpactHandler()
    {
        if (isCollision) return;
        var found = Platform.Physics.PhysicsWorld2D.Of(SceneObject).OverlapCircle(Transform.Position, detectRadius, targetLayer, includeSensors: false);
        if (found == null) return;
        isCollision = true;
        OpenBlackHole();
    }

    public override void ReachLimitLiveTimeAction()
    {
        isCollision = true;
        OpenBlackHole();
    }

    /// <summary>The hole opens here: its sound, the hole shown, the projectile hidden.</summary>
    public void OpenBlackHole()
    {
        ImpactSound();
        _holeOpened = true;
        hole?.SetActive(true);
        mainProjectile?.SetActive(false);
    }

    // Closed (its life over, or refused for standing too near another), the hole takes the bullet back to its pool.
    protected override void OnAfterFrame()
    {
        if (_holeOpened && (hole == null || !hole.ActiveSelf)) SceneObject.SetActive(false);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _holeOpened = false;
        hole?.SetActive(false);
    }
}
