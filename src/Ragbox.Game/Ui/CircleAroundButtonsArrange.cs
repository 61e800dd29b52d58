namespace Ragbox.Ui;

/// <summary>Places its children on a circle round itself, evenly spaced or a fixed angle apart, counter-clockwise from up.</summary>
public sealed class CircleAroundButtonsArrange : Component
{
    public Transform[] childrenTrans = [];
    public float radius;
    public bool isFixedAngle;
    public float deltaAngle;
    public float startAngle;

    public void Setup()
    {
        int n = Transform.ChildCount;
        childrenTrans = new Transform[n];
        for (int i = 0; i < n; i++) childrenTrans[i] = Transform.GetChild(i);
        var centre = Transform.Position;
        for (int i = 0; i < n; i++)
        {
            float angle = isFixedAngle ? startAngle + deltaAngle * i : 360f / n * i + startAngle;
            childrenTrans[i].Position = centre + MathUtil.Rotate(Vector2.UnitY, angle) * radius;
        }
    }
}
