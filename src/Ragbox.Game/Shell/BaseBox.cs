using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Shell;

/// <summary>
/// A popup box: made from its template through <see cref="SimplePool"/>, popped in on unscaled time each time it
/// is shown, handed back to the pool by <see cref="Close"/>, which runs <see cref="OnCloseBox"/> once.
/// </summary>
public class BaseBox : Component
{
    /// <summary>Pop-in time on unscaled time (so boxes open while the game is paused).</summary>
    public const float AppearSeconds = 0.5f;

    public RectTransform? mainPanel;
    public RectTransform? contentPanel;
    public bool isPopup;
    public bool isAnim;
    public Canvas? popupCanvas;
    public CanvasGroup? canvasGroupPanel;
    public Action? OnCloseBox;
    public Action<int>? OnChangeLayer;
    public Action? actionOpenSaveBox;
    public Action? OnThisIsCurrent;

    public BaseBox() => isAnim = true;

    /// <summary>Subclasses that override this call the base first.</summary>
    protected override void OnCreated()
    {
        popupCanvas = GetComponent<Canvas>();
        if (popupCanvas != null && isPopup)
        {
            popupCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            popupCanvas.WorldCamera = Camera.Main;
            popupCanvas.SortingLayerName = "Popup";
        }
    }

    protected override void OnShown()
    {
        DoAppear();
        OnStart();
    }

    public virtual void DoAppear()
    {
        if (!isAnim || mainPanel == null) return;
        var t = mainPanel.Transform;
        Tweening.Kill(t);
        t.LocalScale = Vector2.Zero;
        t.TweenScale(1f, AppearSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public virtual void OnStart() { }

    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Hands the box back to the pool (hidden, queued for reuse).</summary>
    public virtual void Close() => SimplePool.Despawn(SceneObject);

    public virtual void DoClose() { }

    protected override void OnHidden()
    {
        // Cleared before it runs, so an action that opens another box of this type cannot run twice.
        var action = OnCloseBox;
        OnCloseBox = null;
        action?.Invoke();
    }

    public virtual bool IsActive() => true;

    /// <summary>Runs the close action (kept) and destroys the box outright.</summary>
    public void DestroyBox()
    {
        OnCloseBox?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    public void ChangeLayerHandle(int indexInStack)
    {
        if (isPopup && popupCanvas != null)
        {
            popupCanvas.SortingOrder = indexInStack;
            popupCanvas.PlaneDistance = 5;
            OnChangeLayer?.Invoke(indexInStack);
        }
        else if (!isPopup && contentPanel != null)
        {
            Transform.SetAsLastSibling();
        }
    }
}
