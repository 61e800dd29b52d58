using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>A glyph laid out in a text box: atlas source and its box in local units (x right, y up from the box's lower-left).</summary>
public readonly record struct PlacedGlyph(Rect Source, Rect Box);
