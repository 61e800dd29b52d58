namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>A banner view of the ad network. Events come on the main thread.</summary>
public interface IBannerView
{
    string UnitId { get; }
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();

    /// <summary>Text of the last load's response (adapter and ids).</summary>
    string ResponseInfo { get; }

    event Action? Loaded;
    event Action<AdNetworkError>? LoadFailed;
    event Action<AdValue>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;
}
