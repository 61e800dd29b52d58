namespace Ragbox.Arsenal;

/// <summary>
/// Tells when a shown projectile has gone astray: out of the map (with a margin) or alive longer than
/// <see cref="MaxLifeSeconds"/>. A missed shot then hides, which hands it back to its pool.
/// </summary>
internal struct StrayWatch
{
    /// <summary>Longest flight of a projectile, game seconds.</summary>
    public const float MaxLifeSeconds = 10f;

    /// <summary>How far past the map's edges a projectile may go before it counts as gone, world units.</summary>
    public const float BoundsMargin = 5f;

    private float _shownAt;
    private Rect? _area;

    public void Start(SceneObject obj)
    {
        _shownAt = Time.GameTime;
        _area = MapBounds.Of(obj.Scene);
    }

    /// <summary>
    /// True once gone: too old, not finite, or out of the map. With <paramref name="fallsBack"/> (gravity brings it
    /// down, like a meteor dropped from high above) anywhere above the map still counts as on its way in.
    /// </summary>
    public readonly bool IsAstray(Vector2 position, bool fallsBack = false)
    {
        if (Time.GameTime - _shownAt > MaxLifeSeconds) return true;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return true;
        if (_area is not { } a) return false;
        if (position.Y > a.YMax + BoundsMargin) return !fallsBack;
        return position.X < a.XMin - BoundsMargin || position.X > a.XMax + BoundsMargin
            || position.Y < a.YMin - BoundsMargin;
    }
}
