namespace Ragbox.Platform.Services.Ads;

/// <summary>Where a banner sits on screen.</summary>
public enum BannerPosition { Bottom, Top }
