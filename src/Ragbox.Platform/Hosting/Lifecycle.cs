using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// Runs the component lifecycle for one host: creation, show and hide, the start queue,
/// the per-frame callback lists and the deferred destroy queue.
/// </summary>
public sealed class Lifecycle
{
    private static readonly Action<Component> CallFrame = static c => c.InvokeFrame();
    private static readonly Action<Component> CallAfterFrame = static c => c.InvokeAfterFrame();
    private static readonly Action<Component> CallPhysics = static c => c.InvokePhysicsStep();

    private readonly CallbackList _frame = new(static c => c.FrameSlot, static (c, s) => c.FrameSlot = s);
    private readonly CallbackList _afterFrame = new(static c => c.AfterFrameSlot, static (c, s) => c.AfterFrameSlot = s);
    private readonly CallbackList _physics = new(static c => c.PhysicsSlot, static (c, s) => c.PhysicsSlot = s);
    private readonly CallbackList _app = new(static c => c.AppSlot, static (c, s) => c.AppSlot = s);
    private readonly List<Component> _startQueue = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<SceneObject> _constructed = new();
    private int _constructionDepth;
    private int _activating;
    private readonly List<Action> _afterConstruction = new();

    /// <summary>Live components with an OnFrame, for diagnostics and benchmarks.</summary>
    public int FrameListenerCount => _frame.Count;

