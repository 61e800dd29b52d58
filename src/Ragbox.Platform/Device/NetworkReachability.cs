namespace Ragbox.Platform.Device;

/// <summary>Whether the device could reach the internet.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
