using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>A pressable control: a click (press and release on it while interactable) invokes <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners of a click; <c>OnClick.Invoke()</c> raises it from code, as if pressed.</summary>
    public BindableEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
