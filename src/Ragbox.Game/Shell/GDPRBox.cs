using Ragbox.Platform.Services;

namespace Ragbox.Shell;

/// <summary>The consent box of a first run: either answer stores that it was answered, then runs the action.</summary>
public sealed class GDPRBox : BaseBox<GDPRBox>
{
    public Action? _action;

    public void SetAction(Action? action) => _action = action;

    public void OnClickAgree() => Answer(true);

    public void OnClikNoAgree() => Answer(false);

    private void Answer(bool consent)
    {
        OutsideServices.AdMediation.SetConsent(consent);
        SimplePool.Despawn(SceneObject);
        DataManager.IsShowedGDPRPopup = true;
        _action?.Invoke();
    }
}
