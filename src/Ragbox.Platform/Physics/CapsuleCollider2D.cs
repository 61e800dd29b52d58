using System.Numerics;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A capsule of <see cref="Size"/> (length along <see cref="Direction"/>), built as one 8-sided polygon whose sides
/// touch the rounded ends (cheaper than a box and two circles). A capsule as wide as long is an octagon.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    /// <summary>Width and height in local units, 0.5 x 1 by default.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            var size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            if (size == _size) return;
            _size = size;
            ShapeChanged();
        }
    }

    /// <summary>Vertical by default.</summary>
    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    /// <summary>The eight corners in local space, counter-clockwise.</summary>
    public void GetLocalPoints(Span<Vector2> points)
    {
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float width = vertical ? _size.X : _size.Y, length = vertical ? _size.Y : _size.X;
        float r = width * 0.5f;
        float half = MathF.Max(0f, length * 0.5f - r);
        // Corners at 22.5 + 45 k degrees, pushed out so each side is tangent to the round end.
        float R = r / MathF.Cos(MathF.PI / 8f);
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.PI / 8f + k * MathF.PI / 4f;
            var p = new Vector2(MathF.Cos(a) * R, MathF.Sin(a) * R);
            p.Y += p.Y > 0 ? half : -half;
            points[k] = (vertical ? p : new Vector2(p.Y, -p.X)) + Offset;
        }
    }

    private protected override void BuildShape(in Matrix3x2 toBody)
    {
        Span<Vector2> p = stackalloc Vector2[8];
        GetLocalPoints(p);
        for (int i = 0; i < 8; i++) p[i] = Map(toBody, p[i]);
        if (Mirrors(toBody)) p.Reverse();
        EmitPolygon(p);
    }
}
