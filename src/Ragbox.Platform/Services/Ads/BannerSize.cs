namespace Ragbox.Platform.Services.Ads;

/// <summary>Banner size in pixels; adaptive banners stretch to the screen width.</summary>
public sealed record BannerSize(int Width, int Height, bool Adaptive = false)
{
    /// <summary>The standard 320 x 50 banner.</summary>
    public static BannerSize Standard => new(320, 50);
}
