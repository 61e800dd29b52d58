namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>Where a banner view sits.</summary>
public enum AdViewPosition { Bottom, Top }
