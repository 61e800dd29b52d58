namespace Ragbox.Platform.Services.Analytics;

/// <summary>A remote value as text, read as a boolean when asked, with where it came from.</summary>
public readonly record struct RemoteConfigValue(string StringValue, RemoteValueSource Source)
{
    /// <summary>"true", "1", "yes", "on" (case-blind) read true; anything else reads false.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "y" or "on" => true,
        _ => false,
    };
}
