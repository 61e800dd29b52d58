namespace Ragbox.Platform.Physics;

/// <summary>
/// Implemented by a component on a joint's object: called after the step in which the joint broke (it is then
/// destroyed), or when its connected body was destroyed and the joint went with it.
/// </summary>
public interface IJointBreakHandler
{
    void OnJointBreak(JointBreak2D info);
}
