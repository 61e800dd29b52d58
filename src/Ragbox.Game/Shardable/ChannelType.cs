namespace Ragbox.Shardable;

/// <summary>What a sprite grid keeps: alpha only, alpha with white colour, or the sprite's full colour.</summary>
public enum ChannelType : byte { AlphaOnly = 0, AlphaWithWhiteRGB = 1, FullRGBA = 2 }
