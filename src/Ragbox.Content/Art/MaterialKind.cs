namespace Ragbox.Content.Art;

/// <summary>The breakable building materials that have painted art.</summary>
public enum MaterialKind { WoodenCrate, WoodenPlank, BrickWall, GlassPane, SteelBeam }
