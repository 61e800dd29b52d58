namespace Ragbox.Content.Art;

/// <summary>The colours of one look of a map: sky from top to horizon, far hills, and the ground's top and earth.</summary>
public sealed record MapTheme(string Name, uint SkyTop, uint SkyHorizon, uint Hills, uint Top, uint TopOutline, uint Earth, uint EarthOutline, bool Stars = false);
