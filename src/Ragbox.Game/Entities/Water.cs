using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Entities;

/// <summary>
/// One liquid volume of a map: a trigger whose height is the object's local y scale, set by the map's level slider
/// and raised a step at a time by a water call. What the liquid does to what is in it comes from the object's tag
/// ("Water" or "Acid"); entering posts a splash at the surface. Volumes are found by their trigger in
/// <see cref="ComponentCache{T}"/>.
/// </summary>
public sealed class Water : CachedComponent, ITriggerEnterHandler
{
    /// <summary>Seconds a called rise takes.</summary>
    public const float RISE_SECONDS = 0.25f;

    /// <summary>Height a call adds.</summary>
    public const float RISE_STEP = 1f;

    public Collider2D? waterCollider;
    public Slider? waterLevelSlider;
    public EventID enterEventID = EventID.OnWaterEnter;
    public WaterType waterType = WaterType.Water;
    [NotCopied] public float maxLevel;
    [NotCopied] private Tween? _waterCallTween;
    [NotCopied] private Tween? _levelTween;
    [NotCopied] private Collider2D? _registered;

    /// <summary>The surface's height above the volume's foot.</summary>
    public float Level => Transform.LocalScale.Y;

    /// <summary>True while a called rise runs.</summary>
    public bool IsRising => _waterCallTween is { IsAlive: true };

    protected override void OnCreated()
    {
        waterCollider ??= GetComponent<Collider2D>();
        waterType = enterEventID == EventID.OnWaterEnter ? WaterType.Water : WaterType.Acid;
        maxLevel = waterLevelSlider != null ? waterLevelSlider.MaxValue : 0f;
        _registered = waterCollider;
        ComponentCache<Water>.Add(_registered, this);
    }

    protected override void OnDestroyed()
    {
        ComponentCache<Water>.Remove(_registered, this);
        KillTweens();
    }

    protected override void OnShown()
    {
        if (waterLevelSlider != null) waterLevelSlider.Value = Level;
        else SetLevel(0f);
    }

    protected override void OnHidden()
    {
        if (waterLevelSlider.IsAlive()) waterLevelSlider!.Value = 0f;
        KillTweens();
    }

    /// <summary>Bound to the level slider's change: the surface follows the slider within a frame.</summary>
    public void OnWaterLevelChange()
    {
        if (waterLevelSlider == null || !this.IsAlive()) return;
        Tweening.KillIfAlive(_levelTween);
        _levelTween = Transform.TweenScaleY(waterLevelSlider.Value, Time.UnscaledDeltaTime).SetUpdate(true);
    }

    /// <summary>A call for a liquid: another liquid's volume hides, this one's rises a step (up to its maximum).</summary>
    public void HandleWaterCallSignal(object? param)
    {
        if (param is not WaterType called) return;
        if (called != waterType)
        {
            SceneObject.SetActive(false);
            return;
        }
        Tweening.KillIfAlive(_waterCallTween);
        _waterCallTween = null;
        float level = Level;
        if (!(maxLevel > level)) return;
        // The top is the slider's end: a rise never passes it.
        float target = MathF.Min(level + RISE_STEP, maxLevel);
        Tweening.KillIfAlive(_levelTween);
        _waterCallTween = Transform.TweenScaleY(target, RISE_SECONDS).SetEase(Ease.OutBack).SetUpdate(true)
            .OnComplete(() =>
            {
                SetLevel(target);
                if (waterLevelSlider.IsAlive()) waterLevelSlider!.Value = target;
            });
    }

    /// <summary>Where a collider at <paramref name="colliderPosition"/> breaks the surface.</summary>
    public Vector3 SplashPoint(Vector2 colliderPosition)
    {
        var surface = Transform.TransformPoint(new Vector2(0f, 1f));
        // At the collider's own x: the volume's x would shift every splash of a volume placed off the origin.
        return new Vector3(colliderPosition.X, surface.Y, 0f);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (!other.IsAlive()) return;
        this.PostEvent(enterEventID, SplashPoint(other.Transform.Position));
    }

    private void SetLevel(float level) => Transform.LocalScale = new Vector2(Transform.LocalScale.X, level);

    private void KillTweens()
    {
        Tweening.KillIfAlive(_waterCallTween);
        Tweening.KillIfAlive(_levelTween);
        _waterCallTween = _levelTween = null;
    }
}
