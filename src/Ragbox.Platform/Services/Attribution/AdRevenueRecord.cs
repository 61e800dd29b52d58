namespace Ragbox.Platform.Services.Attribution;

/// <summary>One ad-revenue report: network name, which kind of source, revenue, currency ("USD") and extra values.</summary>
public sealed record AdRevenueRecord(
    string NetworkName,
    RevenueSourceKind Source,
    double Revenue,
    string Currency,
    IReadOnlyDictionary<string, string>? Extras = null);
