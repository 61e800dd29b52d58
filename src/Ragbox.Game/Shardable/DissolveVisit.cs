namespace Ragbox.Shardable;

/// <summary>
/// One step of a ring sweep: the block, whether it lies on the grid (0..W, 0..H, both ends included) and what a
/// hidden block costs there (the short wait, or nothing).
/// </summary>
public readonly record struct DissolveVisit(int X, int Y, bool Inside, bool ShortWaitWhenHidden);
