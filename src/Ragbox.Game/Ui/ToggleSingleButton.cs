using Ragbox.Core;
using Ragbox.Monetization;

namespace Ragbox.Ui;

/// <summary>
/// A stand-alone toggle: each click flips it, its look (a selected mark or an icon swap) follows, and it can be
/// locked behind a rewarded ad: selecting it while locked asks for the ad, and a finished one unlocks it for good.
/// </summary>
public sealed class ToggleSingleButton : CustomButton
{
    public bool isUnSelectableOnStart = true;
    public bool IsSwapIconButton;
    public SceneObject? icon;
    public SceneObject? swapIcon;
    public string placement = "";
    public readonly BindableEvent OnUnlock = new();

    private bool _inSelect;
    private bool _refusedInSelect;

    // The base creation work (the interstitial on click) is left out on purpose.
    protected override void OnCreated()
    {
        BindOwnParts();
        if (IsSwapIconButton && icon != null && swapIcon != null)
        {
            OnSelect.AddListener(ShowIcon);
            OnUnSelect.AddListener(ShowSwapIcon);
        }
        else if (selectedMark != null)
        {
            selectedMark.SetActive(false);
            OnSelect.AddListener(ShowMark);
            OnUnSelect.AddListener(HideMark);
        }
        if (canShowButtonNameOnSelect) OnSelect.AddListener(AnnounceName);
        button?.OnClick.AddListener(Click);
        if (isSelected) OnSelect.Invoke();
        else if (isUnSelectableOnStart) OnUnSelect.Invoke();
    }

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        IsToggle = true;
    }

    /// <summary>Asks for the rewarded ad of this button; a finished one removes the lock and raises <see cref="OnUnlock"/>.</summary>
    public void UnlockRV() => AdsClient.Current.ShowRewardedVideo(placement, OnRewardResult);

    protected override void AskForUnlock() => UnlockRV();

    public override void ForceSelect()
    {
        if (isSelected) return;
        Selecting(OnSelect.Invoke);
        isSelected = !TakeRefusal();
    }

    public void ForceUnselect()
    {
        if (!isSelected) return;
        OnUnSelect.Invoke();
        isSelected = false;
    }

    /// <summary>Shows the selected look without events (icon swaps only).</summary>
    public void SwapToSelectState()
    {
        if (icon == null || swapIcon == null) return;
        isSelected = true;
        ShowIcon();
    }

    private void Click()
    {
        Selecting(Toggle);
        if (TakeRefusal()) isSelected = false;
    }

    private void OnRewardResult(ShowResult result)
    {
        if (!this.IsAlive()) return;
        if (result == ShowResult.Finished)
        {
            IsRVLock = false;
            OnUnlock.Invoke();
            return;
        }
        OnUnSelect.Invoke();
        // Unselected for real, so the next tap asks again; an answer that comes inside the tap is applied after it.
        if (_inSelect) _refusedInSelect = true;
        else isSelected = false;
    }

    private void Selecting(Action select)
    {
        _inSelect = true;
        try { select(); }
        finally { _inSelect = false; }
    }

    private bool TakeRefusal()
    {
        bool refused = _refusedInSelect;
        _refusedInSelect = false;
        return refused;
    }

    private void ShowIcon()
    {
        icon?.SetActive(true);
        swapIcon?.SetActive(false);
    }

    private void ShowSwapIcon()
    {
        icon?.SetActive(false);
        swapIcon?.SetActive(true);
    }
}
