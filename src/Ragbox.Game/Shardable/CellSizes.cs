namespace Ragbox.Shardable;

/// <summary>Side of the square grid cells that outline colliders are traced and rebuilt in, in pixels.</summary>
public enum CellSizes : byte { Square8 = 8, Square16 = 16, Square32 = 32, Square64 = 64 }
