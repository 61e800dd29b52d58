namespace Ragbox.Sandbox;

/// <summary>
/// The rotate handle a double tap opens on a body while the game is paused: it moves to the body, shows itself and
/// follows the body's transform. The selected-entity widgets provide it; the touch controller only opens it.
/// </summary>
public interface IRotateOnPauseHandle
{
    void OpenOn(Transform body);
}
