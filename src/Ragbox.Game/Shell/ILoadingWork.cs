namespace Ragbox.Shell;

/// <summary>
/// Work the loading screen does a slice at a time while its bar fills, so the screen keeps animating. Disposing it
/// ends it at any point and leaves nothing of it behind.
/// </summary>
public interface ILoadingWork : IDisposable
{
    /// <summary>Does the next part of the work for about <paramref name="budgetMs"/> ms; true once all of it is done.</summary>
    bool Advance(double budgetMs);
}
