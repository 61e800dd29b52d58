using System.Numerics;

namespace Ragbox.Platform.Physics;

/// <summary>
/// An open chain of segments through <see cref="Points"/> (local space) with a rounded thickness of
/// <see cref="EdgeRadius"/>. Neighbouring segments know each other, so bodies slide over the joins smoothly.
/// Edges do not collide with other edges.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];
    private int _count = 2;
    private float _edgeRadius;

    /// <summary>Rounded thickness around the line in world units, 0 by default.</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            float radius = MathF.Max(0f, value);
            if (radius == _edgeRadius) return;
            _edgeRadius = radius;
            ShapeChanged();
        }
    }

    public int PointCount => _count;

    /// <summary>A copy of the points.</summary>
    public Vector2[] Points
    {
        get => _points.AsSpan(0, _count).ToArray();
        set => SetPoints(value);
    }

    /// <summary>Replaces the points (at least 2 make a segment); the storage is reused, so per-frame updates allocate nothing.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.SequenceEqual(_points.AsSpan(0, _count))) return;
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        _count = points.Length;
        ShapeChanged();
    }

    public Vector2 GetPoint(int index) => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    private protected override void BuildShape(in Matrix3x2 toBody)
    {
        var o = Offset;
        for (int i = 0; i + 1 < _count; i++)
        {
            Vector2? before = i > 0 ? Map(toBody, _points[i - 1] + o) : null;
            Vector2? after = i + 2 < _count ? Map(toBody, _points[i + 2] + o) : null;
            EmitEdge(Map(toBody, _points[i] + o), Map(toBody, _points[i + 1] + o), before, after, _edgeRadius);
        }
    }
}
