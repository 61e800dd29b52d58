namespace Ragbox.Arsenal;

/// <summary>
/// Marks a copy made by a pool, with the scale it was made at: whatever takes such a copy out of play hands it back
/// (hidden, at that scale) instead of destroying it, so the pool keeps its fixed set.
/// </summary>
public sealed class PooledCopy : Component
{
    public Vector2 templateScale = Vector2.One;

    /// <summary>Back to the pool: the made scale again, and hidden.</summary>
    public void ReturnToPool()
    {
        Transform.LocalScale = templateScale;
        SceneObject.SetActive(false);
    }
}
