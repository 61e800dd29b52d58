namespace Ragbox.Shell;

/// <summary>
/// Gives <see cref="Work"/> a slice of every loading frame, once the code warming started with the game has ended, until
/// it is done; the work is disposed when it ends, or when the loading scene goes first.
/// </summary>
public sealed class LoadingWorkRunner : Component
{
    /// <summary>Milliseconds of each frame the work may take: a 60 Hz frame keeps some 4 ms for the screen itself.</summary>
    public const double SliceMs = 12.0;

    public ILoadingWork? Work;

    /// <summary>True once the work has run to its end.</summary>
    public bool Finished { get; private set; }

    protected override void OnFrame()
    {
        // Behind the code warming thread, whose code the work then finds made instead of compiling it in its slices.
        if (Work == null || CodeWarmer.Running) return;
        if (!Work.Advance(SliceMs)) return;
        Finished = true;
        End();
    }

    protected override void OnDestroyed() => End();

    private void End()
    {
        var work = Work;
        Work = null;
        work?.Dispose();
    }
}
