namespace Ragbox.Platform.UI;

/// <summary>Where a fill starts: the left or bottom edge for bars (Left, Bottom), the right or top edge (Right, Top); for radial fills, the edge the sweep starts from.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }
