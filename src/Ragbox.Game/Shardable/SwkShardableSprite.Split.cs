namespace Ragbox.Shardable;

public sealed partial class SwkShardableSprite
{
    // A piece is given its pixels by the split; building it from the whole sprite at its start would undo that.
    protected override void OnSplitCopy(SwkShardable from) => rebuildInGame = false;
}
