using Ragbox.Core;
using Ragbox.Monetization;

namespace Ragbox.Shell;

/// <summary>A scene button that offers a reward for watching a rewarded ad.</summary>
public sealed class RewardButton : Component
{
    public void SetAction()
    {
        var box = BaseBox<ConfirmBox>.Create();
        box?.AddMessageYesNo("Get Reward", "Get rewards immediately ?",
            () => Singleton<AdsManager>.Instance.ShowRewardedVideo("GetRewardMainhome", _ => { }),
            null, "yes", "no", null, true);
    }
}
