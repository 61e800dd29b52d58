namespace Ragbox.Platform.Device;

/// <summary>The store's in-app review prompt.</summary>
public interface IReviewFlow
{
    /// <summary>Asks for the review prompt; the callback gets whether the flow ran.</summary>
    void RequestReview(Action<bool>? done = null);
}
