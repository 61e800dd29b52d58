using Ragbox.Platform.Objects;

namespace Ragbox.Platform.UI;

/// <summary>
/// Base of UI components: finds (or adds) the object's <see cref="UI.RectTransform"/> when created.
/// Subclasses that override OnCreated or OnDestroyed call the base first.
/// </summary>
public abstract class UIComponent : Component
{
    private RectTransform? _rect;

    /// <summary>The element's box; added when missing.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnCreated()
    {
        Attach(RectTransform, true);
    }

    protected override void OnDestroyed()
    {
        if (_rect != null) Attach(_rect, false);
    }

    /// <summary>Registers this component on its rect transform (on) or removes it (off).</summary>
    private protected virtual void Attach(RectTransform rt, bool on) { }
}
