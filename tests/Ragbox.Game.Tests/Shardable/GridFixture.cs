using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Shardable;

/// <summary>Small grids whose local space is their pixel space, and one-texel shapes.</summary>
internal static class GridFixture
{
    public static SwkAlphaGrid Grid(int w, int h, Color32 fill)
    {
        var data = new Color32[w * h];
        Array.Fill(data, fill);
        return new SwkAlphaGrid
        {
            ready = true, alphaData = data, alphaWidth = w, alphaHeight = h,
            alphaScale = new Vector2(w, h), alphaSharpness = 1f, alphaCount = -1,
        };
    }

    public static SwkAlphaGrid Grid(int w, int h, byte alpha) => Grid(w, h, new Color32(10, 20, 30, alpha));

    /// <summary>A one-texel alpha shape.</summary>
    public static Texture Shape(byte alpha)
    {
        var t = new Texture(1, 1, TextureFormat.Alpha8);
        t.AlphaPixels[0] = alpha;
        return t;
    }

    /// <summary>A one-texel colour shape.</summary>
    public static Texture Shape(Color32 texel)
    {
        var t = new Texture(1, 1);
        t.Pixels[0] = texel;
        return t;
    }

    /// <summary>The unit square onto the pixel box [x, x + w) x [y, y + h).</summary>
    public static Matrix3x2 Box(float x, float y, float w, float h) => Matrix3x2.CreateScale(w, h) * Matrix3x2.CreateTranslation(x, y);

    public static Matrix3x2 Whole(SwkAlphaGrid g) => Box(0, 0, g.alphaWidth, g.alphaHeight);
}
