namespace Ragbox.Platform.Services.Analytics;

/// <summary>Type of an event parameter's value.</summary>
public enum AnalyticsParameterKind { Long, Double, String }