    /// <summary>
    /// Suspends OnCreated/OnShown for objects made inside the scope; they run, in creation order,
    /// when the outermost scope ends. Templates and scene builders build inside one.
    /// </summary>
    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        _activating++;
        try
        {
            // Objects created by OnCreated below join the list and are handled in the same pass.
            for (int i = 0; i < _constructed.Count; i++)
            {
                var obj = _constructed[i];
                obj.PendingConstruction = false;
                if (obj.ActiveInHierarchy) ActivateComponents(obj);
            }
            _constructed.Clear();
        }
        finally
        {
            if (--_activating == 0) RunAfterConstruction();
        }
    }

    public bool IsConstructing => _constructionDepth > 0;

    /// <summary>True while the objects of a finished construction scope get their OnCreated and OnShown.</summary>
    internal bool IsActivatingConstructed => _activating > 0;

    /// <summary>Runs once the construction batch being activated now has had all its calls (at once when none is).</summary>
    internal void AfterConstruction(Action action)
    {
        if (_activating == 0)
        {
            action();
            return;
        }
        _afterConstruction.Add(action);
    }

    private void RunAfterConstruction()
    {
        for (int i = 0; i < _afterConstruction.Count; i++)
        {
            try { _afterConstruction[i](); }
            catch (Exception e) { Log.Error($"after construction: {e}"); }
        }
        _afterConstruction.Clear();
    }

    internal void NoteCreated(SceneObject obj)
    {
        if (_constructionDepth == 0 || obj.PendingConstruction) return;
        obj.PendingConstruction = true;
        _constructed.Add(obj);
    }

    /// <summary>Lists a tree built earlier for the construction scope open now, parents before children.</summary>
    internal void NoteTree(SceneObject root)
    {
        NoteCreated(root);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) NoteTree(children[i].SceneObject);
    }

    internal void ComponentAdded(Component c)
    {
        if (_constructionDepth > 0)
        {
            NoteCreated(c.SceneObject);
            return;
        }
        var obj = c.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        EnsureCreated(c);
        RefreshShown(c);
    }

    private void ActivateComponents(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            EnsureCreated(c);
            if (!obj.ActiveInHierarchy) return;
            RefreshShown(c);
        }
    }

    private static void EnsureCreated(Component c)
    {
        if (c.IsCreated) return;
        c.IsCreated = true;
        try { c.InvokeCreated(); }
        catch (Exception e) { Log.Error($"{c} OnCreated: {e}"); }
    }

    /// <summary>Recomputes active-in-hierarchy below an object after its own flag or its parent changed.</summary>
    internal void RefreshActive(SceneObject obj)
    {
        bool now = obj.ComputeActiveInHierarchy();
        if (now == obj.ActiveInHierarchyCached)
        {
            return;
        }
        obj.ActiveInHierarchyCached = now;
        if (now)
        {
            if (_constructionDepth == 0) ActivateComponents(obj);
        }
        else
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count; i++) RefreshShown(list[i]);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].SceneObject);
    }

    /// <summary>Brings a component's shown state in line with its enabled flag and its object's activity.</summary>
    internal void RefreshShown(Component c)
    {
        bool should = c.IsCreated && !c.IsDestroyed && !c.DestroyRequested && c.Enabled && c.SceneObject.ActiveInHierarchy
                      && !c.SceneObject.DestroyRequested;
        if (should == c.IsShown) return;
        if (should)
        {
            c.IsShown = true;
            try { c.InvokeShown(); }
            catch (Exception e) { Log.Error($"{c} OnShown: {e}"); }
            if (!c.IsShown) return;
            if (c.IsStarted) Register(c);
            else if (!c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else Hide(c);
    }

    private void Hide(Component c)
    {
        c.IsShown = false;
        Unregister(c);
        c.StopAllRoutines();
        try { c.InvokeHidden(); }
        catch (Exception e) { Log.Error($"{c} OnHidden: {e}"); }
    }

    private void Register(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFrame && !c.FrameIdle) _frame.Add(c);
        if (info.HasAfterFrame && !c.AfterFrameIdle) _afterFrame.Add(c);
        if (info.HasPhysicsStep) _physics.Add(c);
        if (info.HasPause || info.HasQuit) _app.Add(c);
    }

    internal void SetFrameIdle(Component c, bool idle)
    {
        if (c.FrameIdle == idle) return;
        c.FrameIdle = idle;
        Relist(c, _frame, c.TypeInfo.HasFrame, idle);
    }

    internal void SetAfterFrameIdle(Component c, bool idle)
    {
        if (c.AfterFrameIdle == idle) return;
        c.AfterFrameIdle = idle;
        Relist(c, _afterFrame, c.TypeInfo.HasAfterFrame, idle);
    }

    // Shown and started is listed; anything else is listed (or not) when it starts or shows again.
    private static void Relist(Component c, CallbackList list, bool has, bool idle)
    {
        if (!c.IsShown || !c.IsStarted || !has) return;
        if (idle) list.Remove(c);
        else list.Add(c);
    }

    private void Unregister(Component c)
    {
        _frame.Remove(c);
        _afterFrame.Remove(c);
        _physics.Remove(c);
        _app.Remove(c);
    }

    /// <summary>Runs OnStarted for components shown since the last call, then lists them for callbacks.</summary>
    public void RunPendingStarts()
    {
        if (_startQueue.Count == 0) return;
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (!c.IsShown || c.IsStarted || c.DestroyRequested || c.SceneObject.DestroyRequested) continue;
            c.IsStarted = true;
            try { c.InvokeStarted(); }
            catch (Exception e) { Log.Error($"{c} OnStarted: {e}"); }
            if (c.IsShown) Register(c);
        }
        _startQueue.Clear();
    }

    public void RunPhysicsStep() { RunPendingStarts(); _physics.ForEach(CallPhysics); }
    public void RunFrame() { RunPendingStarts(); _frame.ForEach(CallFrame); }
    public void RunAfterFrame() { RunPendingStarts(); _afterFrame.ForEach(CallAfterFrame); }

    internal void NotifyPause(bool paused) => _app.ForEach(c => c.InvokeApplicationPause(paused));
    internal void NotifyQuit() => _app.ForEach(static c => c.InvokeApplicationQuit());

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested) return;
        c.DestroyRequested = true;
        _destroyQueue.Add(c);
    }

    public int PendingDestroyCount => _destroyQueue.Count;

    /// <summary>Applies the destroys requested so far, in request order; destroys requested meanwhile run too.</summary>
    public void ApplyDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o when !o.IsDestroyed: DestroyNow(o); break;
                case Component c when !c.IsDestroyed: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        // Children first, then the object itself.
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count) DestroyNow(children[i].SceneObject);
        }
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsShown) Hide(list[i]);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.IsCreated)
            {
                try { c.InvokeDestroyed(); }
                catch (Exception e) { Log.Error($"{c} OnDestroyed: {e}"); }
            }
            ComponentDestroyed?.Invoke(c);
        }
        obj.IsDestroyed = true;
        var parent = obj.Transform.Parent;
        if (parent != null) parent.DetachChild(obj.Transform);
        else obj.Scene.RemoveRoot(obj);
        ObjectDestroyed?.Invoke(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsShown) Hide(c);
        c.IsDestroyed = true;
        if (c.IsCreated)
        {
            try { c.InvokeDestroyed(); }
            catch (Exception e) { Log.Error($"{c} OnDestroyed: {e}"); }
        }
        c.SceneObject.RemoveComponentEntry(c);
        ComponentDestroyed?.Invoke(c);
    }

    /// <summary>Raised after an object is gone (registries of other systems drop it).</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Raised after each component is destroyed, alone or with its object (lifetime-bound subscriptions end).</summary>
    public event Action<Component>? ComponentDestroyed;
}

/// <summary>Ends a construction scope when disposed.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly Lifecycle _owner;
    internal ConstructionScope(Lifecycle owner) => _owner = owner;
    public void Dispose() => _owner.EndConstruction();
}
