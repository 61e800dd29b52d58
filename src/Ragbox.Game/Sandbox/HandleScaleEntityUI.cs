using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Sandbox;

/// <summary>
/// An entity's scale widget: its handles scale the entity between 0.25 and 4 times its size at creation, keeping
/// its facing; releasing the selection closes it.
/// </summary>
public sealed class HandleScaleEntityUI : CachedComponent, Entities.IScaleFactor
{
    public Canvas? worldspaceCanvas;
    public Transform? referenceEntity;
    public float MaxScale = 4f;
    public float MinScale = 0.25f;
    public float scaleFactor = 1f;
    public float targetFactor;
    public Vector3 initEntityScale;

    /// <summary>
    /// For an entity of several loose bodies (a person), the body it scales about: the entity's root is first moved
    /// onto it, its parts staying where they are, so scaling does not throw the parts away from where the root was
    /// spawned. None scales about the root.
    /// </summary>
    public Transform? scalePivot;

    [NotCopied] private Tween? _scaleTweener;
    [NotCopied] private Action<object?>? _handle;

    /// <summary>Current factor relative to the size at creation (1 at start).</summary>
    public float ScaleFactor => scaleFactor;

    /// <summary>The size at creation with the entity's current facing on each axis.</summary>
    public Vector3 InitScaleVectorWithFlip
    {
        get
        {
            var current = referenceEntity?.LocalScale ?? Vector2.One;
            // Sizes, not signs, come from creation time: an entity created mirrored still follows its current facing.
            return new Vector3(MathF.Abs(initEntityScale.X) * Sign(current.X), MathF.Abs(initEntityScale.Y) * Sign(current.Y), 1f);
        }
    }

    protected override void OnCreated()
    {
        // A widget placed under an entity scales that entity unless the template names another.
        if (referenceEntity == null && Transform.Parent != null) referenceEntity = Transform.Root;
        if (referenceEntity != null)
        {
            var s = referenceEntity.LocalScale;
            initEntityScale = new Vector3(s.X, s.Y, 1f);
        }
        SceneObject.SetActive(false);
    }

    protected override void OnStarted()
    {
        var sceneSettings = GameSpecification.Instance;
        if (worldspaceCanvas != null && sceneSettings != null) worldspaceCanvas.WorldCamera = sceneSettings.mainCamera;
    }

    protected override void OnShown()
    {
        _handle ??= Handle;
        this.RegisterListener(EventID.OnReleaseSelectSpawnedEntity, _handle);
    }

    protected override void OnHidden()
    {
        if (_handle != null) this.RemoveListener(EventID.OnReleaseSelectSpawnedEntity, _handle);
    }

    /// <summary>Adds to the factor (kept within 0.25..4) and scales the entity to it over one frame.</summary>
    public void ChangeScale(float delta)
    {
        if (referenceEntity == null) return;
        scaleFactor = Math.Clamp(scaleFactor + delta, MinScale, MaxScale);
        Tweening.KillIfAlive(_scaleTweener);
        if (scalePivot.IsAlive() && scalePivot != referenceEntity) RecentreOn(referenceEntity, scalePivot.Position);
        var target = InitScaleVectorWithFlip * scaleFactor;
        _scaleTweener = referenceEntity.TweenScale(new Vector2(target.X, target.Y), Time.UnscaledDeltaTime)
            .SetEase(Ease.Linear).SetTime(TweenTime.Unscaled);
    }

    /// <summary>Hides the widget.</summary>
    public void ReleaseScaleSignUI()
    {
        if (CachedSceneObject is { } obj) obj.SetActive(false);
    }

    /// <summary>The selection was released.</summary>
    public void Handle(object? param) => ReleaseScaleSignUI();

    // Moves the root to a point while every child keeps its place in the world.
    private static void RecentreOn(Transform root, Vector2 point)
    {
        var delta = point - root.Position;
        if (delta == Vector2.Zero) return;
        var children = root.Children.ToArray();
        var places = children.Select(static c => c.Position).ToArray();
        root.Position = point;
        for (int i = 0; i < children.Length; i++) children[i].Position = places[i];
    }

    private static float Sign(float v) => v >= 0f ? 1f : -1f;
}
