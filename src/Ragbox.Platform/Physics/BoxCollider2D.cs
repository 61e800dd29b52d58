/*
 * Maps the four corners of a sized, offset box into the body's frame for the base class to emit as
 * one polygon, rebuilt after a size change.
 */
using System.Numerics;

namespace Ragbox.Platform.Physics;

/// <summary>A box collider of <see cref="Size"/> (1 x 1 by default) around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // Signs are dropped, so (-2, 1) after (2, 1) counts as unchanged and wakes nothing.
            var size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            if (size == _size) return;
            _size = size;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(in Matrix3x2 toBody)
    {
        var h = _size * 0.5f;
        var o = Offset;
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = Map(toBody, o + new Vector2(-h.X, -h.Y));
        p[1] = Map(toBody, o + new Vector2(h.X, -h.Y));
        p[2] = Map(toBody, o + new Vector2(h.X, h.Y));
        p[3] = Map(toBody, o + new Vector2(-h.X, h.Y));
        // Mirroring turns the counter-clockwise corners clockwise; reversing them restores the
        // winding that ReshapeInPlace accepts.
        if (Mirrors(toBody)) p.Reverse();
        EmitPolygon(p);
    }
}
