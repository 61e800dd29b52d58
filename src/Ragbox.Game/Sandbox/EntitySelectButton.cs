using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Sandbox;

/// <summary>
/// One entry of the entity board: picking it hands its record to the spawn manager and announces the entity's
/// localized name; a reward-locked entry asks for a rewarded ad first, or opens by itself once its lock time is over.
/// A long press raises <see cref="onLongPress"/> (the info popup); lifting the finger asks the popup to hide.
/// </summary>
public class EntitySelectButton : CustomButton, IPointerDownHandler, IPointerUpHandler
{
    public const string UNLOCK_PLACEMENT = "UnlockEntity";
    public const string INTER_PLACEMENT = "SelectEntity";

    /// <summary>Game seconds between two countdown refreshes.</summary>
    public const float COUNTDOWN_STEP = 0.25f;

    public Transform? _iconTrans;
    public Image? iconImage;
    public Template? entityTemplate;
    public readonly BindableEvent OnResetButton = new();
    public EntityInfo info;
    public SceneObject[] vipMarkObjects = [];
    public Label? countdownToUnlockText;

    /// <summary>The entry's name on the button, localized.</summary>
    public Label? nameText;

    public DateTime unlockTime;
    public bool _isSetupCountdown;
    public bool isSelectActionOnReset;
    public bool IsHandleLongPress;
    public float longPressThreshold = 1f;
    public readonly BindableEvent onLongPress = new();
    public bool isPointerDown;
    public bool longPressTriggered;
    public float timePressStarted;
    public float _secondTimer;

    private Action? _onSelect, _onUnSelect;
    private bool _refusalPending;
    private int _selectFrame = -1;
    private long _shownSeconds = -1;

    public EntitySelectButton()
    {
        IsToggle = true;
        CanSelect = true;
        CanSelectOnPause = true;
        flip = 1;
        selectedScale = 1.1f;
        unSelectedScale = 1f;
        animatedDuration = 0.25f;
    }

    /// <summary>The icon's transform, looked up once; null without an icon image.</summary>
    public Transform? IconTransform
    {
        get
        {
            if (_iconTrans == null && iconImage != null) _iconTrans = iconImage.Transform;
            return _iconTrans;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        AddListenners();
    }

    /// <summary>Fills the button from one board record.</summary>
    public virtual void Setup(EntityInfo entity)
    {
        info = entity;
        if (iconImage != null) iconImage.Sprite = entity.avatar;
        entityTemplate = entity.template;
        isShowInterOnClick = entity.isShowInterAds;
        interPlacement = INTER_PLACEMENT;
        if (button != null && isShowInterOnClick)
        {
            button.OnClick.RemoveListener(HandleShowInterOnClick);
            button.OnClick.AddListener(HandleShowInterOnClick);
        }
        if (entity.isRVLock) SetupCountdownToUnlock();
        foreach (var mark in vipMarkObjects) mark?.SetActive(entity.isVIP);
        IsRVLock = entity.isRVLock;
        if (nameText != null)
        {
            nameText.Text = entity.name ?? "";
            LocalizeName(text => { if (nameText.IsAlive()) nameText.Text = text; });
        }
    }

    /// <summary>Sets the icon and the template only.</summary>
    public virtual void Setup(Template? entityTemplate, Sprite? icon)
    {
        if (iconImage != null) iconImage.Sprite = icon;
        this.entityTemplate = entityTemplate;
    }

    /// <summary>The lock ends by itself at the run's first-open time plus the record's lock minutes.</summary>
    public void SetupCountdownToUnlock()
    {
        unlockTime = GameSpecification.FirstOpenGameTime.AddMinutes(info.lockTimeInMinutes);
        _isSetupCountdown = true;
    }

    /// <summary>Asks for the rewarded ad; a finished one opens the entry for this visit of the scene.</summary>
    public void UnlockRV() => AdsClient.Current.ShowRewardedVideo(UNLOCK_PLACEMENT, OnRewardResult);

    protected override void AskForUnlock() => UnlockRV();

    /// <summary>Asks the info popup to show this entry.</summary>
    public void SendEntityInfoMessage() => this.PostEvent(EventID.OnEmitEntityInfo, info);

    /// <summary>Turns only the icon to face <paramref name="flip"/> (mirrored for 0 or less), 0.5 s on unscaled time.</summary>
    public override void FlipButton(int flip)
    {
        this.flip = flip;
        var icon = IconTransform;
        if (icon == null) return;
        Tweening.Kill(icon);
        IconYaw.TurnTo(icon, flip <= 0 ? 180f : 0f, 0.5f);
    }

    public override void ResetButton()
    {
        base.ResetButton();
        OnResetButton.Invoke();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        timePressStarted = Time.UnscaledTime;
        isPointerDown = true;
        longPressTriggered = false;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        this.PostEvent(EventID.OnEmitEntityInfo, null);
    }

    protected virtual void AddListenners()
    {
        _onSelect = HandleSelect;
        _onUnSelect = HandleUnSelect;
        OnSelect.AddListener(_onSelect);
        OnUnSelect.AddListener(_onUnSelect);
    }

    protected override void OnFrame()
    {
        if (_refusalPending) ReleaseAfterRefusal();
        if (IsHandleLongPress && isPointerDown && !longPressTriggered && Time.UnscaledTime - timePressStarted > longPressThreshold)
        {
            longPressTriggered = true;
            onLongPress.Invoke();
        }
        if (!_isSetupCountdown || !isRVLock || Time.GameTime <= _secondTimer) return;
        var left = unlockTime - Application.Now;
        if (left <= TimeSpan.Zero)
        {
            IsRVLock = false;
            return;
        }
        if (countdownToUnlockText == null) return;
        _secondTimer = Time.GameTime + COUNTDOWN_STEP;
        // The text changes once a second; it is written into the label's own characters, making no string.
        long seconds = (long)left.TotalSeconds;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Span<char> chars = stackalloc char[CountdownMaxChars];
        countdownToUnlockText.SetText(chars[..FormatCountdown(left, chars)]);
    }

    // "h:mm:ss" with the most hours a TimeSpan holds.
    private const int CountdownMaxChars = 24;

    /// <summary>"mm:ss" under an hour, "h:mm:ss" from an hour on ("1:05:09").</summary>
    public static string CountdownText(TimeSpan left)
    {
        Span<char> chars = stackalloc char[CountdownMaxChars];
        return new string(chars[..FormatCountdown(left, chars)]);
    }

    /// <summary>Writes <see cref="CountdownText"/>'s text into <paramref name="into"/> and gives its length.</summary>
    public static int FormatCountdown(TimeSpan left, Span<char> into)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        long total = (long)left.TotalSeconds;
        long hours = total / 3600, minutes = total / 60 % 60, seconds = total % 60;
        // Written digit by digit: the custom "00" format makes garbage on every call.
        int n = 0;
        if (hours > 0)
        {
            hours.TryFormat(into, out n, default, System.Globalization.CultureInfo.InvariantCulture);
            into[n++] = ':';
        }
        n = TwoDigits(minutes, into, n);
        into[n++] = ':';
        return TwoDigits(seconds, into, n);
    }

