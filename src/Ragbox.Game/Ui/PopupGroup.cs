namespace Ragbox.Ui;

/// <summary>Pop-ups of which at most one is open: opening one (through a <see cref="PopupButton"/>) closes the others.</summary>
public sealed class PopupGroup : Component
{
    public SceneObject?[] popups = [];

    public void HideAll()
    {
        foreach (var p in popups)
            if (p.IsAlive()) p.SetActive(false);
    }

    /// <summary>Closes every pop-up; true when <paramref name="popup"/> was closed before, so a press should open it.</summary>
    public bool CloseAllForToggle(SceneObject popup)
    {
        bool open = !popup.ActiveSelf;
        HideAll();
        return open;
    }
}
