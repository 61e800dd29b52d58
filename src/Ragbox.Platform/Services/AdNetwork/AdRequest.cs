namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>One ad request; extras carry options such as "collapsible" = "bottom".</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();
}
