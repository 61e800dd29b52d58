/*
 * Picks a sprite once, at start, and hands it to the renderer; without a renderer or pictures
 * nothing changes.
 */
namespace Ragbox.Fight;

/// <summary>Gives the arena's backdrop one of its pictures at random.</summary>
public sealed class RandomBackground : Component, IResolveReferences
{
    public SpriteRenderer? mainRenderer;
    public Sprite?[] backgrounds = [];

    public void ResolveReferences() => mainRenderer = GetComponent<SpriteRenderer>() ?? mainRenderer;

    protected override void OnStarted()
    {
        if (mainRenderer == null || backgrounds.Length == 0) return;
        // The upper bound is exclusive: three pictures draw 0 to 2.
        mainRenderer.Sprite = backgrounds[GameRandom.Range(0, backgrounds.Length)];
    }
}
