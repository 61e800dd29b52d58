using Ragbox.Core;
using Ragbox.Ui;

namespace Ragbox.Sandbox;

/// <summary>
/// Beside a power button of the sandbox: selected, it shows its power and locks the touch controller's drag, spawn
/// and pan, so the finger belongs to the power; unselected, it hides the power and gives the finger back.
/// </summary>
public sealed class TouchPowerButton : CachedComponent
{
    public CustomButton? button;
    public SceneObject? power;
    public DragBodyController? controller;

    /// <summary>Key of the line announced when the power is switched on (none when empty).</summary>
    public string descriptionKey = "";

    [NotCopied] private Action? _on, _off;

    protected override void OnCreated()
    {
        button ??= GetComponent<CustomButton>();
        power?.SetActive(false);
        if (button == null) return;
        button.OnSelect.AddListener(_on = () => Switch(true));
        button.OnUnSelect.AddListener(_off = () => Switch(false));
    }

    protected override void OnDestroyed()
    {
        if (button == null) return;
        if (_on != null) button.OnSelect.RemoveListener(_on);
        if (_off != null) button.OnUnSelect.RemoveListener(_off);
    }

    private void Announce(string text)
    {
        if (this.IsAlive()) this.PostEvent(EventID.OnShowTextAnounce, text);
    }

    /// <summary>True while the power is on.</summary>
    public bool IsOn => power.IsAlive() && power.ActiveSelf;

    /// <summary>Shows or hides the power, with the controller locked while it is on.</summary>
    public void Switch(bool on)
    {
        if (power.IsAlive()) power.SetActive(on);
        if (on && descriptionKey.Length > 0) StringManager.GetLocalizedEntityDescription(descriptionKey, Announce);
        if (controller == null) return;
        controller.LockDragEntity(on);
        controller.LockSpawnAndSelect(on);
        controller.LockPanCamera(on);
    }
}