    private static int TwoDigits(long value, Span<char> into, int at)
    {
        into[at] = (char)('0' + value / 10);
        into[at + 1] = (char)('0' + value % 10);
        return at + 2;
    }

    /// <summary>Hands the record's name, looked up in the interface table (a name that is no key comes back as it is).</summary>
    public void LocalizeName(Action<string> done)
    {
        var name = info.name ?? "";
        if (string.Equals(name, StringManager.EMPTY, StringComparison.Ordinal)) done(name);
        else StringManager.GetLocalizedString(name, done);
    }

    // Control-board checks: bound to the control buttons' OnResetButton; they mark the button when the answer is true.
    public void CheckAutoModeOn() { if ((EntitySpawnManager.Instance?.GetSelectedEntityAutoState() ?? false)) UpdateSelectedDisplay(); }

    public void CheckActiveModeOn() { if ((EntitySpawnManager.Instance?.GetSelectedEntityActiveState() ?? false)) UpdateSelectedDisplay(); }

    public void CheckFreezeModeOn() { if ((EntitySpawnManager.Instance?.GetSelectedEntityFreezeState() ?? false)) UpdateSelectedDisplay(); }

    public void CheckCameraFollowModeOn() { if ((EntitySpawnManager.Instance?.GetSelecetedEntityCameraFollowState() ?? false)) UpdateSelectedDisplay(); }

    public void CheckSetTeam(int teamId)
    {
        // Team 0 counts as chosen when nothing with a team is selected.
        if (EntitySpawnManager.Instance?.GetSelectedRagdollSetTeamState(teamId) ?? teamId == 0) SetSelectedDisplay();
    }

    /// <summary>Shows the button selected: through a select with <see cref="isSelectActionOnReset"/>, else only its look.</summary>
    public void SetSelectedDisplay()
    {
        if (isSelectActionOnReset) ForceSelect();
        else UpdateSelectedDisplay();
    }

    private void UpdateSelectedDisplay()
    {
        isSelected = true;
        selectedMark?.SetActive(true);
    }

    private void HandleSelect()
    {
        _selectFrame = Time.FrameCount;
        if (entityTemplate == null || EntitySpawnManager.Instance is not { } manager) return;
        manager.InitFlip = flip;
        if (!isRVLock) this.PostEvent(EventID.OnPickEntityFromBoard, info);
        if (string.Equals(info.name ?? "", StringManager.EMPTY, StringComparison.Ordinal)) Post(buttonName);
        else LocalizeName(Post);
    }

    private void HandleUnSelect()
    {
        if (entityTemplate != null) this.PostEvent(EventID.OnReleaseEntityFromBoard, info);
    }

    private void Post(string text)
    {
        // A lookup may finish after the button is gone; its scene's bus is gone too.
        if (this.IsAlive()) this.PostEvent(EventID.OnShowTextAnounce, text);
    }

    private void OnRewardResult(ShowResult result)
    {
        if (!this.IsAlive()) return;
        if (result == ShowResult.Finished)
        {
            IsRVLock = false;
            OnRewardedUnlock();
            return;
        }
        OnUnSelect.Invoke();
        // Unselected for real (and dropped by its group), so the next tap asks again. An answer given inside the
        // tap is undone by the tap's own toggle afterwards, so it is applied once more before the frame ends.
        ReleaseAfterRefusal();
        _refusalPending = Time.FrameCount == _selectFrame;
    }

    /// <summary>The entry's ad was watched to the end and it is open now: the board hands its record on.</summary>
    protected virtual void OnRewardedUnlock() => this.PostEvent(EventID.OnPickEntityFromBoard, info);

    private void ReleaseAfterRefusal()
    {
        _refusalPending = false;
        isSelected = false;
        var group = GetComponentInParent<ButtonGroupManager>();
        if (group == null || group.selected != this) return;
        group.selected = null;
        if (!group.canToggle && button != null) button.Interactable = true;
    }
}
