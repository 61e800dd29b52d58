/*
 * Shows a message with up to three buttons and runs the caller's action once the box has been
 * handed back to the pool. A caller gets a box from Create, then sets texts, buttons and actions
 * with the setup calls. The button listeners are added at creation and look up the action fields
 * at click time, so a later setup call can change the actions without touching the listeners.
 */
using Ragbox.Platform.UI;

namespace Ragbox.Shell;

/// <summary>A message box with yes, no and close buttons; each setup call returns the box so calls chain.</summary>
public sealed class ConfirmBox : BaseBox<ConfirmBox>
{
    public Label? _titleMessage;
    public Label? _yesText;
    public Label? _noText;
    public Label? _messageText;
    public Button? _yesButton;
    public Button? _noButton;
    public Button? _closeButton;
    public SceneObject? blackGround;
    public Image? adsIcon;
    public Action? _onYesClick;
    public Action? _onNoClick;

    protected override void OnCreated()
    {
        // The base finds the canvas and sets it up for popups, so it runs before the buttons are
        // wired.
        base.OnCreated();
        _yesButton?.OnClick.AddListener(OnClickYesButton);
        _noButton?.OnClick.AddListener(OnClickNoButton);
        _closeButton?.OnClick.AddListener(Close);
    }

    // Hidden first, so the action may open another box of this type.
    public void OnClickYesButton()
    {
        // Close leads to OnHidden, so the OnCloseBox action goes before the yes action.
        Close();
        _onYesClick?.Invoke();
    }

    public void OnClickNoButton()
    {
        Close();
        _onNoClick?.Invoke();
    }

    /// <summary>
    /// An empty or null button text falls back to the default: "" gives "Yes", while "Buy" stays
    /// "Buy". OnCloseBox is assigned rather than added to, so a null argument removes an action set
    /// earlier.
    /// </summary>
    public ConfirmBox AddMessageYesNo(string titleString, string messageString, Action? onYesClick, Action? onNoClick,
        string yesString = "", string noString = "", Action? OnCloseBoxAction = null, bool isAdsPopup = false)
    {
        SetText(_titleMessage, titleString);
        SetText(_messageText, messageString);
        SetText(_yesText, string.IsNullOrEmpty(yesString) ? "Yes" : yesString);
        SetText(_noText, string.IsNullOrEmpty(noString) ? "No" : noString);
        ShowButton(_yesButton, true);
        ShowButton(_noButton, true);
        _onYesClick = onYesClick;
        _onNoClick = onNoClick;
        OnCloseBox = OnCloseBoxAction;
        if (adsIcon != null) adsIcon.SceneObject.SetActive(isAdsPopup);
        return EnableBackground();
    }

    /// <summary>A message with no buttons at all.</summary>
    public ConfirmBox AddMessage(string titleString, string messageString, string yesString = "", string noString = "")
    {
        // This call shows both answer buttons, so the hiding has to come after it.
        AddMessageYesNo(titleString, messageString, null, null, yesString, noString, null, false);
        ShowButton(_yesButton, false);
        ShowButton(_noButton, false);
        ShowButton(_closeButton, false);
        return this;
    }

    /// <summary>One OK button; <paramref name="onOKClick"/> runs when the box is hidden, however it is closed.</summary>
    public ConfirmBox AddMessageOK(string titleString, string messageString, Action? onOKClick, string okString = "", bool isAutoLockEscape = false)
    {
        SetText(_titleMessage, titleString);
        SetText(_messageText, messageString);
        ShowButton(_noButton, false);
        ShowButton(_yesButton, true);
        SetText(_yesText, string.IsNullOrEmpty(okString) ? "Ok" : okString);
        // Cleared so that a click on the button runs only onOKClick, through Close, and no yes
        // action left by an earlier setup.
        _onYesClick = null;
        OnCloseBox = onOKClick;
        return this;
    }

    /// <summary>
    /// Title, answer buttons and actions keep what they had before this call.
    /// </summary>
    public ConfirmBox AddMessageUpdate(string messageString, bool isAutoLockEscape = false)
    {
        SetText(_messageText, messageString);
        ShowButton(_closeButton, false);
        return this;
    }

    public ConfirmBox EnableBackground()
    {
        blackGround?.SetActive(true);
        return this;
    }

    public ConfirmBox ShowCloseButton(bool isShow)
    {
        ShowButton(_closeButton, isShow);
        return this;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void ShowButton(Button? button, bool show) => button?.SceneObject.SetActive(show);
}
