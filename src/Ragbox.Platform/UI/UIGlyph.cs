using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>
/// One glyph of a font atlas: its box in the atlas (pixels, y-up), where its bitmap sits from the pen
/// (x right, y down from the top of the line box) and how far the pen moves after it, at the atlas size.
/// </summary>
public readonly record struct UIGlyph(Rect Source, float OffsetX, float OffsetY, float Width, float Height, float Advance);
