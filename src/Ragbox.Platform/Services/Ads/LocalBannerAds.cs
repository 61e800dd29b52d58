namespace Ragbox.Platform.Services.Ads;

/// <summary>The mediation stand-in's banner: loads as scripted, then draws as a strip while displayed.</summary>
internal sealed class LocalBannerAds(LocalAdMediation owner) : IBannerAds
{
    private BannerSize _size = BannerSize.Standard;
    /// <summary>
    /// Number of the newest request; a pending load whose number differs is stale.
    /// </summary>
    private int _generation;

    public bool IsLoaded { get; private set; }
    /// <summary>
    /// Starts true, so a loaded banner appears without a Display call unless Hide came first.
    /// </summary>
    public bool IsShown { get; private set; } = true;
    public BannerPosition Position { get; private set; }
    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action? Clicked;
    public event Action? ScreenPresented;
    public event Action? ScreenDismissed;
    public event Action? LeftApplication;

    internal bool IsOnScreen => IsLoaded && IsShown;
    internal int PixelHeight => _size.Height;
    internal int PixelWidth(int screenWidth) => _size.Adaptive ? screenWidth : _size.Width;

    public void Load(BannerSize size, BannerPosition position)
    {
        _size = size;
        Position = position;
        int generation = ++_generation;
        var s = owner.Script.Banner;
        owner.Timers.After(s.LoadSeconds, () =>
        {
            // With two quick loads, the first callback holds 1 while the field is 2, so only the
            // second reports.
            if (generation != _generation) return;
            if (!owner.IsInitialized || !s.Fill)
            {
                LoadFailed?.Invoke(owner.IsInitialized ? new AdError(s.LoadFailCode, s.LoadFailMessage) : new AdError(510, "Not initialized"));
                return;
            }
            IsLoaded = true;
            Loaded?.Invoke();
            if (IsShown) owner.Impression("banner", "DefaultBanner");
        });
    }

    public void Display() => IsShown = true;
    public void Hide() => IsShown = false;

    public void Destroy()
    {
        // Cancels a pending load, which would otherwise set IsLoaded again after the destroy.
        _generation++;
        IsLoaded = false;
    }

    internal void Click()
    {
        if (!IsOnScreen) return;
        Clicked?.Invoke();
        ScreenPresented?.Invoke();
        LeftApplication?.Invoke();
        ScreenDismissed?.Invoke();
    }
}
