namespace Ragbox.Platform.Services.Attribution;

/// <summary>Where ad revenue came from: the ad mediation or the ad network directly.</summary>
public enum RevenueSourceKind { Mediation, AdNetwork }
