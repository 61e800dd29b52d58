namespace Ragbox.Platform.Services.Analytics;

/// <summary>Where a remote value came from: nowhere (empty), the in-app defaults, or the activated fetch.</summary>
public enum RemoteValueSource { Static, Default, Remote }
