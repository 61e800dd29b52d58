using Ragbox.Platform.Services;
using Ragbox.Platform.Settings;

namespace Ragbox.Monetization;

/// <summary>
/// Ids and keys of the ad and attribution services, filled from the stored settings (all empty unless the build
/// sets them). Nothing reads it; it prints no values.
/// </summary>
public sealed class AppConfig
{
    public string[] AdNetOpenAppIds;
    public string AttributionDevKey;
    public string AttributionAppId;
    public string AndroidAppKey;
    public string IosAppKey = "";
    public string AdNetAndroidAppId;
    public string AdNetIOSAppId = "";
    public string CollapseBanner;

    public AppConfig()
    {
        var store = StoredSettings.Store;
        AdNetOpenAppIds = ServiceKeys.AppOpenIds(store);
        AttributionDevKey = ServiceKeys.Get(store, ServiceKeys.AttributionDevKey);
        AttributionAppId = ServiceKeys.Get(store, ServiceKeys.AttributionAppId);
        AndroidAppKey = ServiceKeys.Get(store, ServiceKeys.MediationAppKey);
        AdNetAndroidAppId = ServiceKeys.Get(store, ServiceKeys.AdNetworkAppId);
        CollapseBanner = ServiceKeys.Get(store, ServiceKeys.CollapsibleBannerUnitId);
    }

    public override string ToString() => nameof(AppConfig);
}
