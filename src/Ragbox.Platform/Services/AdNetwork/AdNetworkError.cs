namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>An ad-network failure: code and message.</summary>
public sealed record AdNetworkError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
