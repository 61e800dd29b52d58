namespace Ragbox.Platform.UI;

/// <summary>Reads the few numbers UI layout needs straight from a TrueType or OpenType file.</summary>
internal static class FontFile
{
    /// <summary>Ascent / (ascent - descent) from the 'hhea' table: where the baseline sits in a line box.</summary>
    public static bool TryReadAscentRatio(byte[] data, out float ratio)
    {
        ratio = 0.8f;
        if (data.Length < 12) return false;
        uint tag = U32(data, 0);
        // TrueType 1.0, 'true' or 'OTTO' (CFF outlines).
        if (tag != 0x00010000 && tag != 0x74727565 && tag != 0x4F54544F) return false;
        int tables = U16(data, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) return false;
            if (U32(data, rec) != 0x68686561) continue; // 'hhea'
            int off = (int)U32(data, rec + 8);
            if (off < 0 || off + 8 > data.Length) return false;
            short asc = (short)U16(data, off + 4), desc = (short)U16(data, off + 6);
            if (asc <= 0 || asc - desc <= 0) return false;
            ratio = asc / (float)(asc - desc);
            return true;
        }
        return false;
    }

    private static uint U32(byte[] d, int o) => (uint)(d[o] << 24 | d[o + 1] << 16 | d[o + 2] << 8 | d[o + 3]);
    private static int U16(byte[] d, int o) => d[o] << 8 | d[o + 1];
}
