namespace Ragbox.Shardable;

/// <summary>How the grid is sampled and kept: smooth (bilinear), pixelated (point), or pixelated with alpha only 0 or 255.</summary>
public enum PixelsType : byte { Smooth = 0, Pixelated = 1, PixelatedBinary = 2 }
