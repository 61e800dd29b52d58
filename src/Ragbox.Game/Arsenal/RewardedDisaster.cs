using System.Collections;
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Arsenal;

/// <summary>
/// What the three sky disasters share. The button asks for a rewarded video; only a finished one switches the
/// ambience on and runs the disaster for <see cref="activeTime"/> of game time: the button locked, the countdown ring
/// filling, waves of pooled objects between the x of <see cref="start"/> and <see cref="end"/>, each wave followed
/// by a pause of 0.5, 0.75 or 1 s. Then the button is offered again and the ambience goes off. From the press until
/// the video's answer the button cannot be pressed again, so no second run starts inside a first.
/// </summary>
public abstract class RewardedDisaster : CachedComponent
{
    public Transform? start;
    public Transform? end;
    [NotCopied] public bool isActived;
    public float activeTime = 10f;
    [NotCopied] public float _randX;
    [NotCopied] public float _randY;
    [NotCopied] public float _randN;
    public Button? button;
    public SceneObject? outline;
    public SceneObject? adsIcon;
    public Image? countdownImage;

    /// <summary>Key of the line announced when a run starts (none when empty).</summary>
    public string descriptionKey = "";

    [NotCopied] private Tween? _countdown;
    [NotCopied] private Action? _active;

    /// <summary>The rewarded placement of this disaster.</summary>
    public abstract string PlacementName { get; }

    /// <summary>Runs started (rewards finished) so far.</summary>
    [NotCopied] public int runs;

    protected override void OnCreated()
    {
        if (button != null) button.OnClick.AddListener(_active = Active);
        if (countdownImage != null) countdownImage.FillAmount = 0f;
    }

    protected override void OnDestroyed()
    {
        if (button != null && _active != null) button.OnClick.RemoveListener(_active);
        Tweening.KillIfAlive(_countdown);
    }

    /// <summary>The button's press: asks for the rewarded video.</summary>
    public void Active()
    {
        if (button != null) button.Interactable = false;
        AdsClient.Current.ShowRewardedVideo(PlacementName, OnVideoResult);
    }

    /// <summary>The video's answer: only a finished one starts the disaster; any other gives the button back.</summary>
    public void OnVideoResult(ShowResult result)
    {
        if (!this.IsAlive()) return;
        if (result != ShowResult.Finished)
        {
            if (button != null && !isActived) button.Interactable = true;
            return;
        }
        runs++;
        if (descriptionKey.Length > 0) StringManager.GetLocalizedEntityDescription(descriptionKey, Announce);
        AmbienceOn();
        StartRoutine(WaveRoutine());
        StartRoutine(EndRoutine());
    }

    /// <summary>Switches the disaster's light, shake or rain on.</summary>
    protected abstract void AmbienceOn();

    /// <summary>Switches it off again at the end.</summary>
    protected abstract void AmbienceOff();

    /// <summary>One wave; it checks <see cref="isActived"/> before each object it places.</summary>
    protected abstract IEnumerator Wave();

    /// <summary>False when the waves cannot go on at all (a missing pool): the wave routine ends.</summary>
    protected virtual bool CanWave => true;

    private void Announce(string text)
    {
        if (this.IsAlive()) this.PostEvent(EventID.OnShowTextAnounce, text);
    }

    private IEnumerator WaveRoutine()
    {
        if (button != null) button.Interactable = false;
        adsIcon?.SetActive(false);
        outline?.SetActive(false);
        if (countdownImage != null)
        {
            var fill = countdownImage;
            fill.FillAmount = 0f;
            Tweening.KillIfAlive(_countdown);
            _countdown = Tweening.To(() => fill.FillAmount, f => fill.FillAmount = f, 1f, activeTime, fill)
                .From(0f).SetEase(Ease.Linear).SetTime(TweenTime.Scaled);
        }
        isActived = true;
        while (isActived)
        {
            if (!CanWave) yield break;
            yield return Wave();
            yield return WaitPool.ScaledWait(UniformInt(2, 4) * 0.25f);
        }
    }

    private IEnumerator EndRoutine()
    {
        yield return WaitPool.ScaledWait(activeTime);
        isActived = false;
        if (button != null) button.Interactable = true;
        adsIcon?.SetActive(true);
        outline?.SetActive(true);
        Tweening.KillIfAlive(_countdown);
        if (countdownImage != null) countdownImage.FillAmount = 0f;
        AmbienceOff();
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int UniformInt(int min, int max) => GameRandom.Range(min, max + 1);

    /// <summary>A uniform x across the span of the markers (0 without them).</summary>
    protected float SpanX() => GameRandom.Range(start?.Position.X ?? 0f, end?.Position.X ?? 0f);

    /// <summary>A wait of d x 0.05 s for d uniform in 0..4; null (no wait) for 0.</summary>
    protected static WaitForSeconds? ObjectDelay()
    {
        int d = UniformInt(0, 4);
        return d > 0 ? WaitPool.ScaledWait(d * 0.05f) : null;
    }
}
