namespace Ragbox.Core;

/// <summary>Runs content-set calls when a 2D joint on this object breaks.</summary>
public sealed class OnJointBreakAction : Component
{
    public BindableEvent OnJointBreakBehavior { get; } = new();

    /// <summary>Called by the physics layer after a joint on this object broke; the joint is not passed on.</summary>
    public void OnJointBreak2D(object? brokenJoint) => OnJointBreakBehavior.Invoke();
}
