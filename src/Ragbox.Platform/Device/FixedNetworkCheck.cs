namespace Ragbox.Platform.Device;

/// <summary>A network check that answers what it is told (tests, offline runs).</summary>
public sealed class FixedNetworkCheck(NetworkReachability reachability) : INetworkCheck
{
    public NetworkReachability Reachability { get; set; } = reachability;
}
