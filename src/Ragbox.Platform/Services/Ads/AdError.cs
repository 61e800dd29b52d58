namespace Ragbox.Platform.Services.Ads;

/// <summary>A mediation failure: code and description (509 "No ads to show" when nothing is loaded).</summary>
public sealed record AdError(int Code, string Description)
{
    public override string ToString() => $"{Code}: {Description}";
}
