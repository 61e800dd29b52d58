namespace Ragbox.Platform.Physics;

/// <summary>
/// Implemented by a component on a collider's object or on its body's object: called after the physics step when
/// a trigger overlap lasted through the last step.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider2D other);
}
