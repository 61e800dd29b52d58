namespace Ragbox.Monetization;

/// <summary>Result of a rewarded request; callers grant the reward only on <see cref="Finished"/>.</summary>
public enum ShowResult
{
    Failed = 0,

    /// <summary>Never produced.</summary>
    Skipped = 1,
    Finished = 2,
}
