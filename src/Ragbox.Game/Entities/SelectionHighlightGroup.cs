namespace Ragbox.Entities;

/// <summary>
/// The selection highlight of an entity made of several bodies: every part registers this one object, and showing
/// or hiding it shows or hides the glow on every part, wherever the parts have moved.
/// </summary>
public sealed class SelectionHighlightGroup : Component
{
    /// <summary>The glow of each part, a child of that part.</summary>
    public SceneObject?[] parts = [];

    protected override void OnShown() => Set(true);

    protected override void OnHidden() => Set(false);

    private void Set(bool on)
    {
        foreach (var p in parts)
            if (p.IsAlive()) p.SetActive(on);
    }
}
