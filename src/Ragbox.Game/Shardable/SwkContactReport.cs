namespace Ragbox.Shardable;

/// <summary>A contact as the impact code sees it: the other object and the contact points. Reused, never kept.</summary>
public sealed class SwkContactReport
{
    public SceneObject? Other { get; private set; }
    public List<SwkContactPoint> Points { get; } = new(4);

    /// <summary>Starts a new report for a contact with <paramref name="other"/>.</summary>
    public SwkContactReport Begin(SceneObject? other)
    {
        Other = other;
        Points.Clear();
        return this;
    }

    public SwkContactReport Add(SwkContactPoint point)
    {
        Points.Add(point);
        return this;
    }
}
