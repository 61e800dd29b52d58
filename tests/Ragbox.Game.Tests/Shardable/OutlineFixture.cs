/*
 * Turns small text pictures into pixel arrays for the tracing tests, which look them up by name in
 * Pictures or pass rows of their own to Picture.
 */
using Ragbox.Platform.Core;

namespace Ragbox.Game.Tests.Shardable;

/// <summary>Pixel pictures for the tracers: rows top first, '#' solid (255), '.' clear, digits alpha (1..9 x 28).</summary>
internal static class OutlineFixture
{
    /// <summary>
    /// The first row sets the width, so at least one row is needed and later rows must not be
    /// shorter.
    /// </summary>
    public static (Color32[] data, int w, int h) Picture(params string[] rowsTopFirst)
    {
        int h = rowsTopFirst.Length, w = rowsTopFirst[0].Length;
        var data = new Color32[w * h];
        for (int r = 0; r < h; r++)
        {
            // Row 0 of the data is the bottom of the picture, so the text is flipped.
            int y = h - 1 - r;
            for (int x = 0; x < w; x++)
            {
                char c = rowsTopFirst[r][x];
                // With the tracers' threshold of 128, '4' (112) is clear and '5' (140) is solid.
                byte a = c == '#' ? (byte)255 : c is >= '1' and <= '9' ? (byte)((c - '0') * 28) : (byte)0;
                data[x + y * w] = new Color32(255, 255, 255, a);
            }
        }
        return (data, w, h);
    }

    public static readonly Dictionary<string, string[]> Pictures = new()
    {
        ["plus"] = [".....", "..#..", ".###.", "..#..", "....."],
        ["ring"] = ["......", ".####.", ".#..#.", ".#..#.", ".####.", "......"],
        ["island in hole"] = [".......", ".#####.", ".#...#.", ".#.#.#.", ".#...#.", ".#####.", "......."],
        ["corner touch"] = ["....", "..#.", ".#..", "...."],
        ["solid"] = ["###", "###", "###"],
        ["left half"] = ["##..", "##..", "##..", "##.."],
        ["empty"] = ["...", "...", "..."],
    };
}
