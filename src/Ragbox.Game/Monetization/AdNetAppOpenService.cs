using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.AdNetwork;
using Ragbox.Shell;

namespace Ragbox.Monetization;

/// <summary>
/// App-open ads: loads one at start, shows it on each return to the foreground while <see cref="CanShow"/> (a
/// full-screen ad of the facade is not under way), and on a first run shows the first one as soon as it loads.
/// A stored no-ads flag stops it for the run.
/// </summary>
public sealed class AdNetAppOpenService : Singleton<AdNetAppOpenService>
{
    private AdNetOpenApp? _adNetOpenApp;

    // Unit ids are stored settings (empty unless the build sets them).
    private readonly string[] _adNetOpenAppIds = ServiceKeys.AppOpenIds(Platform.Settings.StoredSettings.Store);
    private bool _listening;

    /// <summary>Whether a return to the foreground may show the ad; true at start.</summary>
    public bool CanShow = true;

    internal AdNetOpenApp? Loader => _adNetOpenApp;

    protected override void OnCreated()
    {
        base.OnCreated();
        var orientation = Screen.Width >= Screen.Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
        _adNetOpenApp = new AdNetOpenApp(_adNetOpenAppIds, orientation, this);
    }

    protected override void OnStarted()
    {
        if (DataManager.IsNoAds || _adNetOpenApp == null) return;
        _adNetOpenApp.LoadAd();
        _listening = true;
        OutsideServices.AdNetwork.AppStateChanged += OnAppStateChanged;
        StartRoutine(LoadFirstimeAppOpen());
    }

    protected override void OnDestroyed()
    {
        if (!_listening) return;
        _listening = false;
        OutsideServices.AdNetwork.AppStateChanged -= OnAppStateChanged;
    }

    public void OnAppStateChanged(AppState state)
    {
        if (DataManager.IsNoAds) return;
        Log.Info("App State is " + state);
        if (state == AppState.Foreground && CanShow) _adNetOpenApp?.ShowAdIfAvailable();
    }

    /// <summary>One load shortly after start, unless an ad has been shown by then.</summary>
    public IEnumerator LoadFirstimeAppOpen()
    {
        yield return new WaitForSeconds(1f);
        var wait = new WaitForRealSeconds(2f);
        while (true)
        {
            yield return wait;
            if (_adNetOpenApp != null && !_adNetOpenApp.IsFirstTimeShowingAd)
            {
                _adNetOpenApp.LoadAd();
                yield break;
            }
        }
    }
}
