/*
 * Stores a pixel as four bytes, converts it to float channels and blends two pixels channel by
 * channel.
 */
using System.Runtime.InteropServices;

namespace Ragbox.Platform.Core;

/// <summary>One RGBA pixel, a byte a channel, laid out as the GPU expects.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);

    public readonly Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The casts drop the fraction, so 0 to 255 at 0.5 gives 127; the clamped t keeps results
        // within a byte.
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
