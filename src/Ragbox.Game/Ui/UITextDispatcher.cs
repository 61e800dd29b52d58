using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>
/// The announcement text: any text posted with <see cref="EventID.OnShowTextAnounce"/> pops in, stays 1 s and pops
/// out, in real time so it also shows while the game is paused. A new text restarts the show.
/// </summary>
public sealed class UITextDispatcher : Component, IResolveReferences
{
    public const float PopSeconds = 0.25f;
    public const float HoldSeconds = 1f;
    public const float SmallScale = 0.5f;

    public SceneObject? contentObject;
    public Transform? contentTransform;
    public Label? content;
    private RoutineHandle? _showRoutine;
    private Tween? _tweener;
    private Action<object?>? _onPost;

    public void ResolveReferences()
    {
        if (Transform.ChildCount == 0) return;
        contentObject = Transform.GetChild(0).SceneObject;
        contentTransform = contentObject.Transform;
        content = contentObject.GetComponent<Label>();
    }

    protected override void OnCreated()
    {
        if (contentObject == null) ResolveReferences();
    }

    protected override void OnStarted()
    {
        _onPost = ShowContent;
        this.RegisterListener(EventID.OnShowTextAnounce, _onPost);
    }

    protected override void OnDestroyed()
    {
        if (_onPost != null) this.RemoveListener(EventID.OnShowTextAnounce, _onPost);
    }

    /// <summary>Shows <paramref name="param"/> when it is a text; anything else is ignored.</summary>
    public void ShowContent(object? param)
    {
        if (param is not string text) return;
        StopRoutine(_showRoutine);
        if (content != null) content.Text = text;
        // A hidden dispatcher cannot run routines; the text waits for the next post.
        if (IsActiveAndEnabled) _showRoutine = StartRoutine(ShowRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        if (contentObject == null || contentTransform == null) yield break;
        contentObject.SetActive(true);
        Tweening.KillIfAlive(_tweener);
        contentTransform.LocalScale = new Vector2(SmallScale, SmallScale);
        _tweener = contentTransform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetTime(TweenTime.Real);
        yield return WaitPool.RealtimeWait(HoldSeconds);
        _tweener = contentTransform.TweenScale(SmallScale, PopSeconds).SetEase(Ease.OutBack).SetTime(TweenTime.Real);
        yield return WaitPool.RealtimeWait(PopSeconds);
        contentObject.SetActive(false);
    }
}
