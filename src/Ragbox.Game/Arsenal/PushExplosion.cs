using System.Collections;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>
/// The push bomb: its active action lights its cells one by one, 0.5 s of game time each, then the bomb freezes in
/// place, vanishes and grows a solid collider by <see cref="GrowBy"/> on each axis in 1 s, which shoves whatever it
/// overlaps aside; then the collider turns to a sensor and the bomb is destroyed 1.5 s later. It hurts nothing and
/// lights nothing. Spent, it leaves the spawn lists; hidden or destroyed, its routine and tween end.
/// </summary>
public class PushExplosion : BaseControllableEntity
{
    /// <summary>Seconds each cell stays lit before the next.</summary>
    public const float CellSeconds = 0.5f;

    /// <summary>Growth of the collider's scale on each axis.</summary>
    public const float GrowBy = 30f;

    /// <summary>Seconds of the growth, and from its end to the destruction.</summary>
    public const float GrowSeconds = 1f, DestroyAfterSeconds = 1.5f;

    public Collider2D? explosionCollider;
    public ParticleSystem? explosionVFX;
    public SceneObject? mainObject;
    public Transform? lightCellsContainer;
    public SceneObject?[] lightCells = [];
    public AudioSource? audioSource;
    public AudioClip? explosionClip;
    public bool isExplosed;

    [NotCopied] private Tween? _grow;
    [NotCopied] private IDisposable? _destroyLater;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        if (lightCellsContainer != null && lightCells.Length == 0)
        {
            var children = lightCellsContainer.Children;
            lightCells = new SceneObject?[children.Count];
            for (int i = 0; i < children.Count; i++) lightCells[i] = children[i].SceneObject;
        }
        if (audioSource != null)
        {
            audioSource.Clip = explosionClip;
            audioSource.PlayOnShown = false;
        }
    }

    /// <summary>Mirrors the bomb, as the board's flip button does for the others.</summary>
    public override void Flip() => MirrorAndFlip();

    public override void Active() => Explosion();

    public override bool GetActiveModeStatus() => isExplosed;

    public override EntityControlType GetControlType() => EntityControlType.Explosion;

    public void Explosion()
    {
        if (isExplosed || !this.IsAlive() || !SceneObject.ActiveInHierarchy) return;
        isExplosed = true;
        StartRoutine(ExplosionRoutine());
    }

    private IEnumerator ExplosionRoutine()
    {
        foreach (var cell in lightCells) cell?.SetActive(false);
        foreach (var cell in lightCells)
        {
            cell?.SetActive(true);
            yield return WaitPool.ScaledWait(CellSeconds);
        }
        if (rb != null) rb.Constraints = BodyConstraints2D.FreezeAll;
        mainObject?.SetActive(false);
        lightCellsContainer?.SceneObject.SetActive(false);
        selectMask?.SetActive(false);
        ArsenalBridge.Unlist(SceneObject);
        if (explosionCollider != null)
        {
            var grower = explosionCollider;
            grower.SceneObject.SetActive(true);
            _grow = grower.Transform.TweenScaleBy(new Vector2(GrowBy, GrowBy), GrowSeconds)
                .SetEase(Ease.OutExpo)
                .OnComplete(() =>
                {
                    _grow = null;
                    grower.IsTrigger = true;
                    _destroyLater = GameTimers.After(DestroyAfterSeconds, () => SceneObject.Destroy(SceneObject), this);
                });
        }
        explosionVFX?.Play();
        audioSource?.Play();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        StopBlast();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopBlast();
    }

    private void StopBlast()
    {
        _grow?.Kill();
        _grow = null;
        _destroyLater?.Dispose();
        _destroyLater = null;
    }
}
