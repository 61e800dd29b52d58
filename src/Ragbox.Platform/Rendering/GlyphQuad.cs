using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>One glyph to draw: its box in the font atlas (pixels, y-up) and its box on screen (pixels, y-down, top-left corner).</summary>
public readonly record struct GlyphQuad(Rect Source, Rect Target);
