using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Scenes;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Ragbox.Platform.Physics;

/// <summary>
/// The 2D physics world of one scene (a scene service, disposed with the scene), or a hand-stepped world made at run
/// time. Units are 1:1 with scene units; the host steps scene worlds every 0.02 s. Nothing changes the underlying
/// world during a step: contacts, triggers and joint breaks are gathered in the step and delivered after it.
/// </summary>
public sealed partial class PhysicsWorld2D : IDisposable
{
    /// <summary>Layers seen by queries that pass no mask: every layer but 2 ("Ignore Raycast").</summary>
    public const int DefaultQueryMask = ~(1 << 2);

    static PhysicsWorld2D()
    {
        // Process-wide library settings: world-level continuous collision costs several times the step (we sweep
        // marked fast bodies ourselves instead).
        AetherSettings.ContinuousPhysics = false;
    }

    internal readonly World Native;

    /// <summary>Static body without shapes that joints to "the world" and the position freezes hang on.</summary>
    internal readonly Body Anchor;

    private readonly PhysicsSystem? _system;
    private readonly int[] _layerMasks = new int[32];
    private SolverIterations _iterations;
    private float _lastDt = 0.02f;

    internal readonly List<Body2D> Bodies = new();
    internal readonly List<Collider2D> StaticColliders = new();
    internal readonly List<Body2D> GravityScaled = new();
    internal readonly List<Body2D> Moving = new();
    internal readonly List<Body2D> ContinuousBodies = new();
    internal readonly List<Joint2D> Breakable = new();
    internal readonly List<Body2D> Settling = new();
    private readonly List<Body2D> _dirtyBodies = new();
    private readonly List<Collider2D> _dirtyColliders = new();
    private readonly List<Joint2D> _dirtyJoints = new();
    private readonly List<Body2D> _writeList = new();

