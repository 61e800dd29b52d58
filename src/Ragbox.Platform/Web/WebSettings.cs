using Ragbox.Platform.Settings;

namespace Ragbox.Platform.Web;

/// <summary>Stored settings that steer web access.</summary>
public static class WebSettings
{
    /// <summary>Int setting; 0 switches every web request off (1 by default).</summary>
    public const string EnabledKey = "web.enabled";

    /// <summary>Text setting: the world-time service address (an https address ending in "/api/ip"; empty by default).</summary>
    public const string WorldTimeUrlKey = "web.world-time-url";

    public static bool Enabled(ISettingsStore store) => store.GetInt(EnabledKey, 1) == 1;

    public static string WorldTimeUrl(ISettingsStore store) => store.GetString(WorldTimeUrlKey, "");
}
