using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>The control board's press-and-hold button: a press and its release, forwarded.</summary>
public sealed class ControlHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public BindableEvent OnPointerDownAction = new();
    public BindableEvent OnPointerUpAction = new();

    public void OnPointerDown(PointerEventData eventData) => OnPointerDownAction.Invoke();

    public void OnPointerUp(PointerEventData eventData) => OnPointerUpAction.Invoke();
}
