namespace Ragbox.Ui;

/// <summary>Raises an event each time its object is shown and each time it is hidden (for scene bindings).</summary>
public sealed class ShownHiddenEvents : Component
{
    public readonly BindableEvent OnShownEvent = new();
    public readonly BindableEvent OnHiddenEvent = new();

    protected override void OnShown() => OnShownEvent.Invoke();

    protected override void OnHidden() => OnHiddenEvent.Invoke();
}
