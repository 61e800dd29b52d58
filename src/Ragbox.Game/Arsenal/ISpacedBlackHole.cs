namespace Ragbox.Arsenal;

/// <summary>A black hole that keeps its distance from the active ones: refused, it switches itself off.</summary>
public interface ISpacedBlackHole
{
    SceneObject SceneObject { get; }

    /// <summary>Called on a hole shown too close to an active one, just before it is hidden.</summary>
    void DeactiveBecauseOfNearingOtherBlackHole();
}
