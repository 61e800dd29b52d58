/*
 * Counts life down by the frame time and destroys the target, or its own object when target is
 * null, while fade and shrink act on this component's own object over the last fadeDuration or
 * shrinkDuration of that life.
 */
namespace Ragbox.Shardable;

/// <summary>Destroys its target (or its own object) when its life runs out, fading and shrinking on the way.</summary>
public sealed class SwkDestroyer : Component
{
    public float life = 1f;
    public SceneObject? target;
    public bool fade;
    public float fadeDuration = 1f;
    public bool shrink;
    public float shrinkDuration = 1f;
    public bool randomizeOnEnable;
    public float lifeMin = 0.5f, lifeMax = 1f;
    public Color startColor;
    public Vector2 startLocalScale;
    private SpriteRenderer? _renderer;
    private bool _rendererLooked;

    protected override void OnShown()
    {
        if (randomizeOnEnable) life = GameRandom.Range(lifeMin, lifeMax);
    }

    protected override void OnFrame()
    {
        life -= Time.DeltaTime;
        if (life <= 0)
        {
            SceneObject.Destroy(target ?? SceneObject);
            return;
        }
        if (!_rendererLooked)
        {
            _renderer = GetComponent<SpriteRenderer>();
            _rendererLooked = true;
        }
        if (fade && fadeDuration > 0 && _renderer != null && life < fadeDuration)
        {
            // Captured on the first fading frame unless preset, so alpha scales from the starting
            // value and does not compound: with fadeDuration 1 and life 0.25, a quarter of the
            // starting alpha remains.
            if (startColor == default) startColor = _renderer.Color;
            _renderer.Color = startColor.WithAlpha(startColor.A * life / fadeDuration);
        }
        if (shrink && shrinkDuration > 0 && life < shrinkDuration)
        {
            if (startLocalScale == Vector2.Zero) startLocalScale = Transform.LocalScale;
            Transform.LocalScale = startLocalScale * (life / shrinkDuration);
        }
    }
}
