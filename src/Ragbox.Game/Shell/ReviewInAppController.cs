/*
 * Asks the platform for a store review and reports only a failure, through the caller's callback
 * and the log.
 */
namespace Ragbox.Shell;

/// <summary>Starts the store's review flow for the rate-us box.</summary>
public sealed class ReviewInAppController : Component
{
    public object? _reviewManager;
    public object? playReviewInfoAsyncOperation;

    public void ShowReview(Action? actionErorr)
    {
        _reviewManager = new object();
        playReviewInfoAsyncOperation = _reviewManager;
        Application.RequestReview(ok =>
        {
            // Success ends here silently; ReviewInappBox passes a null callback, so its failures
            // are only logged.
            if (ok) return;
            actionErorr?.Invoke();
            Log.Info("Erro Review Inapp " + "RequestFailed");
        });
    }
}
