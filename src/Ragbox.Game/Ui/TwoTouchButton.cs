using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>
/// A button that asks for a second touch: the first shows a sign that fades in (0.25 s) and out (1 s); a second
/// touch before the sign has gone raises <see cref="MainAction"/>.
/// </summary>
public sealed class TwoTouchButton : Component, IResolveReferences
{
    public const float FadeInSeconds = 0.25f;
    public const float FadeOutSeconds = 1f;

    public Button? button;
    public Image? oneStateSignImage;
    public SceneObject? confirmTextObject;
    public int state;
    public readonly BindableEvent MainAction = new();
    public Tween? resetTouchStateTimer;
    public TweenSetting tweenSetting = new();

    public void ResolveReferences() => button = GetComponent<Button>();

    protected override void OnStarted()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(ChangeState);
        tweenSetting = new TweenSetting { duration = 0f, ease = Ease.Linear };
    }

    public void ChangeState()
    {
        var sign = oneStateSignImage;
        if (sign == null) return;
        Tweening.KillIfAlive(resetTouchStateTimer);
        state++;
        if (state >= 2)
        {
            MainAction.Invoke();
            state = 0;
            return;
        }
        if (confirmTextObject != null)
        {
            // Off and on again restarts its own pop.
            confirmTextObject.SetActive(false);
            confirmTextObject.SetActive(true);
        }
        // Unscaled, so the window for the second touch also runs out while the game is paused.
        resetTouchStateTimer = Fade(sign, 1f, FadeInSeconds).OnComplete(() =>
            resetTouchStateTimer = Fade(sign, 0f, FadeOutSeconds).OnComplete(() => state = 0));
    }

    private static FloatTween Fade(Image image, float alpha, float seconds) =>
        Tweening.To(() => image.Color.A, v => image.Color = image.Color.WithAlpha(v), alpha, seconds, image).SetUpdate(true);
}
