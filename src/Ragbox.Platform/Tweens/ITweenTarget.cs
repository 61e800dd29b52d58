namespace Ragbox.Platform.Tweens;

/// <summary>A tween target that is not a scene object or component but can still go away (a pooled UI element, say).</summary>
public interface ITweenTarget
{
    bool IsTweenTargetAlive { get; }
}
