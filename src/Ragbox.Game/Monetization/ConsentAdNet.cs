using Ragbox.Core;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.AdNetwork;

namespace Ragbox.Monetization;

/// <summary>
/// The consent step before any ad: asks the ad network for the consent information before its first frame, lets it
/// show its form when one is required, and starts the ads unless consent leaves ad requests disallowed.
/// </summary>
public sealed class ConsentAdNet : Component
{
    private sealed class State
    {
        public bool Started;
    }

    private static readonly HostLocal<State> s_state = new(() => new State());

    /// <summary>The ads have been started in this run.</summary>
    public static bool AdsStarted => s_state.Value.Started;

    protected override void OnStarted() => CheckGDPR();

    public static T RegisterComponentService<T>() where T : Component, new() => MonetizationServices.RegisterComponentService<T>();

    /// <summary>Sends the consent request; the answer comes to <see cref="OnConsentInfoUpdated"/>.</summary>
    public void CheckGDPR()
    {
        var parameters = new ConsentRequestParameters(TagForUnderAgeOfConsent: false);
        var network = OutsideServices.AdNetwork;
        Log.Info("consent status: " + network.ConsentStatus);
        network.UpdateConsentInfo(parameters, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(AdNetworkError? error)
    {
        if (error != null)
        {
            Init();
            Log.Error("consent info update failed: " + error.Message);
            return;
        }
        OutsideServices.AdNetwork.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError != null)
            {
                Log.Error("consent form failed: " + formError.Message);
                Init();
            }
            else if (OutsideServices.AdNetwork.CanRequestAds)
            {
                Log.Info("consent allows ads: ads will be requested");
                Init();
            }
            // Otherwise no ad service starts in this run.
        });
    }

    /// <summary>Starts the ads: the app-open service, then the mediation facade; once per run.</summary>
    public void Init()
    {
        var state = s_state.Value;
        if (state.Started) return;
        state.Started = true;
        RegisterComponentService<AdNetAppOpenService>();
        Singleton<AdsManager>.Instance.Init();
    }
}
