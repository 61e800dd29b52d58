namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>A loaded app-open ad; show it once. Events come on the main thread.</summary>
public interface IAppOpenAd
{
    string UnitId { get; }
    void Show();
    void Destroy();
    event Action? Presented;
    event Action<AdNetworkError>? FailedToPresent;
    event Action? Closed;
    event Action? ImpressionRecorded;
    event Action<AdValue>? Paid;
}
