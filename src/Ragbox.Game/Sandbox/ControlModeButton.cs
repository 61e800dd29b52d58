using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>
/// The control board's control-mode button: opens the selected entity's own control panel (the ballistic gun's aim
/// panel, a vehicle's pedals) and takes a ballistic gun into its control mode; a second press closes both.
/// </summary>
public sealed class ControlModeButton : Component
{
    /// <summary>The control panel, whose shown group follows the selected entity's control mode.</summary>
    public SceneObject? controlPanel;

    /// <summary>True while the panel is open.</summary>
    public bool IsOn => controlPanel.IsAlive() && controlPanel.ActiveSelf;

    public void Toggle()
    {
        if (!controlPanel.IsAlive()) return;
        bool on = !controlPanel!.ActiveSelf;
        controlPanel.SetActive(on);
        var manager = EntitySpawnManager.Instance;
        if (!manager.IsAlive()) return;
        if (on) manager!.EnterControlModeOfFallingGun();
        else manager!.ExitControlModeOfFallingGun();
    }

    /// <summary>Closes the panel without a press (a new selection starts with it closed).</summary>
    public void Close()
    {
        if (IsOn) Toggle();
    }
}
