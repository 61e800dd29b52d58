using Ragbox.Core;
using Ragbox.Monetization;

namespace Ragbox.Ui;

/// <summary>
/// The slow-motion switch's reward lock: locked until a rewarded ad unlocks it once per run; after the unlock each
/// click also asks for a paced interstitial.
/// </summary>
public sealed class SlowMotionReward : Component, IResolveReferences
{
    public const string INTER_PLACEMENT = "SlowMotion";

    public ToggleSingleButton? button;
    private bool _interOnClick;

    public void ResolveReferences() => button = GetComponent<ToggleSingleButton>();

    protected override void OnCreated()
    {
        button ??= GetComponent<ToggleSingleButton>();
        button?.OnUnlock.AddListener(OnUnlock);
    }

    protected override void OnStarted()
    {
        if (button != null) button.IsRVLock = !GlobalConfigs.isUnlockSlowMotion;
    }

    public void OnUnlock()
    {
        GlobalConfigs.isUnlockSlowMotion = true;
        if (_interOnClick || button?.button == null) return;
        _interOnClick = true;
        button.button.OnClick.AddListener(ShowInter);
    }

    public void ShowInter() => Ads_Monetization.Instance?.ShowInter(INTER_PLACEMENT);
}
