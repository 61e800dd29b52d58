/*
 * SplitSound tests only for Fracture; All and Split share a clip.
 */
namespace Ragbox.Shardable;

public enum SplitMode : byte { All = 0, Split = 1, Fracture = 2 }
