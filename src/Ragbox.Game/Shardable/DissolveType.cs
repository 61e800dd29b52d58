/*
 * Selects which walk DissolveOrder makes; any other value visits no block.
 */
namespace Ragbox.Shardable;

public enum DissolveType : byte { Center = 0, Side = 1 }
