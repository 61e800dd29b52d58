using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>On the control panel: shows the panel group that matches the selected entity's control mode.</summary>
public sealed class HandleEnableControlPanel : Component
{
    /// <summary>One group per control mode, indexed by the mode's value (index 0, None, is never shown).</summary>
    public EntityControlUIGroup?[] onEnableEntityControlModeObjects = [];

    [NotCopied] private EntityControlModeType _type;
    [NotCopied] private EntityControlUIGroup? _controlGroup;

    /// <summary>Mode of the entity selected when the panel was last shown.</summary>
    public EntityControlModeType ShownType => _type;

    protected override void OnShown()
    {
        var manager = EntitySpawnManager.Instance;
        _type = manager.IsAlive() ? manager.GetSelectedEntityControlModeType() : EntityControlModeType.None;
        if (_type == EntityControlModeType.None) return;
        int index = (int)_type;
        if (index >= onEnableEntityControlModeObjects.Length) return;
        _controlGroup = onEnableEntityControlModeObjects[index];
        if (_controlGroup.IsAlive()) _controlGroup.Active();
    }

    protected override void OnHidden()
    {
        if (_controlGroup.IsAlive()) _controlGroup.Deactive();
        this.PostEvent(EventID.OnExitControlMode);
    }
}
