namespace Ragbox.Platform.Device;

/// <summary>Answers whether the internet looks reachable (tests replace it).</summary>
public interface INetworkCheck
{
    NetworkReachability Reachability { get; }
}
