namespace Ragbox.Ui;

/// <summary>
/// Bound to a button: a press opens <see cref="popup"/> when it was closed (and closes the rest of its group), or
/// closes it when it was open. On opening, <see cref="OnOpen"/> runs first (it may load or decide the pop-up), then
/// the pop-up shows unless <see cref="showOnOpen"/> leaves that to the listeners.
/// </summary>
public sealed class PopupButton : Component
{
    public PopupGroup? group;
    public SceneObject? popup;
    public bool showOnOpen = true;
    public readonly BindableEvent OnOpen = new();

    public void Toggle()
    {
        if (!popup.IsAlive()) return;
        bool open = group.IsAlive() ? group.CloseAllForToggle(popup) : !popup.ActiveSelf;
        if (!open)
        {
            popup.SetActive(false);
            return;
        }
        OnOpen.Invoke();
        if (showOnOpen) popup.SetActive(true);
    }
}
