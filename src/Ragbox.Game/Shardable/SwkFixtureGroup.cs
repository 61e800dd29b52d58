/*
 * Each frame drops the fixtures that are dead or no longer below the sprite, and the frame that
 * empties the list raises the event.
 */
namespace Ragbox.Shardable;

/// <summary>Watches a set of fixtures under its sprite and says when the last one has left it.</summary>
public sealed class SwkFixtureGroup : Component
{
    public bool autoDestroy;
    public List<SwkFixture> fixtures = new();
    [NotCopied] private BindableEvent? onAllDetached;
    [NotCopied] private SwkShardable? _sprite;

    public BindableEvent OnAllDetached => onAllDetached ??= new BindableEvent();

    protected override void OnFrame()
    {
        // An empty list stops here, so the event is not repeated on later frames, nor raised for a
        // list that was never filled.
        if (fixtures.Count == 0) return;
        _sprite ??= SceneObject.GetComponentInParent<SwkShardable>();
        if (!_sprite.IsAlive()) return;
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = fixtures.Count - 1; i >= 0; i--)
            if (!fixtures[i].IsAlive() || !Under(fixtures[i].Transform, _sprite!.Transform)) fixtures.RemoveAt(i);
        if (fixtures.Count > 0) return;
        onAllDetached?.Invoke();
        if (autoDestroy) SceneObject.Destroy(this);
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
