using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Services.AdNetwork;
using Ragbox.Platform.Services.Ads;
using Ragbox.Platform.Services.Analytics;
using Ragbox.Platform.Services.Attribution;
using Ragbox.Platform.Settings;

namespace Ragbox.Platform.Services;

/// <summary>
/// The outside services of the current host, reached through their interfaces. Every host gets the local stand-ins;
/// tests script those through their own members, or put their own implementation in with <see cref="Replace{T}"/>.
/// </summary>
public static class OutsideServices
{
    public static IAdMediation AdMediation => Get<IAdMediation>();
    public static IAdNetwork AdNetwork => Get<IAdNetwork>();
    public static IAnalyticsService Analytics => Get<IAnalyticsService>();
    public static IRemoteConfigService RemoteConfig => Get<IRemoteConfigService>();
    public static IAttributionService Attribution => Get<IAttributionService>();

    /// <summary>The stored setting of a key or id (empty when unset). Never log what this returns.</summary>
    public static string Key(string settingKey) => ServiceKeys.Get(StoredSettings.Store, settingKey);

    /// <summary>Makes the current host answer <typeparamref name="T"/> with <paramref name="service"/> (e.g. IAdMediation).</summary>
    public static void Replace<T>(T service) where T : class => GameHost.Current.GetSystem<ServiceOverrides>()!.Set(service);

    /// <summary>The replacement of <typeparamref name="T"/> when a test set one, else the host's own system.</summary>
    public static T Get<T>() where T : class
    {
        var host = GameHost.Current;
        return host.GetSystem<ServiceOverrides>()?.Get<T>() ?? host.GetSystem<T>()
            ?? throw new InvalidOperationException($"The host has no {typeof(T).Name}.");
    }

    internal static void AddStandIns(GameHost host)
    {
        var device = host.GetSystem<DeviceState>()!;
        var clock = new DeviceClock(device);
        var log = new ServiceEventLog(Path.Combine(host.DataDir, ServiceEventLog.FileName));
        host.AddSystem(new ServiceOverrides());
        host.AddSystem(new LocalAdMediation(StandInScript.Load<AdMediationScript>(Path.Combine(host.DataDir, LocalAdMediation.ScriptFileName)),
            host.GetSystem<ISettingsStore>()));
        host.AddSystem(new LocalAdNetwork(StandInScript.Load<AdNetworkScript>(Path.Combine(host.DataDir, LocalAdNetwork.ScriptFileName)),
            host.GetSystem<ISettingsStore>())).Follow(host);
        host.AddSystem(new LocalAnalytics(log, clock));
        host.AddSystem(new LocalRemoteConfig(Path.Combine(host.DataDir, LocalRemoteConfig.FileName), clock));
        host.AddSystem(new LocalAttribution(log, clock));
    }

    // Follows the device clock even when a test swaps it after the host is made.
    private sealed class DeviceClock(DeviceState device) : IWallClock
    {
        public DateTime Now => device.Clock.Now;
        public DateTime UtcNow => device.Clock.UtcNow;
    }
}
