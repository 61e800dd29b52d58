using System.Globalization;
using System.Text.Json;

namespace Ragbox.Platform.Services.Ads;

/// <summary>
/// What one shown ad earned: auction id, ad unit ("rewarded_video", "interstitial", "banner"), network name,
/// instance name, country code, placement, revenue in USD (null when unknown), its precision and the encrypted CPM.
/// </summary>
public sealed record ImpressionData(
    string AuctionId,
    string AdUnit,
    string AdNetwork,
    string InstanceName,
    string Country,
    string Placement,
    double? Revenue,
    string Precision,
    string EncryptedCpm)
{
    /// <summary>All fields as one JSON object (the raw data the mediation hands over).</summary>
    public string AllData => JsonSerializer.Serialize(new Dictionary<string, object?>
    {
        ["auctionId"] = AuctionId, ["adUnit"] = AdUnit, ["adNetwork"] = AdNetwork, ["instanceName"] = InstanceName,
        ["country"] = Country, ["placement"] = Placement, ["revenue"] = Revenue, ["precision"] = Precision,
        ["encryptedCPM"] = EncryptedCpm,
    });

    public override string ToString() =>
        $"auctionId: {AuctionId}, adUnit: {AdUnit}, adNetwork: {AdNetwork}, instanceName: {InstanceName}, country: {Country}, " +
        $"placement: {Placement}, revenue: {Revenue?.ToString(CultureInfo.InvariantCulture) ?? "none"}, precision: {Precision}";
}
