using Ragbox.Core;
using Ragbox.Sandbox;

namespace Ragbox.Fight;

/// <summary>Shows the start button once a weapon has been chosen; puts the camera on the play box at the start.</summary>
public sealed class BattleStartButtonHandler : Component
{
    public Transform? playBox;
    public SceneObject? battleStartButton;

    [NotCopied] private Action<object?>? _onSelectWeapon;

    protected override void OnStarted()
    {
        battleStartButton?.SetActive(false);
        _onSelectWeapon = _ => battleStartButton?.SetActive(true);
        this.RegisterListener(EventID.OnBattleModeSelectWeapon, _onSelectWeapon);
    }

    protected override void OnDestroyed()
    {
        if (_onSelectWeapon != null) this.RemoveListener(EventID.OnBattleModeSelectWeapon, _onSelectWeapon);
    }

    public void SetupPlayBox()
    {
        if (playBox != null) this.MakeCameraFollow(playBox);
    }
}
