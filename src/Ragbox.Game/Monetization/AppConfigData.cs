namespace Ragbox.Monetization;

/// <summary>The app-settings data asset ("AppConfig"): one <see cref="AppConfig"/>. Nothing reads it.</summary>
public sealed class AppConfigData
{
    public const string DefaultFileName = "AppConfig";

    public AppConfig appConfig = new();

    public AppConfig GetAppConfigData() => appConfig;
}
