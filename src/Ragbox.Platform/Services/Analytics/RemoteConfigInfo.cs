namespace Ragbox.Platform.Services.Analytics;

/// <summary>The last fetch: status, failure reason, end of a throttle (UTC) and when it was fetched (UTC).</summary>
public sealed record RemoteConfigInfo(
    RemoteFetchStatus LastFetchStatus,
    RemoteFetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
