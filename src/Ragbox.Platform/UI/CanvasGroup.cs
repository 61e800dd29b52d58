namespace Ragbox.Platform.UI;

/// <summary>Fades and gates a whole subtree: alpha multiplies every graphic below, and raycasts can be blocked.</summary>
public sealed class CanvasGroup : UIComponent
{
    /// <summary>0..1; 1 by default.</summary>
    public float Alpha { get => _alpha; set => UIChanges.Set(ref _alpha, value); }
    private float _alpha = 1f;

    /// <summary>When false, nothing below is hit by the UI raycast.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => UIChanges.Set(ref _blocksRaycasts, value); }
    private bool _blocksRaycasts = true;

    /// <summary>When false, selectables below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    private protected override void Attach(RectTransform rt, bool on) => rt.Group = on ? this : null;
}
