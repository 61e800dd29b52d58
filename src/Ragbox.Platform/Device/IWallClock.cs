namespace Ragbox.Platform.Device;

/// <summary>Calendar time, local and UTC (tests replace it).</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
