using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Device;

/// <summary>Per-host device facts and switches: clock, network check, review flow, keep-awake and vsync.</summary>
public sealed class DeviceState : IHostSystem
{
    public IWallClock Clock { get; set; } = new SystemWallClock();
    public INetworkCheck Network { get; set; } = new RouteNetworkCheck();
    public IReviewFlow Review { get; set; } = new LoggedReviewFlow();

    /// <summary>Keep the screen from sleeping (false by default; desktops only remember the wish).</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Vertical-sync count: 0 off (default), 1 every blank; the window loop applies it.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Raised when the system runs low on memory; desktops never raise it.</summary>
    public event Action? LowMemory;

    internal bool HasLowMemoryHandlers => LowMemory != null;
}
