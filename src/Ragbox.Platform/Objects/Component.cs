using System.Collections;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Objects;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><c>OnCreated</c>: once, inside the call that creates the component or first activates its object
/// (for templates and scenes: after the whole tree is built and its references are bound).</item>
/// <item><c>OnShown</c>: every time it becomes active and enabled.</item>
/// <item><c>OnStarted</c>: once, before its first <c>OnPhysicsStep</c> or <c>OnFrame</c>, and after the code that created it has returned.</item>
/// <item><c>OnPhysicsStep</c> (each fixed step), <c>OnFrame</c>, <c>OnAfterFrame</c>: while shown.</item>
/// <item><c>OnHidden</c>: every deactivation or disable, and before destruction.</item>
/// <item><c>OnDestroyed</c>: once, for every component whose <c>OnCreated</c> ran.</item>
/// </list>
/// A component destroyed inside <c>OnCreated</c> never starts. Destroy is deferred to the end of the frame and idempotent.
/// Timed routines belong to the component and stop when it is hidden or destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    // The owner's transform, kept beside the owner: most per-frame code reads the pose and nothing else of the
    // object, and this spares it a visit to the object.
    private Transform? _transform;
    private bool _enabled = true;
    internal ComponentTypeInfo TypeInfo = null!;
    internal bool IsCreated;
    internal bool IsStarted;
    internal bool IsShown;
    internal bool StartQueued;
    internal bool DestroyRequested;
    internal int FrameSlot = -1, AfterFrameSlot = -1, PhysicsSlot = -1, AppSlot = -1;
    internal bool FrameIdle, AfterFrameIdle;
    internal List<RoutineHandle>? Routines;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>Whether the component sits on a scene object yet.</summary>
    public bool IsAttached => _owner != null;

    public Transform Transform => _transform ?? throw new InvalidOperationException("Component is not attached.");
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component was removed or its object destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part while its object is active; toggling calls OnShown / OnHidden.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_transform is { InUI: true }) UI.UIChanges.Note();
            if (_owner != null && IsCreated && !IsDestroyed) GameHost.Current.Lifecycle.RefreshShown(this);
        }
    }

    public bool IsActiveAndEnabled => IsShown;

    /// <summary>
    /// Takes the component off (true) or puts it back on (false) the OnFrame calls while it stays shown: one with
    /// nothing to do until something calls into it costs the frame nothing meanwhile. The choice outlasts hiding
    /// and showing; put back during a frame's OnFrame calls, it is called again from the next frame.
    /// </summary>
    protected void SkipFrames(bool skip) => GameHost.Current.Lifecycle.SetFrameIdle(this, skip);

    /// <summary>
    /// Tells the physics that this component's contact handlers may answer its questions about them differently now
    /// (a tag filter that came to mind more tags): every lasting contact is looked at again at the next delivery.
    /// </summary>
    protected static void NoteContactHandlersChanged() => Interlocked.Increment(ref SceneObject.HandlerEpoch);

    /// <summary>
    /// The same for the OnAfterFrame calls: off (true) or back on (false) while the component stays shown; the choice
    /// outlasts hiding and showing, and put back during a frame's OnAfterFrame calls it is called from the next frame.
    /// </summary>
    protected void SkipAfterFrames(bool skip) => GameHost.Current.Lifecycle.SetAfterFrameIdle(this, skip);

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        _transform = owner.Transform;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    protected virtual void OnCreated() { }
    protected virtual void OnShown() { }
    protected virtual void OnStarted() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnHidden() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called once when the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    // The engine calls the callbacks through these, so subclasses anywhere simply write "protected override".
    internal void InvokeCreated() => OnCreated();
    internal void InvokeShown() => OnShown();
    internal void InvokeStarted() => OnStarted();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeAfterFrame() => OnAfterFrame();
    internal void InvokeHidden() => OnHidden();
    internal void InvokeDestroyed() => OnDestroyed();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Makes the list its routines are kept in now (a copy built ahead), not at its first routine.</summary>
    protected void ReserveRoutines() => Routines ??= new List<RoutineHandle>(4);

    /// <summary>Starts a timed routine owned by this component; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => GameHost.Current.Routines.Start(routine, this);

    /// <summary>A handle of this component's that runs nothing yet, to keep and start routines on with <see cref="StartRoutineOn"/>.</summary>
    protected RoutineHandle KeptRoutine() => new(this);

    /// <summary>
    /// Starts a routine on a kept handle when it is idle, else on a new one; keep the handle returned. Nothing is
    /// made for a routine started again and again on an idle handle.
    /// </summary>
    public RoutineHandle StartRoutineOn(RoutineHandle? kept, IEnumerator routine) => GameHost.Current.Routines.StartOn(kept, routine, this);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
        Routines.Clear();
    }

    public override string ToString() => $"{(_owner != null ? _owner.Name : "?")} ({GetType().Name})";
}
