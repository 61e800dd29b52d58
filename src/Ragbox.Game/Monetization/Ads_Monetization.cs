namespace Ragbox.Monetization;

/// <summary>
/// Interstitial pacing of a play scene: each one created keeps interstitials away for the next 60 s of unscaled
/// time. Game code asks through <c>Ads_Monetization.Instance?.ShowInter(placement)</c>; a scene without one skips.
/// </summary>
public sealed class Ads_Monetization : Component
{
    private sealed class State
    {
        public Ads_Monetization? Instance;
        public float StartAdsInterTime;
    }

    private static readonly HostLocal<State> s_state = new(() => new State());

    /// <summary>Unscaled seconds of grace after a play scene loads.</summary>
    public const float GraceSeconds = 60f;

    private bool _isStartedGame;

    /// <summary>The first live pacing component, or null.</summary>
    public static Ads_Monetization? Instance
    {
        get
        {
            var s = s_state.Value;
            return s.Instance.IsAlive() ? s.Instance : null;
        }
    }

    /// <summary>Unscaled time after which interstitials may show.</summary>
    internal static float _startAdsInterTime => s_state.Value.StartAdsInterTime;

    protected override void OnCreated()
    {
        var s = s_state.Value;
        if (!s.Instance.IsAlive()) s.Instance = this;
        if (_isStartedGame) return;
        _isStartedGame = true;
        s.StartAdsInterTime = Time.UnscaledTime + GraceSeconds;
    }

    /// <summary>Asks the facade for an interstitial once the grace period is over; before it, nothing.</summary>
    public void ShowInter(string placement)
    {
        if (Time.UnscaledTime > s_state.Value.StartAdsInterTime) AdsManager.Instance.ShowInterstitial(placement);
    }
}
