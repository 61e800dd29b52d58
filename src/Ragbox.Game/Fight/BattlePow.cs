using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Fight;

/// <summary>
/// The POW button: it refills for 10 s, then pulses ready; a rewarded ad watched to the end raises
/// <see cref="OnRewarded"/> (the player's power-up) and locks it for a 9 s countdown, after which it refills again.
/// </summary>
public sealed class BattlePow : CachedComponent, IResolveReferences
{
    public const string PLACEMENT = "FightModePow";

    public Button? button;
    public float cooldownTime = 10f;
    public float activeTime = 9f;
    public SceneObject? interactiveOutline;
    public readonly BindableEvent OnRewarded = new();
    public Image? cooldownFill;
    public Image? activeCooldownFill;
    [NotCopied] public Tween? _cooldownTween, _activeCooldownTween, _interactiveTween;

    [NotCopied] private Action? _activeCooldown;

    public bool IsReady => button != null && button.Interactable;

    public void ResolveReferences() => button = GetComponent<Button>() ?? button;

    // Locked from the moment it exists, so a refill started right after it is first shown is kept.
    protected override void OnCreated()
    {
        ResetAll();
        _activeCooldown = ActiveCooldown;
        button?.OnClick.AddListener(_activeCooldown);
    }

    /// <summary>Locked, both fills empty and stopped.</summary>
    public void ResetAll()
    {
        SetReady(false);
        Tweening.KillIfAlive(_cooldownTween);
        Tweening.KillIfAlive(_activeCooldownTween);
        if (cooldownFill != null) cooldownFill.FillAmount = 0f;
        if (activeCooldownFill != null) activeCooldownFill.FillAmount = 0f;
    }

    /// <summary>The refill; when full, the button is ready and pulses.</summary>
    public void StartCooldown()
    {
        StopPulse();
        if (cooldownFill == null) return;
        SetReady(false);
        Tweening.KillIfAlive(_cooldownTween);
        var fill = cooldownFill;
        _cooldownTween = Tweening.To(() => fill.FillAmount, f => fill.FillAmount = f, 1f, cooldownTime, fill)
            .From(0f).SetEase(Ease.Linear).SetTime(TweenTime.Scaled).OnComplete(BecomeReady);
    }

    private void BecomeReady()
    {
        if (!this.IsAlive()) return;
        SetReady(true);
        _interactiveTween = Transform.TweenScale(1.1f, 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTime(TweenTime.Unscaled);
    }

    /// <summary>The click: asks for the rewarded ad; only a finished one powers up.</summary>
    public void ActiveCooldown() => AdsClient.Current.ShowRewardedVideo(PLACEMENT, OnAdResult);

    private void OnAdResult(ShowResult result)
    {
        if (result != ShowResult.Finished || !this.IsAlive()) return;
        OnRewarded.Invoke();
        StopPulse();
        SetReady(false);
        if (activeCooldownFill == null) return;
        var fill = activeCooldownFill;
        fill.FillAmount = 1f;
        Tweening.KillIfAlive(_activeCooldownTween);
        _activeCooldownTween = Tweening.To(() => fill.FillAmount, f => fill.FillAmount = f, 0f, activeTime, fill)
            .SetEase(Ease.Linear).SetTime(TweenTime.Scaled).OnComplete(StartCooldown);
    }

    private void StopPulse()
    {
        if (_interactiveTween is not { IsAlive: true }) return;
        _interactiveTween.Kill();
        _interactiveTween = null;
        Transform.LocalScale = Vector2.One;
    }

    private void SetReady(bool ready)
    {
        if (button != null) button.Interactable = ready;
        interactiveOutline?.SetActive(ready);
    }
}
