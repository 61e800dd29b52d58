using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>A press-and-hold button: forwards the finger going down and coming up.</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public readonly BindableEvent OnPointerDownAction = new();
    public readonly BindableEvent OnPointerUpAction = new();

    public void OnPointerDown(PointerEventData eventData) => OnPointerDownAction.Invoke();

    public void OnPointerUp(PointerEventData eventData) => OnPointerUpAction.Invoke();
}
