namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>What a paid event earned: value in micros of the currency ("USD").</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode, string Precision = "estimated");
