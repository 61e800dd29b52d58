namespace Ragbox.Shardable;

/// <summary>
/// Where the alpha falls through 128 between two neighbouring pixel centres, in 1/255 pixel from the first:
/// t[a][b] = (255 a - 32640) / (a - b), truncated; t[a][a] = 0. Built once, so a crossing costs no division.
/// </summary>
internal static class SwkCrossingTable
{
    private static short[]? _table;

    public static short[] Table => _table ??= Build();

    public static int At(byte a, byte b) => Table[(a << 8) | b];

    private static short[] Build()
    {
        var t = new short[256 * 256];
        for (int a = 0; a < 256; a++)
            for (int b = 0; b < 256; b++)
                t[(a << 8) | b] = a == b ? (short)0 : (short)Math.Clamp((255 * a - 32640) / (a - b), short.MinValue, short.MaxValue);
        return t;
    }
}
