namespace Ragbox.Platform.Physics;

/// <summary>
/// Implemented by a component on a collider's object or on its body's object: called after the physics step when
/// a solid contact ended in the last step (or its collider went away).
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision2D collision);
}
