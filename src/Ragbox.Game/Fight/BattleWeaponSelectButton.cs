using Ragbox.Core;
using Ragbox.Sandbox;

namespace Ragbox.Fight;

/// <summary>
/// One button of the fight's weapon list: selecting it lays its preview copy on the player's weapon point and makes
/// that the player's weapon; unselecting hides the copy. A reward-locked weapon is chosen only once its ad was
/// watched to the end.
/// </summary>
public sealed class BattleWeaponSelectButton : EntitySelectButton
{
    /// <summary>This button's preview copy of its weapon.</summary>
    public SceneObject? weaponObject;

    [NotCopied] private Action? _choose, _hide;

    public override void Setup(EntityInfo entity)
    {
        base.Setup(entity);
        if (entity.template == null) return;
        weaponObject = entity.template.Instantiate(Vector2.Zero);
        weaponObject.SetActive(false);
    }

    // No board pick and no announcement: the choice itself.
    protected override void AddListenners()
    {
        _choose = HandleChoose;
        _hide = HandleHide;
        OnSelect.AddListener(_choose);
        OnUnSelect.AddListener(_hide);
    }

    // The ad for a locked weapon was watched to the end: the tap that asked for it chooses it now.
    protected override void OnRewardedUnlock() => ChooseWeapon();

    private void HandleChoose()
    {
        // A locked weapon waits for its finished ad.
        if (!isRVLock) ChooseWeapon();
    }

    /// <summary>The weapon choice: preview on the player's point, and this weapon the player's.</summary>
    public void ChooseWeapon()
    {
        var manager = BattleWeaponManager.Instance;
        if (weaponObject != null)
        {
            weaponObject.SetActive(true);
            if (manager?.player1_Point != null) weaponObject.Transform.Position = manager.player1_Point.Position;
        }
        this.PostEvent(EventID.OnBattleModeSelectWeapon);
        if (manager == null) return;
        manager.player1_WeaponTemplate = entityTemplate;
        if (weaponObject != null) manager.WeaponInstanceP1 = weaponObject;
    }

    private void HandleHide()
    {
        if (entityTemplate != null) weaponObject?.SetActive(false);
    }
}
