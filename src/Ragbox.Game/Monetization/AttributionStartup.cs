using Ragbox.Platform.Services;

namespace Ragbox.Monetization;

/// <summary>
/// Starts the attribution service before its first frame with the developer key and app id from the settings
/// (empty unless the build sets them; never logged) and, when asked, listens for the install's conversion data.
/// </summary>
public sealed class AttributionStartup : Component
{
    /// <summary>Listen for conversion data (switched on by start-up).</summary>
    public bool getConversionData;

    private bool _listening;

    protected override void OnStarted()
    {
        var service = OutsideServices.Attribution;
        if (getConversionData)
        {
            _listening = true;
            service.ConversionDataReceived += OnConversionData;
            service.ConversionDataFailed += OnConversionDataFailed;
        }
        service.Start(OutsideServices.Key(ServiceKeys.AttributionDevKey), OutsideServices.Key(ServiceKeys.AttributionAppId));
    }

    protected override void OnDestroyed()
    {
        if (!_listening) return;
        _listening = false;
        var service = OutsideServices.Attribution;
        service.ConversionDataReceived -= OnConversionData;
        service.ConversionDataFailed -= OnConversionDataFailed;
    }

    private static void OnConversionData(IReadOnlyDictionary<string, string> data) =>
        Log.Info($"attribution: conversion data received ({data.Count} values)");

    private static void OnConversionDataFailed(string error) => Log.Warn("attribution: conversion data failed: " + error);
}
