namespace Ragbox.Platform.Localization;

/// <summary>A language the game offers: identifier code ("en") and display name ("English").</summary>
public sealed record Locale(string Code, string Name);
