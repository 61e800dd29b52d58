using Ragbox.Platform.Core;

namespace Ragbox.Platform.Device;

/// <summary>Desktop review flow: there is no store, so it writes a log line and reports that it ran.</summary>
public sealed class LoggedReviewFlow : IReviewFlow
{
    public int Requests { get; private set; }

    public void RequestReview(Action<bool>? done = null)
    {
        Requests++;
        Log.Info("in-app review requested (no store on this platform)");
        done?.Invoke(true);
    }
}