    private PhysicsWorld2D(Scene? scene, bool autoStep, IBroadPhase? broadPhase = null)
    {
        Scene = scene;
        AutoStep = autoStep;
        Native = new World(broadPhase ?? new PairingBroadPhase()) { Gravity = new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f) };
        Anchor = Native.CreateBody(default, 0f, BodyType.Static);
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };
        Array.Fill(_layerMasks, ~0);
        InitContacts();
        InitQueries();
        if (autoStep && GameHost.HasCurrent)
        {
            _system = GameHost.Current.GetSystem<PhysicsSystem>();
            _system?.Register(this);
        }
    }

    /// <summary>The world of a scene, made on first use and kept as the scene's service.</summary>
    public static PhysicsWorld2D Of(Scene scene)
    {
        var w = scene.GetService<PhysicsWorld2D>();
        if (w != null && !w.IsDisposed) return w;
        // A scene already torn down gets a world nobody steps, so it cannot outlive the scene in the host's list.
        w = new PhysicsWorld2D(scene, autoStep: scene.IsLoaded);
        scene.SetService(w);
        return w;
    }

    /// <summary>The world an object's bodies and colliders live in: its scene's.</summary>
    public static PhysicsWorld2D Of(SceneObject obj) => Of(obj.Scene);

    /// <summary>
    /// Makes a world for a scene made at run time that only moves when <see cref="Step"/> is called (a trajectory
    /// preview, say); objects moved into that scene join it at its next step.
    /// </summary>
    public static PhysicsWorld2D CreateHandStepped(Scene scene) => CreateHandStepped(scene, null);

    /// <summary>A hand-stepped world pairing shapes with the given broad phase (the library's own, say) instead of ours.</summary>
    internal static PhysicsWorld2D CreateHandStepped(Scene scene, IBroadPhase? broadPhase)
    {
        var old = scene.GetService<PhysicsWorld2D>();
        if (old != null && !old.IsDisposed) throw new InvalidOperationException($"Scene '{scene.Name}' already has a physics world.");
        var w = new PhysicsWorld2D(scene, autoStep: false, broadPhase);
        scene.SetService(w);
        return w;
    }

    /// <summary>
    /// Moves a root object to another scene and its bodies, colliders and joints into that scene's world at once
    /// (a plain scene move is picked up at the old world's next step).
    /// </summary>
    public static void MoveToScene(SceneObject root, Scene scene)
    {
        GameHost.Current.Scenes.MoveObjectToScene(root, scene);
        var target = Of(scene);
        foreach (var b in root.GetComponentsInChildren<Body2D>(includeInactive: true))
            if (b.World != null && b.World != target) b.MoveToWorld(target);
        foreach (var c in root.GetComponentsInChildren<Collider2D>(includeInactive: true)) c.Reattach();
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene? Scene { get; }

    /// <summary>False for hand-stepped worlds.</summary>
    public bool AutoStep { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>True while the library is inside a step (bodies and shapes cannot change then).</summary>
    public bool IsStepping => Native.IsLocked;

    /// <summary>Gravity in units/s², (0, -9.81) by default.</summary>
    public Vector2 Gravity { get => Native.Gravity.ToNumerics(); set => Native.Gravity = value.ToAether(); }

    /// <summary>Velocity solver iterations per step, 8 by default (measure before raising).</summary>
    public int VelocityIterations { get => _iterations.VelocityIterations; set => _iterations.VelocityIterations = Math.Max(1, value); }

    /// <summary>Position solver iterations per step, 3 by default.</summary>
    public int PositionIterations { get => _iterations.PositionIterations; set => _iterations.PositionIterations = Math.Max(1, value); }

    /// <summary>Number of steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => Bodies.Count;

    // ---- layers -------------------------------------------------------------------------------------------------

    /// <summary>Layers that colliders on <paramref name="layer"/> collide with (all by default).</summary>
    public int GetLayerCollisionMask(int layer) => _layerMasks[layer & 31];

    /// <summary>Sets a row of the collision matrix (and the matching column, so it stays symmetric); contacts re-filter.</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        layer &= 31;
        for (int other = 0; other < 32; other++) SetPair(layer, other, (mask & (1 << other)) != 0);
        RefilterAll();
    }

    /// <summary>Turns collisions between two layers off (or back on); contacts re-filter at the next step.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        SetPair(layerA & 31, layerB & 31, !ignore);
        RefilterAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1 << (layerB & 31))) == 0;

    private void SetPair(int a, int b, bool collide)
    {
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
    }

    private void RefilterAll()
    {
        foreach (var b in Bodies)
            for (int i = 0; i < b.Colliders.Count; i++) b.Colliders[i].ApplyFilter();
        foreach (var c in StaticColliders) c.ApplyFilter();
    }

    // ---- dirty tracking -------------------------------------------------------------------------------------------

    /// <summary>True while bodies write their poses back to transforms (their change hooks stay quiet then).</summary>
    internal bool InWriteBack { get; private set; }

    internal void MarkDirty(Body2D b) => _dirtyBodies.Add(b);
    internal void MarkDirty(Collider2D c) => _dirtyColliders.Add(c);
    internal void MarkDirty(Joint2D j) => _dirtyJoints.Add(j);

    // ---- batched creation --------------------------------------------------------------------------------------

    private readonly List<Body2D> _pendingBodies = new();
    private bool _holdPending, _creatingPending;
    private Action? _releasePending;

    /// <summary>
    /// Queues a body made while a construction batch (a template, a scene) is being activated: the batch's bodies,
    /// shapes and joints are made together, in creation order, when it ends, or earlier when something asks.
    /// </summary>
    internal void QueueCreate(Body2D b)
    {
        b.World = this;
        b.PendingCreate = true;
        _pendingBodies.Add(b);
        if (_holdPending) return;
        _holdPending = true;
        GameHost.Current.Lifecycle.AfterConstruction(_releasePending ??= ReleasePending);
    }

    private void ReleasePending()
    {
        _holdPending = false;
        if (!IsDisposed) Flush();
    }

    private void CreatePending()
    {
        if (_creatingPending || _pendingBodies.Count == 0) return;
        _creatingPending = true;
        try
        {
            // Bodies queued while these are made join the end of the list.
            for (int i = 0; i < _pendingBodies.Count; i++)
                if (_pendingBodies[i].PendingCreate) _pendingBodies[i].CreateNow();
        }
        finally
        {
            _pendingBodies.Clear();
            _creatingPending = false;
        }
    }

    /// <summary>Makes queued bodies, then applies everything requested since the last flush.</summary>
    internal void Flush()
    {
        if (Native.IsLocked) return;
        CreatePending();
        FlushMoves();
    }

    /// <summary>
    /// Applies transform moves, shape rebuilds and joint rebuilds requested since the last flush; waits while a
    /// batch is still being built or made (its joints need bodies that are not made yet).
    /// </summary>
    internal void FlushMoves()
    {
        if (Native.IsLocked || _holdPending || _creatingPending) return;
        // Each apply may queue more (a body move re-anchors its joints); loop until quiet.
        for (int guard = 0; guard < 8; guard++)
        {
            if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _dirtyJoints.Count == 0) return;
            for (int i = 0; i < _dirtyBodies.Count; i++) _dirtyBodies[i].ApplyPending();
            _dirtyBodies.Clear();
            for (int i = 0; i < _dirtyColliders.Count; i++) _dirtyColliders[i].ApplyPending();
            _dirtyColliders.Clear();
            for (int i = 0; i < _dirtyJoints.Count; i++) _dirtyJoints[i].ApplyPending();
            _dirtyJoints.Clear();
        }
    }

    // ---- step -----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds (0.02 s for scene worlds), writes bodies back to their
    /// transforms, then delivers contact, trigger and joint-break events. Call it yourself only on hand-stepped worlds.
    /// </summary>
    public void Step(float dt)
    {
        if (IsDisposed || dt <= 0f) return;
        if (Native.IsLocked) throw new InvalidOperationException("The physics world is already stepping.");
        AdoptMovedObjects();
        // No batch is being built while the world steps.
        _holdPending = false;
        Flush();
        _lastDt = dt;
        PrepareBodies(dt);
        Native.Step(dt, ref _iterations);
        StepCount++;
        FinishBodies(dt);
        WriteBack();
        SettleSlowBodies(dt);
        FindBrokenJoints(1f / dt);
        DeliverContacts();
        DeliverJointBreaks();
    }

    private void PrepareBodies(float dt)
    {
        var g = Native.Gravity;
        for (int i = 0; i < GravityScaled.Count; i++) GravityScaled[i].ApplyExtraGravity(g);
        for (int i = 0; i < Moving.Count; i++) Moving[i].BeginMove(dt);
        for (int i = 0; i < ContinuousBodies.Count; i++) ContinuousBodies[i].RememberSweepStart();
    }

    private void FinishBodies(float dt)
    {
        for (int i = Moving.Count - 1; i >= 0; i--) Moving[i].EndMove();
        Moving.Clear();
        for (int i = 0; i < ContinuousBodies.Count; i++) ContinuousBodies[i].SweepAfterStep(this);
        _ = dt;
    }

    private void WriteBack()
    {
        // Parents first: writing a parent moves its children's transforms, which their own write then corrects. The
        // order is kept until a body comes or goes or some object changes parent.
        if (_writeOrderBodies != _bodiesVersion || _writeOrderHierarchy != Transform.HierarchyVersion) SortWriteOrder();
        // Static or switched-off bodies under a body that just moved follow it at the next flush: every body above
        // one comes before it in the list, so it is asked in the same walk.
        // The walk waits on memory for most of its time (each body leads to its library body and its transform): the
        // bodies a few places ahead are loaded while this one is written, and their parts once they have come.
        var list = _writeList;
        int n = list.Count;
        InWriteBack = true;
        Transform.ChangedMuted++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (i + 2 * WriteAhead < n) CacheHint.Prefetch(list[i + 2 * WriteAhead], 128);
                if (i + WriteAhead < n) list[i + WriteAhead].PrefetchParts();
                var b = list[i];
                if (b.WritesBack) b.WriteTransform();
                else b.NoteMovedByParent();
            }
        }
        finally
        {
            Transform.ChangedMuted--;
            InWriteBack = false;
        }
    }

    // How many bodies ahead of the write the parts of a body are loaded (and the body itself twice as far).
    private const int WriteAhead = 4;

    private int _bodiesVersion, _writeOrderBodies = -1, _writeOrderHierarchy = -1;
    private int _seenSceneMoves = -1;

    private void SortWriteOrder()
    {
        _writeOrderBodies = _bodiesVersion;
        _writeOrderHierarchy = Transform.HierarchyVersion;
        _writeList.Clear();
        for (int i = 0; i < Bodies.Count; i++)
        {
            Bodies[i].ComputeDepth();
            _writeList.Add(Bodies[i]);
        }
        // The sort is not stable: the index keeps creation order within a depth.
        for (int i = 0; i < _writeList.Count; i++) _writeList[i].WriteOrder = i;
        _writeList.Sort(ByDepthThenOrder);
    }

    private static readonly Comparison<Body2D> ByDepthThenOrder = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.WriteOrder.CompareTo(b.WriteOrder);

    /// <summary>Bodies and static colliders whose objects moved to another scene go to that scene's world.</summary>
    private void AdoptMovedObjects()
    {
        if (Scene == null || _seenSceneMoves == SceneObject.SceneMoves) return;
        _seenSceneMoves = SceneObject.SceneMoves;
        for (int i = Bodies.Count - 1; i >= 0; i--)
        {
            if (i >= Bodies.Count) continue;
            var b = Bodies[i];
            if (b.SceneObject.Scene != Scene) b.MoveToWorld(Of(b.SceneObject.Scene));
        }
        for (int i = StaticColliders.Count - 1; i >= 0; i--)
        {
            if (i >= StaticColliders.Count) continue;
            var c = StaticColliders[i];
            if (c.SceneObject.Scene != Scene) c.Reattach();
        }
    }

    internal void Register(Body2D b)
    {
        Bodies.Add(b);
        _bodiesVersion++;
    }

    internal void Unregister(Body2D b)
    {
        // These lists hold up to a thousand bodies, and a blast takes dozens in one frame.
        ReferenceSearch.Remove(Bodies, b);
        _bodiesVersion++;
        ReferenceSearch.Remove(GravityScaled, b);
        ReferenceSearch.Remove(Moving, b);
        ReferenceSearch.Remove(ContinuousBodies, b);
        ReferenceSearch.Remove(Settling, b);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _system?.Unregister(this);
        if (Scene != null && Scene.GetService<PhysicsWorld2D>() == this) Scene.SetService<PhysicsWorld2D>(null);
        ForgetAllIgnores();
        // Components still holding parts of this world (objects moved out without a step) let go of them.
        foreach (var b in Bodies.ToArray()) b.ForgetWorld();
        foreach (var b in _pendingBodies)
            if (b.World == this) b.ForgetWorld();
        _pendingBodies.Clear();
        foreach (var c in StaticColliders.ToArray()) c.ForgetWorld();
        Bodies.Clear();
        StaticColliders.Clear();
        try { Native.Clear(); }
        catch (Exception e) { Log.Warn($"physics world clear: {e.Message}"); }
    }
}
