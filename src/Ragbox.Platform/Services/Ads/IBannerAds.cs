/*
 * Contract for a single banner: Load reports its outcome through Loaded or LoadFailed, while
 * Display and Hide set visibility apart from loading.
 */
namespace Ragbox.Platform.Services.Ads;

/// <summary>The mediation's banner. Events come on the main thread.</summary>
public interface IBannerAds
{
    bool IsLoaded { get; }
    bool IsShown { get; }
    void Load(BannerSize size, BannerPosition position);
    void Display();
    void Hide();
    void Destroy();
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action? Clicked;
    event Action? ScreenPresented;
    event Action? ScreenDismissed;
    event Action? LeftApplication;
}
