using System.Text.Json;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.UI;

/// <summary>Base of controls: an interactable flag and a colour tint of the target graphic while pressed or disabled.</summary>
public abstract class Selectable : UIComponent, IPointerDownHandler, IPointerUpHandler, IDumpable
{
    private bool _interactable = true;
    private bool _pressed;

    /// <summary>The graphic tinted by the control's state; the image on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>When false the control ignores the pointer and shows its disabled tint; true by default.</summary>
    public bool Interactable { get => _interactable; set { _interactable = value; UpdateTint(); } }

    public bool IsPressed => _pressed;

    protected override void OnCreated()
    {
        base.OnCreated();
        TargetGraphic ??= GetComponent<Graphic>();
        UpdateTint();
    }

    /// <summary>Interactable, and not inside a canvas group that says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        UpdateTint();
    }

    protected override void OnHidden()
    {
        _pressed = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.TransitionTint = !_interactable ? Colors.Disabled : _pressed ? Colors.Pressed : Colors.Normal;
    }

    public virtual void WriteDump(Utf8JsonWriter writer) => writer.WriteBoolean("interactable", _interactable);
}
