using System.Globalization;

namespace Ragbox.Core;

/// <summary>Number formats for chips and coins.</summary>
public static class GeometryUtils
{
    /// <summary>Grouped thousands and at least two digits (1234567 gives "1,234,567", 5 gives "05").</summary>
    public static string FormatChip(double chip) => string.Format(CultureInfo.InvariantCulture, "{0:0,0}", chip);

    /// <summary>Short coin text: 999, 2.5K, 12K, 1M, 1.23M (millions cut, not rounded, to two decimals).</summary>
    public static string FormatCoin(long coin)
    {
        var inv = CultureInfo.InvariantCulture;
        if (coin < 1000) return coin.ToString(inv);
        if (coin < 1000000)
        {
            double thousands = coin / 1000.0;
            return (coin % 1000 == 0 ? thousands.ToString("F0", inv) : thousands.ToString(inv)) + "K";
        }
        if (coin % 1000000 == 0) return (coin / 1000000).ToString("F0", inv) + "M";
        decimal cut = Math.Truncate(coin / 10000m) / 100m;
        return cut.ToString("0.##", inv) + "M";
    }
}
