namespace Ragbox.Shardable;

/// <summary>Half-open pixel box [MinX, MaxX) x [MinY, MaxY); an axis with Min == Max is empty.</summary>
public struct SwkRect : IEquatable<SwkRect>
{
    public int MinX, MaxX, MinY, MaxY;

    public SwkRect(int minX, int maxX, int minY, int maxY)
    {
        MinX = minX; MaxX = maxX; MinY = minY; MaxY = maxY;
    }

    public readonly bool IsSet => MinX != MaxX && MinY != MaxY;
    public readonly int SizeX => MaxX - MinX;
    public readonly int SizeY => MaxY - MinY;
    public readonly int Area => SizeX * SizeY;

    public static SwkRect CreateFromMinSize(int minX, int minY, int sizeX, int sizeY) =>
        new(minX, minX + sizeX, minY, minY + sizeY);

    public void Clear() => MinX = MaxX = MinY = MaxY = 0;

    public void Set(int minX, int maxX, int minY, int maxY)
    {
        MinX = minX; MaxX = maxX; MinY = minY; MaxY = maxY;
    }

    /// <summary>Grows per axis; an empty axis takes the added range as it is.</summary>
    public void Add(SwkRect r)
    {
        if (MinX == MaxX) { MinX = r.MinX; MaxX = r.MaxX; }
        else { MinX = Math.Min(MinX, r.MinX); MaxX = Math.Max(MaxX, r.MaxX); }
        if (MinY == MaxY) { MinY = r.MinY; MaxY = r.MaxY; }
        else { MinY = Math.Min(MinY, r.MinY); MaxY = Math.Max(MaxY, r.MaxY); }
    }

    /// <summary>Grows to hold the pixel (x, y).</summary>
    public void Add(int x, int y) => Add(new SwkRect(x, x + 1, y, y + 1));

    /// <summary>Clamps to [0, width) x [0, height).</summary>
    public void ClampTo(int width, int height)
    {
        MinX = Math.Clamp(MinX, 0, width); MaxX = Math.Clamp(MaxX, 0, width);
        MinY = Math.Clamp(MinY, 0, height); MaxY = Math.Clamp(MaxY, 0, height);
        if (MaxX < MinX) MaxX = MinX;
        if (MaxY < MinY) MaxY = MinY;
    }

    public void Expand(int size)
    {
        MinX -= size; MaxX += size; MinY -= size; MaxY += size;
    }

    /// <summary>The common part of two boxes; empty (all zero) when they do not overlap.</summary>
    public static SwkRect CalculateOverlap(SwkRect a, SwkRect b)
    {
        var r = new SwkRect(Math.Max(a.MinX, b.MinX), Math.Min(a.MaxX, b.MaxX), Math.Max(a.MinY, b.MinY), Math.Min(a.MaxY, b.MaxY));
        return r.MaxX > r.MinX && r.MaxY > r.MinY ? r : default;
    }

    public static SwkRect CalculateCombined(SwkRect a, SwkRect b)
    {
        var r = a;
        r.Add(b);
        return r;
    }

    public readonly bool Equals(SwkRect o) => MinX == o.MinX && MaxX == o.MaxX && MinY == o.MinY && MaxY == o.MaxY;
    public override readonly bool Equals(object? obj) => obj is SwkRect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(MinX, MaxX, MinY, MaxY);
    public static bool operator ==(SwkRect a, SwkRect b) => a.Equals(b);
    public static bool operator !=(SwkRect a, SwkRect b) => !a.Equals(b);
    public override readonly string ToString() => $"[{MinX},{MaxX})x[{MinY},{MaxY})";
}
