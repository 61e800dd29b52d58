/*
 * Renders short labels and numbers through the back end without a font file. Draw and DrawNumber
 * place characters 6 blocks apart, five for the glyph and one for the gap, and DrawChar turns the
 * ink of one glyph into quads. Callers centre text by passing a length, or the result of Digits
 * for a number, to Measure, whose width leaves out the gap after the last character. That spacing
 * is repeated in Measure and both drawing methods, so it must change in all three together.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Services;

/// <summary>A 5x7 block font drawn with filled quads, for the stand-ins' placeholder labels (capitals, digits).</summary>
internal static class PixelFont
{
    /// <summary>
    /// A character's position here is its index into Glyphs, so the two must keep the same order
    /// and length.
    /// </summary>
    private const string Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    // Seven rows of five columns per glyph, top row first; '#' is ink.
    private static readonly string[] Glyphs =
    {
        " ### #   ##   #######   ##   ##   #", "#### #   ##   ##### #   ##   ##### ", " #####    #    #    #    #     ####",
        "#### #   ##   ##   ##   ##   ##### ", "######    #    #### #    #    #####", "######    #    #### #    #    #    ",
        " #####    #    #  ###   ##   # ####", "#   ##   ##   #######   ##   ##   #", " ###   #    #    #    #    #   ### ",
        "  ###   #    #    #    # #  #  ##  ", "#   ##  # # #  ##   # #  #  # #   #", "#    #    #    #    #    #    #####",
        "#   ### ### # ##   ##   ##   ##   #", "#   ###  ## # ##  ###   ##   ##   #", " ### #   ##   ##   ##   ##   # ### ",
        "#### #   ##   ##### #    #    #    ", " ### #   ##   ##   ## # ##  #  ## #", "#### #   ##   ##### # #  #  # #   #",
        " #####    #     ###     #    ##### ", "#####  #    #    #    #    #    #  ", "#   ##   ##   ##   ##   ##   # ### ",
        "#   ##   ##   ##   ##   # # #   #  ", "#   ##   ##   ## # ## # ## # # # # ", "#   ##   # # #   #   # # #   ##   #",
        "#   ##   # # #   #    #    #    #  ", "#####    #   #   #   #   #    #####", " ### #   ##  ### # ###  ##   # ### ",
        "  #   ##    #    #    #    #   ### ", " ### #   #    #   #   #   #   #####", "####     #    # ###     #    ##### ",
        "   #   ##  # # #  # #####   #    # ", "######    ####     #    ##   # ### ", "  ##  #   #    #### #   ##   # ### ",
        "#####    #   #   #   #    #    #   ", " ### #   ##   # ### #   ##   # ### ", " ### #   ##   # ####    #   #  ##  ",
    };

    /// <summary>Width in pixels of a text at a block size.</summary>
    public static float Measure(int length, float block) => length <= 0 ? 0 : (length * 6 - 1) * block;

    /// <summary>Draws capitals and digits with the top-left corner at <paramref name="topLeft"/> (back-end pixels, y down).</summary>
    public static void Draw(IRenderBackend b, string text, Vector2 topLeft, float block, Color color)
    {
        // The position advances for unsupported characters too, so a space leaves an empty cell.
        // With a block of 2, neighbouring characters start 12 pixels apart.
        for (int i = 0; i < text.Length; i++) DrawChar(b, text[i], topLeft + new Vector2(i * 6 * block, 0), block, color);
    }

    /// <summary>Draws a non-negative number without making a string (drawn every frame).</summary>
    public static void DrawNumber(IRenderBackend b, int value, Vector2 topLeft, float block, Color color)
    {
        // Negative values are drawn as 0, matching Digits, so a width measured beforehand fits
        // what is drawn.
        value = Math.Max(0, value);
        int digits = 1;
        for (int v = value; v >= 10; v /= 10) digits++;
        // Digits come off the low end, so drawing runs from right to left: 407 has three digits
        // and draws 7 in cell 2, 0 in cell 1 and 4 in cell 0.
        for (int i = digits - 1; i >= 0; i--)
        {
            DrawChar(b, (char)('0' + value % 10), topLeft + new Vector2(i * 6 * block, 0), block, color);
            value /= 10;
        }
    }

    /// <summary>
    /// Counts by dividing, without a string. Zero and negative values count as one digit, so a
    /// layout keeps room for the 0 that is drawn.
    /// </summary>
    public static int Digits(int value)
    {
        int digits = 1;
        for (int v = Math.Max(0, value); v >= 10; v /= 10) digits++;
        return digits;
    }

    private static void DrawChar(IRenderBackend b, char c, Vector2 at, float block, Color color)
    {
        // Lower-case letters use the capital glyphs; a character outside the set draws nothing and
        // raises no error.
        int index = Chars.IndexOf(char.ToUpperInvariant(c));
        if (index < 0) return;
        string g = Glyphs[index];
        for (int row = 0; row < 7; row++)
        for (int col = 0; col < 5; col++)
        {
            // Glyphs are stored row by row, so row 2, column 3 is character 13 of the string.
            int k = row * 5 + col;
            // Positions past the end of a glyph string count as blank, so a string shorter than 35
            // characters does not fail.
            if (k >= g.Length || g[k] != '#') continue;
            var p = at + new Vector2(col * block, row * block);
            // Corners go round the block from its top left, one quad per inked cell, so a glyph
            // costs at most 35 quads.
            b.DrawQuad(p, p + new Vector2(block, 0), p + new Vector2(block, block), p + new Vector2(0, block), color);
        }
    }
}
