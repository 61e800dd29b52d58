namespace Ragbox.Shardable;

/// <summary>Holds the saved grid a shardable heals back towards.</summary>
public sealed class SwkSnapshot : Component
{
    private SwkSnapshotData? data;

    public SwkSnapshotData Data => data ??= new SwkSnapshotData();

    public void Clear()
    {
        if (data == null) return;
        data.AlphaData = null;
        data.Ready = false;
    }
}
