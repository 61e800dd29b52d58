using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>A solid contact boiled down for the impact weapons: its means over the contact points.</summary>
public readonly struct StrikeContact(int count, Vector2 meanPoint, Vector2 meanNormal, Vector2 firstNormal, float meanImpulse)
{
    public int Count { get; } = count;
    public Vector2 MeanPoint { get; } = meanPoint;
    /// <summary>The average of the normals, not renormalised.</summary>
    public Vector2 MeanNormal { get; } = meanNormal;
    public Vector2 FirstNormal { get; } = firstNormal;
    public float MeanImpulse { get; } = meanImpulse;

    /// <summary>A contact with one point.</summary>
    public static StrikeContact At(Vector2 point, Vector2 normal, float impulse) => new(1, point, normal, normal, impulse);

    public static StrikeContact Of(Collision2D collision)
    {
        int n = collision.ContactCount;
        if (n == 0) return default;
        Vector2 point = Vector2.Zero, normal = Vector2.Zero;
        float impulse = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = collision.GetContact(i);
            point += c.Point;
            normal += c.Normal;
            impulse += c.NormalImpulse;
        }
        return new StrikeContact(n, point / n, normal / n, collision.GetContact(0).Normal, impulse / n);
    }
}
