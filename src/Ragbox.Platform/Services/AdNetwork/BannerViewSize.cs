namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>Size of a banner view in pixels.</summary>
public sealed record BannerViewSize(int Width, int Height)
{
    /// <summary>The standard 320 x 50 banner.</summary>
    public static BannerViewSize Standard => new(320, 50);
}
