namespace Ragbox.Platform.Services.Analytics;

/// <summary>Status of the last remote-configuration fetch.</summary>
public enum RemoteFetchStatus { Success, Failure, Pending }
