/*
 * A field left unset holds zero, which means RandomDirection.
 */
namespace Ragbox.Shardable;

public enum RotationType : byte { RandomDirection = 0, ImpactDirection = 1, SurfaceNormal = 2 }
