namespace Ragbox.Shardable;

/// <summary>How a stamp changes the pixels it covers.</summary>
public enum PaintType : byte { Cut = 0, Heal = 1, Subtract = 2, SubtractInvRGB = 3, InfectDestruct = 4, Swap = 5 }
