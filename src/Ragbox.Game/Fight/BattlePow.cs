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
    // The three tweens are re-aimed through these each time rather than made anew.
    [NotCopied] private Func<float>? _getCooldown, _getActive, _getPulse;
    [NotCopied] private Action<float>? _setCooldown, _setActive, _setPulse;
    [NotCopied] private Action? _becomeReady, _startCooldown;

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
        _getCooldown ??= () => cooldownFill != null ? cooldownFill.FillAmount : 0f;
        _setCooldown ??= f => { if (cooldownFill != null) cooldownFill.FillAmount = f; };
        _cooldownTween = Tweening.To(_cooldownTween as FloatTween, _getCooldown, _setCooldown, 1f, cooldownTime, cooldownFill)
            .From(0f).SetEase(Ease.Linear).SetTime(TweenTime.Scaled).OnComplete(_becomeReady ??= BecomeReady);
    }

    private void BecomeReady()
    {
        if (!this.IsAlive()) return;
        SetReady(true);
        _getPulse ??= () => Transform.LocalScale.X;
        _setPulse ??= v => Transform.LocalScale = new Vector2(v, v);
        _interactiveTween = Tweening.To(_interactiveTween as FloatTween, _getPulse, _setPulse, 1.1f, 0.25f, Transform)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTime(TweenTime.Unscaled);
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
        activeCooldownFill.FillAmount = 1f;
        Tweening.KillIfAlive(_activeCooldownTween);
        _getActive ??= () => activeCooldownFill != null ? activeCooldownFill.FillAmount : 0f;
        _setActive ??= f => { if (activeCooldownFill != null) activeCooldownFill.FillAmount = f; };
        _activeCooldownTween = Tweening.To(_activeCooldownTween as FloatTween, _getActive, _setActive, 0f, activeTime, activeCooldownFill)
            .SetEase(Ease.Linear).SetTime(TweenTime.Scaled).OnComplete(_startCooldown ??= StartCooldown);
    }

    private void StopPulse()
    {
        if (_interactiveTween is not { IsAlive: true }) return;
        _interactiveTween.Kill();
        Transform.LocalScale = Vector2.One;
    }

    private void SetReady(bool ready)
    {
        if (button != null) button.Interactable = ready;
        interactiveOutline?.SetActive(ready);
    }
}
