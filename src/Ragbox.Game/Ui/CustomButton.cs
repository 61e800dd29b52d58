using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>
/// A toggle button: selects and unselects itself (with an optional size and scale pop), shows a selected mark, may
/// announce its name, may ask for a paced interstitial on each click, and can be locked so that a click does nothing.
/// Groups (<see cref="ButtonGroupManager"/>) wire its click to their selection.
/// </summary>
public class CustomButton : CachedComponent, IResolveReferences
{
    public bool canShowButtonNameOnSelect;
    public bool isShowLocaleName;
    public string buttonName = "";
    public bool isShowInterOnClick;
    public string interPlacement = "";
    public bool isSelected;
    public bool IsLock;
    public Button? button;
    public bool IsToggle = true;
    public bool CanSelect = true;
    public bool CanSelectOnPause = true;
    public bool IsKeepHolding;
    public SceneObject? selectedMark;

    /// <summary>Locked behind a rewarded ad (see <see cref="IsRVLock"/>); the sign shown while locked.</summary>
    public bool isRVLock;
    public SceneObject? lockObject;
    private Action? _askForUnlock;

    public readonly BindableEvent OnSelect = new();
    public readonly BindableEvent OnUnSelect = new();
    protected bool _isStarted;
    public int flip = 1;
    public bool isAnimatedSelect;
    public RectTransform? rectTransform;
    public float selectedScale = 1.1f;
    public float unSelectedScale = 1f;
    public Vector2 selectedSize;
    public Vector2 unSelectedSize;
    public float animatedDuration = 0.25f;
    public Ease animatedEasing = Ease.Default;
    private Tween? _sizeDeltaTweener;
    private Tween? _scaleTweener;

    /// <summary>
    /// Locked behind a rewarded ad: the lock sign shows and each select asks once for the ad
    /// (<see cref="AskForUnlock"/>); unlocked, selecting is plain again.
    /// </summary>
    public bool IsRVLock
    {
        get => isRVLock;
        set
        {
            isRVLock = value;
            lockObject?.SetActive(value);
            _askForUnlock ??= AskForUnlock;
            // Locking twice must not ask for two ads per tap.
            OnSelect.RemoveListener(_askForUnlock);
            if (value) OnSelect.AddListener(_askForUnlock);
        }
    }

    /// <summary>What a select of a locked button asks for: the rewarded ad of the kind of button; nothing by default.</summary>
    protected virtual void AskForUnlock() { }

    /// <summary>A click now would be refused: the button may not select while paused, and the game is paused.</summary>
    public bool PreventSelectOnPause_EarlyCheck => !CanSelectOnPause && Time.TimeScale == 0f;

    /// <summary>True once the button has started.</summary>
    public bool IsStarted => _isStarted;

    protected override void OnCreated()
    {
        BindOwnParts();
        if (button != null && isShowInterOnClick) button.OnClick.AddListener(HandleShowInterOnClick);
        if (selectedMark != null)
        {
            selectedMark.SetActive(false);
            if (IsToggle)
            {
                OnSelect.AddListener(ShowMark);
                OnUnSelect.AddListener(HideMark);
            }
        }
        if (canShowButtonNameOnSelect) OnSelect.AddListener(AnnounceName);
    }

    protected override void OnStarted() => _isStarted = true;

    /// <summary>Binds the parts on the same object when the content did not (a group wiring it may come first).</summary>
    public void BindOwnParts()
    {
        button ??= GetComponent<Button>();
        if (isAnimatedSelect) rectTransform ??= GetComponent<RectTransform>();
    }

    public virtual void ResolveReferences()
    {
        button = GetComponent<Button>();
        if (isAnimatedSelect) rectTransform = GetComponent<RectTransform>();
    }

    /// <summary>Flips the selection, raising OnSelect or OnUnSelect first; refused while paused or locked.</summary>
    public void Toggle()
    {
        if (PreventSelectOnPause_EarlyCheck)
        {
            StringManager.GetLocalizedString(StringManager.GAME_PAUSED, Announce);
            return;
        }
        if (IsLock) return;
        if (isSelected)
        {
            AnimateSelection(false);
            OnUnSelect.Invoke();
        }
        else
        {
            AnimateSelection(true);
            OnSelect.Invoke();
        }
        if (CanSelect) isSelected = !isSelected;
    }

    /// <summary>Clicks the button from code when it could select now.</summary>
    public virtual void ForceSelect()
    {
        if (!IsLock && CanSelect && button != null && !isSelected) button.OnClick.Invoke();
    }

    /// <summary>Unselected with the mark hidden, without events.</summary>
    public virtual void ResetButton()
    {
        isSelected = false;
        selectedMark?.SetActive(false);
    }

    public void Lock(bool isLook) => IsLock = isLook;

    /// <summary>Sets the lock and the button's interactable flag together (a collapsed group's trick: the next click only unlocks).</summary>
    public virtual void EnableInteractive(bool isEnable)
    {
        if (button == null) return;
        IsLock = isEnable;
        button.Interactable = isEnable;
    }

    /// <summary>Turns every child to face <paramref name="flip"/> (180° about the vertical axis for -1), 0.5 s.</summary>
    public virtual void FlipButton(int flip)
    {
        this.flip = flip;
        foreach (var child in Transform.Children)
        {
            Tweening.Kill(child);
            IconYaw.TurnTo(child, flip <= 0 ? 180f : 0f, 0.5f);
        }
    }

    /// <summary>Turns every child half round from where its last turn began, 0.5 s.</summary>
    public void FlipButton()
    {
        flip = -flip;
        foreach (var child in Transform.Children)
        {
            // Back to where the running turn began, so a quick second flip starts from a clean angle.
            Tweening.Rewind(child);
            Tweening.Kill(child);
            IconYaw.TurnBy(child, 180f, 0.5f);
        }
    }

    public void HandleShowInterOnClick() => Ads_Monetization.Instance?.ShowInter(interPlacement);

    /// <summary>Posts the button's name (localized first when asked) as an announcement.</summary>
    protected void AnnounceName()
    {
        if (isShowLocaleName) StringManager.GetLocalizedString(buttonName, Announce);
        else Announce(buttonName);
    }

    private void Announce(string text)
    {
        // A lookup may finish after the button is gone; its scene's bus is gone too.
        if (this.IsAlive()) this.PostEvent(EventID.OnShowTextAnounce, text);
    }

    protected void ShowMark() => selectedMark?.SetActive(true);

    protected void HideMark() => selectedMark?.SetActive(false);

    private void AnimateSelection(bool select)
    {
        if (!isAnimatedSelect) return;
        Tweening.KillIfAlive(_sizeDeltaTweener);
        Tweening.KillIfAlive(_scaleTweener);
        var rt = rectTransform;
        if (rt != null)
            _sizeDeltaTweener = Tweening.To(() => rt.SizeDelta, v => rt.SizeDelta = v, select ? selectedSize : unSelectedSize, animatedDuration, rt)
                .SetEase(animatedEasing).SetUpdate(true);
        _scaleTweener = Transform.TweenScale(select ? selectedScale : unSelectedScale, animatedDuration).SetEase(animatedEasing).SetUpdate(true);
    }
}
