namespace Ragbox.Sandbox;

/// <summary>The rope's periodic shortening: how far each joint's anchor comes in, and the floor it stops at.</summary>
public static class RopeTightening
{
    /// <summary>How much each anchor component shortens per tightening step.</summary>
    public const float STEP = 0.01f;

    /// <summary>Largest anchor component kept.</summary>
    public const float MAX = 10f;

    /// <summary>Floor of the anchor components for a rope of <paramref name="transformCount"/> transforms: long ropes may shorten further.</summary>
    public static float Floor(int transformCount) => transformCount <= 100 ? 0.02f : transformCount <= 300 ? 0.01f : 0f;

    /// <summary>
    /// One component shortened by <see cref="STEP"/> toward 0, never below <paramref name="floor"/> in size and
    /// keeping its sign; one already at or inside the floor stays where it is.
    /// </summary>
    public static float Shorten(float value, float floor)
    {
        float size = MathF.Abs(value);
        if (size <= floor) return value;
        size = Math.Min(Math.Max(size - STEP, floor), MAX);
        return MathF.CopySign(size, value);
    }

    public static Vector2 Shorten(Vector2 anchor, float floor) => new(Shorten(anchor.X, floor), Shorten(anchor.Y, floor));
}
