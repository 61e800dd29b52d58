using Ragbox.Ui;

namespace Ragbox.Sandbox;

/// <summary>
/// What the control board does when the spawn manager picks a new selection: the weight slider reloads for it, the
/// auto-radius slider and the team chips close, the control panel closes (the control-mode button opens it), the
/// buttons past the maps are applied, and the board shows the selection's state.
/// </summary>
public sealed class ControlBoardSelection : Component
{
    public EntitySpawnManager? manager;
    public SceneObject?[] closeOnSelect = [];
    public ControlModeButton? controlMode;
    public ControlBoardExtraButtons? extras;

    public void OnNewSelection()
    {
        if (!manager.IsAlive()) return;
        manager.CheckCanChangeWeight();
        foreach (var o in closeOnSelect)
            if (o.IsAlive()) o.SetActive(false);
        if (controlMode.IsAlive()) controlMode.Close();
        if (extras.IsAlive()) extras.Apply();
        manager.RefreshEntitySelectBoard();
    }
}
