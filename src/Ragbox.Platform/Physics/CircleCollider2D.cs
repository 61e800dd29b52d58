using System.Numerics;

namespace Ragbox.Platform.Physics;

/// <summary>A circle collider of <see cref="Radius"/> (0.5 by default); it scales by the larger world scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            float radius = MathF.Abs(value);
            if (radius == _radius) return;
            _radius = radius;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(in Matrix3x2 toBody)
    {
        var center = Map(toBody, Offset);
        float sx = new Vector2(toBody.M11, toBody.M12).Length();
        float sy = new Vector2(toBody.M21, toBody.M22).Length();
        EmitCircle(center, _radius * MathF.Max(sx, sy));
    }
}
