using Ragbox.Platform.Settings;

namespace Ragbox.Platform.Services;

/// <summary>
/// Stored-setting keys of the outside services' keys and ids. All default to empty; none is ever written to a log.
/// </summary>
public static class ServiceKeys
{
    /// <summary>Application key of the ad mediation.</summary>
    public const string MediationAppKey = "services.mediation.app-key";

    /// <summary>Comma-separated app-open ad unit ids of the ad network, tried in order.</summary>
    public const string AppOpenUnitIds = "services.adnetwork.app-open-unit-ids";

    /// <summary>Unit id of the ad network's collapsible banner.</summary>
    public const string CollapsibleBannerUnitId = "services.adnetwork.banner-unit-id";

    /// <summary>Application id of the ad network.</summary>
    public const string AdNetworkAppId = "services.adnetwork.app-id";

    /// <summary>Developer key of the attribution service.</summary>
    public const string AttributionDevKey = "services.attribution.dev-key";

    /// <summary>Application id of the attribution service.</summary>
    public const string AttributionAppId = "services.attribution.app-id";

    public static string Get(ISettingsStore store, string key) => store.GetString(key, "");

    /// <summary>The app-open unit ids, blanks dropped.</summary>
    public static string[] AppOpenIds(ISettingsStore store) =>
        store.GetString(AppOpenUnitIds, "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
