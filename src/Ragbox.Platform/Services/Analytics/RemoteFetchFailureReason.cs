namespace Ragbox.Platform.Services.Analytics;

/// <summary>Why the last fetch failed (<see cref="None"/> when it did not).</summary>
public enum RemoteFetchFailureReason { None, Error, Throttled }
