namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>The app's place on screen, from window focus.</summary>
public enum AppState { Foreground, Background }
