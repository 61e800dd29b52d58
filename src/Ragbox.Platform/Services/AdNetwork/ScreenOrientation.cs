namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>Screen orientation passed with app-open loads.</summary>
public enum ScreenOrientation { Landscape, Portrait }
