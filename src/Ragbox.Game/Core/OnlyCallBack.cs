namespace Ragbox.Core;

/// <summary>Forwards the component notifications to calls set up by content.</summary>
public sealed class OnlyCallBack : Component
{
    public BindableEvent OnShownCallback { get; } = new();
    public BindableEvent OnHiddenCallback { get; } = new();
    public BindableEvent OnDestroyedCallback { get; } = new();
    public BindableEvent OnStartedCallback { get; } = new();
    public BindableEvent OnCustomCallback { get; } = new();

    protected override void OnStarted() => OnStartedCallback.Invoke();
    protected override void OnShown() => OnShownCallback.Invoke();
    protected override void OnHidden() => OnHiddenCallback.Invoke();
    protected override void OnDestroyed() => OnDestroyedCallback.Invoke();

    /// <summary>Bound to buttons or animation events.</summary>
    public void CustomCallback() => OnCustomCallback.Invoke();
}
