/*
 * Reads the system time afresh on each access, storing nothing.
 */
namespace Ragbox.Platform.Device;

/// <summary>The device's calendar clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
