namespace Ragbox.Platform.UI;

/// <summary>How a grid picks its column count: as many as fit, a fixed column count, or a fixed row count.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
