namespace Ragbox.Platform.Physics;

/// <summary>
/// Implemented by a component on a collider's object or on its body's object: called after the physics step when
/// a trigger overlap ended in the last step (or its collider went away).
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider2D other);
}
