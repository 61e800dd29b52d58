namespace Ragbox.Shardable;

/// <summary>Reads sprite pixels for the grids.</summary>
public static class SwkHelper
{
    /// <summary>The whole-pixel rectangle of a sprite in its texture: floor of the minimum, ceiling of the maximum.</summary>
    public static SwkRect SpritePixelRect(Sprite sprite)
    {
        var r = sprite.Rect;
        int x = (int)MathF.Floor(r.XMin), y = (int)MathF.Floor(r.YMin);
        return SwkRect.CreateFromMinSize(x, y, (int)MathF.Ceiling(r.XMax) - x, (int)MathF.Ceiling(r.YMax) - y);
    }

    /// <summary>
    /// The sprite's pixels (row 0 at the bottom) into <paramref name="into"/> when it is long enough, else into a new
    /// array; pixels outside the texture read transparent, alpha textures read white.
    /// </summary>
    public static Color32[] ReadPixels(Sprite sprite, Color32[]? into = null)
    {
        var rect = SpritePixelRect(sprite);
        int w = Math.Max(0, rect.SizeX), h = Math.Max(0, rect.SizeY);
        var result = into != null && into.Length == w * h ? into : new Color32[w * h];
        var tex = sprite.Texture;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                result[y * w + x] = tex.GetPixel(rect.MinX + x, rect.MinY + y);
        return result;
    }
}
