using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Templates;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A 2D rigid body on a scene object. Colliders on this object and below it (down to the next body) attach to it.
/// Writing the transform teleports the body; after each step the body writes its pose back without echo.
/// Angles are degrees, angular velocity degrees per second.
/// </summary>
public sealed class Body2D : Component, IPrepareAhead
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private bool _simulated = true;
    private float _massOverride;
    private bool _hasCenterOfMass;
    private Vector2 _centerOfMass;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private BodyConstraints2D _constraints;
    private CollisionDetection2D _collisionDetection;
    private bool _sleepingAllowed = true;
    private bool _settlesEarly;
    private Vector2 _startVelocity;
    private float _startAngularVelocity;

    [NotCopied] private Body? _native;
    /// <summary>Queued to be made with the rest of its construction batch (see <see cref="PhysicsWorld2D.QueueCreate"/>).</summary>
    [NotCopied] internal bool PendingCreate;
    [NotCopied] internal PhysicsWorld2D? World;
    // Sized up front so making the body later adds nothing of ours between the library's objects.
    [NotCopied] internal List<Collider2D> Colliders = new(2);
    // Room for a joint or two hung on later (an arrow or a blade stuck in it), made with the body.
    [NotCopied] internal List<Joint2D> ConnectedJoints = new(2);
    [NotCopied] internal int Depth;
    // The object's transform, held here so the per-step walks over every body do not go through the object for it.
    [NotCopied] private Transform? _transform;
    [NotCopied] internal int WriteOrder;
    [NotCopied] private Action<Transform>? _onChanged;
    [NotCopied] private bool _dirty;
    [NotCopied] private int _syncedVersion = -1;
    // The pose last written to the transform, while its version stays the one written.
    [NotCopied] private Vector2 _writtenPosition;
    [NotCopied] private float _writtenRotation = float.NaN;
    [NotCopied] private Joint? _freezeJoint;
    [NotCopied] private bool _hasMovePosition, _hasMoveRotation;
    [NotCopied] private Vector2 _movePosition;
    [NotCopied] private float _moveRotation;
    [NotCopied] private AVector2 _savedVelocity;
    [NotCopied] private float _savedAngularVelocity;
    [NotCopied] private bool _moveQueued, _moveSkipped;
    [NotCopied] private bool _awakeAtWrite;
    [NotCopied] private AVector2 _sweepStart;
    [NotCopied] private float _sweepRadius;
    /// <summary>How long the body has been slow by the settling limits, in seconds (settling bodies only).</summary>
    [NotCopied] internal float SlowTime;
    /// <summary>The settle pass this body was last grouped in.</summary>
    [NotCopied] internal int SettlePass;
    /// <summary>The settle pass before which this body, found in a group that could not sleep, starts no group walk.</summary>
    [NotCopied] internal int SettleRetry;

    /// <summary>The world this body lives in (its scene's), or null before it is created.</summary>
    public PhysicsWorld2D? PhysicsWorld => World;

    /// <summary>The library body; asking for it makes a body still waiting for its batch at once.</summary>
    internal Body? Native
    {
        get
        {
            if (PendingCreate) CreateNow();
            return _native;
        }
    }

    /// <summary>In a world now, or about to be with its construction batch.</summary>
    internal bool InWorld => _native != null || PendingCreate;

    internal void CreateNow()
    {
        PendingCreate = false;
        var w = World;
        if (w != null && !w.IsDisposed && !IsDestroyed) CreateNative(w);
    }

    /// <summary>Dynamic by default.</summary>
    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            if (_native != null) RequireUnlocked(World);
            _bodyType = value;
            if (_native == null) return;
            _native.BodyType = ToNative(value);
            RefreshMass();
            RefreshConstraints();
            RefreshLists();
        }
    }

    public bool IsKinematic => _bodyType == BodyType2D.Kinematic;
    public bool IsDynamic => _bodyType == BodyType2D.Dynamic;

    /// <summary>
    /// When off the body takes no part in the simulation (no contacts, queries or joints) but keeps following its
    /// transform, and so its parent's moves; on again, it starts from where the transform is.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            if (_native != null) RequireUnlocked(World);
            _simulated = value;
            ApplyEnabled();
        }
    }

    /// <summary>Mass in kg: set it to fix the mass (kept across collider rebuilds, inertia scaled with it).</summary>
    public float Mass
    {
        get => Native != null && _bodyType == BodyType2D.Dynamic ? Native.Mass : _massOverride;
        set
        {
            if (value > 0f && value == _massOverride) return;
            _massOverride = value > 0f && float.IsFinite(value) ? value : 0f;
            if (_massOverride == 0f && value != 0f) Log.Warn($"{this}: mass {value} ignored");
            RefreshMass();
        }
    }

    /// <summary>Goes back to the mass the colliders' densities give.</summary>
    public void ResetMass()
    {
        _massOverride = 0f;
        RefreshMass();
    }

    /// <summary>True when the mass was set from code.</summary>
    public bool HasMassOverride => _massOverride > 0f;

    /// <summary>Rotational inertia about the centre of mass (kg m²).</summary>
    public float Inertia => Native != null ? Native.Inertia - Native.Mass * Native.LocalCenter.LengthSquared() : 0f;

    /// <summary>Centre of mass in the body's local coordinates; setting it fixes it there across rebuilds.</summary>
    public Vector2 CenterOfMass
    {
        get => Native != null && _bodyType == BodyType2D.Dynamic ? Native.LocalCenter.ToNumerics() : _centerOfMass;
        set
        {
            if (_hasCenterOfMass && _centerOfMass == value) return;
            _centerOfMass = value;
            _hasCenterOfMass = true;
            RefreshMass();
        }
    }

    /// <summary>Lets the colliders decide the centre of mass again.</summary>
    public void ResetCenterOfMass()
    {
        _hasCenterOfMass = false;
        RefreshMass();
    }

    public Vector2 WorldCenterOfMass => Native != null ? Native.WorldCenter.ToNumerics() : Transform.Position;

    /// <summary>Multiplier of the world's gravity on this body: 1 by default, 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            float scale = float.IsFinite(value) ? value : 1f;
            if (scale == _gravityScale) return;
            _gravityScale = scale;
            if (_native != null) _native.IgnoreGravity = _gravityScale != 1f;
            RefreshLists();
        }
    }

    /// <summary>Linear damping per second, 0 by default.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = Math.Max(0f, value); if (_native != null) _native.LinearDamping = _linearDrag; }
    }

    /// <summary>Angular damping per second, 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); if (_native != null) _native.AngularDamping = _angularDrag; }
    }

    /// <summary>Axes frozen while the body stays dynamic and keeps its contacts.</summary>
    public BodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            RefreshConstraints();
        }
    }

    /// <summary>Continuous sweeps the body's path after each step; use it only on small fast bodies (bullets).</summary>
    public CollisionDetection2D CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            if (_collisionDetection == value) return;
            _collisionDetection = value;
            if (_native != null) _native.IsBullet = value == CollisionDetection2D.Continuous;
            RefreshLists();
        }
    }

    /// <summary>Whether the body may fall asleep when it rests (true by default).</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            // The library wakes the body whenever it is told "no sleeping", even when it was told so already.
            if (_sleepingAllowed == value) return;
            _sleepingAllowed = value;
            if (_native != null) _native.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// Loose debris: once slow (under <see cref="PhysicsWorld2D.SettleSpeed"/> and <see cref="PhysicsWorld2D.SettleSpin"/>)
    /// for <see cref="PhysicsWorld2D.SettleTime"/>, the body is put to sleep with the settled bodies it touches, as long
    /// as the group rests on something asleep or static and touches nothing else awake. This stops the jitter that
    /// keeps a pile just above the library's own sleep limits awake for good. Bodies on joints never settle this way.
    /// </summary>
    public bool SettlesEarly
    {
        get => _settlesEarly;
        set
        {
            _settlesEarly = value;
            SlowTime = 0f;
            RefreshLists();
        }
    }

    internal bool IsSettling => _settlesEarly && _bodyType == BodyType2D.Dynamic;

    public bool IsAwake => Native?.Awake ?? false;

    /// <summary>Wakes the body; a settling body starts its slow time again (as it does when pushed or given a speed).</summary>
    public void WakeUp()
    {
        if (Native == null || _bodyType == BodyType2D.Static) return;
        Native.Awake = true;
        SlowTime = 0f;
    }

    public void Sleep() { if (Native != null) Native.Awake = false; }

    /// <summary>Velocity in units/s.</summary>
    public Vector2 Velocity
    {
        get => _native != null ? _native.LinearVelocity.ToNumerics() : _startVelocity;
        set
        {
            if (_native != null) _native.LinearVelocity = value.ToAether();
            else _startVelocity = value;
            if (value != Vector2.Zero) SlowTime = 0f;
        }
    }

    /// <summary>Angular velocity in degrees/s, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => _native != null ? _native.AngularVelocity * MathUtil.Rad2Deg : _startAngularVelocity;
        set
        {
            if (_native != null) _native.AngularVelocity = value * MathUtil.Deg2Rad;
            else _startAngularVelocity = value;
            if (value != 0f) SlowTime = 0f;
        }
    }

    /// <summary>World position of the body's origin (its object's position).</summary>
    public Vector2 Position
    {
        get { FlushSelf(); return Native != null ? Native.Position.ToNumerics() : Transform.Position; }
        set => Transform.Position = value;
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get { FlushSelf(); return Native != null ? Native.Rotation * MathUtil.Rad2Deg : Transform.Rotation; }
        set => Transform.Rotation = value;
    }

    /// <summary>Colliders attached to this body now.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => Colliders;

    // ---- forces -----------------------------------------------------------------------------------------------

    /// <summary>Pushes at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Native == null) return;
        if (force != Vector2.Zero) SlowTime = 0f;
        var c = Native.WorldCenter;
        if (mode == ForceMode2D.Force) Native.ApplyForce(force.ToAether(), c);
        else Native.ApplyLinearImpulse(force.ToAether(), c);
    }

    /// <summary>Pushes at a world point (off-centre pushes also spin the body).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Native == null) return;
        if (force != Vector2.Zero) SlowTime = 0f;
        if (mode == ForceMode2D.Force) Native.ApplyForce(force.ToAether(), point.ToAether());
        else Native.ApplyLinearImpulse(force.ToAether(), point.ToAether());
    }

    /// <summary>Pushes along the body's own axes.</summary>
    public void AddRelativeForce(Vector2 localForce, ForceMode2D mode = ForceMode2D.Force) =>
        AddForce(MathUtil.Rotate(localForce, Rotation), mode);

    /// <summary>Torque in N m (impulse: N m s), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Native == null) return;
        if (torque != 0f) SlowTime = 0f;
        if (mode == ForceMode2D.Force) Native.ApplyTorque(torque);
        else Native.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to a position during the next step (it sweeps there, pushing what is in the way).</summary>
    public void MovePosition(Vector2 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
        QueueMove();
    }

    /// <summary>Turns the body to an angle in degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        _moveRotation = angle;
        _hasMoveRotation = true;
        QueueMove();
    }

    /// <summary>World point of a point in the body's local space.</summary>
    public Vector2 GetRelativePoint(Vector2 local) => Native != null ? Native.GetWorldPoint(local.ToAether()).ToNumerics() : Transform.TransformPoint(local);

    /// <summary>Local point of a world point.</summary>
    public Vector2 GetPoint(Vector2 world) => Native != null ? Native.GetLocalPoint(world.ToAether()).ToNumerics() : Transform.InverseTransformPoint(world);

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 world) => Native != null ? Native.GetLinearVelocityFromWorldPoint(world.ToAether()).ToNumerics() : Vector2.Zero;

    // ---- lifecycle --------------------------------------------------------------------------------------------

    /// <summary>While its object waits to be placed (a copy built ahead): its transform hook made now.</summary>
    public void PrepareAhead()
    {
        _onChanged ??= OnTransformChanged;
        Transform.Changed.Reserve();
        _aheadNative ??= new Body();
    }

    // The library's body made while a copy built ahead waits; placed and added to the world when this one is made.
    [NotCopied] private Body? _aheadNative;

    protected override void OnCreated()
    {
        _onChanged ??= OnTransformChanged;
        Transform.Changed.Add(_onChanged);
        var world = PhysicsWorld2D.Of(SceneObject);
        // Bodies of a template or scene being built are made together once it is done, so the library's objects
        // for them sit side by side in memory (the step walks them all, every step).
        if (GameHost.Current.Lifecycle.IsActivatingConstructed) world.QueueCreate(this);
        else CreateNative(world);
    }

    protected override void OnShown() => ApplyEnabled();

    protected override void OnHidden() => ApplyEnabled();

    protected override void OnDestroyed()
    {
        if (_onChanged != null) Transform.Changed.Remove(_onChanged);
        PendingCreate = false;
        // Joints hanging on this body go with it; their owners are told.
        for (int i = ConnectedJoints.Count - 1; i >= 0; i--)
            if (i < ConnectedJoints.Count) ConnectedJoints[i].OnConnectedBodyDestroyed(this);
        ConnectedJoints.Clear();
        DestroyNative(reattachColliders: true);
    }

    private Body NewNative(PhysicsWorld2D world, Transform t)
    {
        var ahead = _aheadNative;
        _aheadNative = null;
        if (ahead == null) return world.Native.CreateBody(t.Position.ToAether(), t.Rotation * MathUtil.Deg2Rad, ToNative(_bodyType));
        // As the world's own factory does: pose and type on the new body, then into the world.
        ahead.Position = t.Position.ToAether();
        ahead.Rotation = t.Rotation * MathUtil.Deg2Rad;
        ahead.BodyType = ToNative(_bodyType);
        world.Native.Add(ahead);
        return ahead;
    }

    internal void CreateNative(PhysicsWorld2D world)
    {
        World = world;
        PendingCreate = false;
        world.FlushMoves();
        var t = _transform = Transform;
        var native = _native = NewNative(world, t);
        native.Tag = this;
        native.LinearDamping = _linearDrag;
        native.AngularDamping = _angularDrag;
        native.IgnoreGravity = _gravityScale != 1f;
        native.SleepingAllowed = _sleepingAllowed;
        native.IsBullet = _collisionDetection == CollisionDetection2D.Continuous;
        native.LinearVelocity = _startVelocity.ToAether();
        native.AngularVelocity = _startAngularVelocity * MathUtil.Deg2Rad;
        SyncedWith(t);
        // Settle passes are counted per world.
        SettlePass = SettleRetry = 0;
        world.Register(this);
        ApplyEnabled();
        // Colliders below that went to a farther body (or none) come here now.
        var found = TakeScratch();
        SceneObject.GetComponentsInChildren(found, includeInactive: false);
        foreach (var c in found) c.Reattach();
        ReturnScratch(found);
        RefreshMass();
        RefreshConstraints();
        RefreshLists();
        var own = SceneObject.Components;
        for (int i = 0; i < own.Count; i++)
            if (own[i] is Joint2D j) j.RequestRebuild();
        foreach (var j in ConnectedJoints) j.RequestRebuild();
    }

    internal void DestroyNative(bool reattachColliders)
    {
        PendingCreate = false;
        if (_native == null) return;
        var world = World!;
        RemoveFreezeJoint();
        var own = SceneObject.Components;
        for (int i = 0; i < own.Count; i++)
            if (own[i] is Joint2D j) j.ReleaseNative();
        foreach (var j in ConnectedJoints) j.ReleaseNative();
        var colliders = TakeScratch();
        colliders.AddRange(Colliders);
        foreach (var c in colliders) c.DetachFromBody();
        Colliders.Clear();
        if (!world.IsDisposed && _native.World != null) LibraryLists.Remove(world.Native, _native);
        world.Unregister(this);
        _native = null;
        if (reattachColliders)
            foreach (var c in colliders)
                if (c.IsAlive() && c.IsActiveAndEnabled && !c.SceneObject.DestroyRequested) c.Reattach();
        ReturnScratch(colliders);
    }

    // One list a thread for the colliders a body gathers while it is made or goes; a nested use makes its own.
    [ThreadStatic] private static List<Collider2D>? s_scratch;

    private static List<Collider2D> TakeScratch()
    {
        var list = s_scratch ?? new List<Collider2D>();
        s_scratch = null;
        return list;
    }

    private static void ReturnScratch(List<Collider2D> list)
    {
        list.Clear();
        s_scratch = list;
    }

    /// <summary>The object moved to another scene: rebuild everything in that scene's world.</summary>
    internal void MoveToWorld(PhysicsWorld2D target)
    {
        if (target == World) return;
        var v = Velocity;
        float w = AngularVelocity;
        DestroyNative(reattachColliders: false);
        _startVelocity = v;
        _startAngularVelocity = w;
        CreateNative(target);
    }

    internal void ForgetWorld()
    {
        _native = null;
        PendingCreate = false;
        World = null;
        Colliders.Clear();
    }

    private void ApplyEnabled()
    {
        // A body waiting for its batch takes its state when it is made.
        var native = _native;
        if (native == null || World == null) return;
        bool on = _simulated && IsActiveAndEnabled;
        if (native.Enabled == on) return;
        RequireUnlocked(World);
        if (on)
        {
            ApplyPending();
            native.Enabled = true;
            native.Awake = true;
        }
        else native.Enabled = false;
    }

    /// <summary>
    /// Refuses a change of body type or enabled state in the middle of a step, while Aether walks the lists such a
    /// change rebuilds. Handlers run after the step, so only a library callback can get here.
    /// </summary>
    private static void RequireUnlocked(PhysicsWorld2D? world)
    {
        if (world != null && world.IsStepping)
            throw new InvalidOperationException("A body cannot change its type or be switched on or off while its world steps.");
    }

    private static BodyType ToNative(BodyType2D t) => t switch
    {
        BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private void RefreshLists()
    {
        if (World == null || Native == null) return;
        var w = World;
        bool scaled = _bodyType == BodyType2D.Dynamic && _gravityScale != 1f && _gravityScale != 0f;
        Toggle(w.GravityScaled, scaled);
        Toggle(w.ContinuousBodies, _bodyType == BodyType2D.Dynamic && _collisionDetection == CollisionDetection2D.Continuous);
        Toggle(w.Settling, _bodyType == BodyType2D.Dynamic && _settlesEarly);
    }

    private void Toggle(List<Body2D> list, bool member)
    {
        bool has = list.Contains(this);
        if (member && !has) list.Add(this);
        else if (!member && has) list.Remove(this);
    }

    // ---- mass ---------------------------------------------------------------------------------------------------

    /// <summary>Recomputes mass from the colliders, then applies the mass and centre set from code.</summary>
    internal void RefreshMass()
    {
        var b = Native;
        if (b == null || _bodyType != BodyType2D.Dynamic || (World?.IsStepping ?? false)) return;
        b.ResetMassData();
        _sweepRadius = ComputeSweepRadius();
        if (!_hasCenterOfMass && _massOverride <= 0f) return;
        float m0 = b.Mass;
        var lc0 = b.LocalCenter;
        float ic = b.Inertia - m0 * lc0.LengthSquared();
        if (_hasCenterOfMass)
        {
            var com = _centerOfMass.ToAether();
            ic += m0 * (lc0 - com).LengthSquared();
            b.LocalCenter = com;
        }
        float m = m0;
        if (_massOverride > 0f)
        {
            m = _massOverride;
            ic *= m / m0;
            b.Mass = m;
        }
        if (ic > 0f && !b.FixedRotation) b.Inertia = ic + m * b.LocalCenter.LengthSquared();
    }

    // ---- constraints ----------------------------------------------------------------------------------------------

    private void RefreshConstraints()
    {
        if (Native == null || World == null) return;
        RemoveFreezeJoint();
        bool dyn = _bodyType == BodyType2D.Dynamic;
        bool rot = dyn && (_constraints & BodyConstraints2D.FreezeRotation) != 0;
        if (Native.FixedRotation != rot)
        {
            Native.FixedRotation = rot;
            RefreshMass();
        }
        if (!dyn) return;
        bool fx = (_constraints & BodyConstraints2D.FreezePositionX) != 0;
        bool fy = (_constraints & BodyConstraints2D.FreezePositionY) != 0;
        if (!fx && !fy) return;
        var at = Native.WorldCenter;
        // Both axes: a pin at the centre of mass; one axis: a line the centre slides on.
        if (fx && fy) _freezeJoint = new RevoluteJoint(World.Anchor, Native, at, useWorldCoordinates: true);
        else _freezeJoint = new WheelJoint(World.Anchor, Native, at, fx ? new AVector2(0f, 1f) : new AVector2(1f, 0f), useWorldCoordinates: true) { Frequency = 0f };
        World.Native.Add(_freezeJoint);
    }

    private void RemoveFreezeJoint()
    {
        if (_freezeJoint == null) return;
        if (_freezeJoint.World != null) LibraryLists.Remove(_freezeJoint.World, _freezeJoint);
        _freezeJoint = null;
    }

    // ---- transform sync -------------------------------------------------------------------------------------------

    private void OnTransformChanged(Transform t)
    {
        var w = World;
        if (w == null || w.InWriteBack || _dirty) return;
        _dirty = true;
        w.MarkDirty(this);
    }

    private void FlushSelf()
    {
        if (_dirty) ApplyPending();
    }

    /// <summary>Teleports the body to its transform when the transform moved since the last sync.</summary>
    internal void ApplyPending()
    {
        _dirty = false;
        var b = Native;
        var t = Transform;
        if (b == null || World == null || World.IsStepping) return;
        if (_syncedVersion == t.Version) return;
        SyncedWith(t);
        var p = t.Position.ToAether();
        float r = t.Rotation * MathUtil.Deg2Rad;
        if (b.Position == p && b.Rotation == r) return;
        // A sleeping body given its own pose again (read back through degrees, so off by a rounding) stays asleep
        // where it is: moving it by a millionth of a unit is no reason to wake it and the pile it lies in.
        if (!b.Awake && _bodyType != BodyType2D.Static && b.Enabled && WithinRounding(b, p, r)) return;
        b.SetTransform(p, r);
        if (_bodyType != BodyType2D.Static && b.Enabled) b.Awake = true;
        if (_freezeJoint != null && !ReaimFreezePin()) RefreshConstraints();
    }

    /// <summary>
    /// A body pinned in place and moved by code (a standing bow turned to its target) keeps its pin, set as a new one
    /// would be at the new place: anchors, reference angle and no impulse carried over, taken out of the world and put
    /// back. False for the one-axis slide, which is made again.
    /// </summary>
    private bool ReaimFreezePin()
    {
        if (_freezeJoint is not RevoluteJoint pin || pin.World == null || Native == null || World == null) return false;
        var at = Native.WorldCenter;
        var world = World.Native;
        LibraryLists.Remove(world, pin);
        pin.LocalAnchorA = World.Anchor.GetLocalPoint(at);
        pin.LocalAnchorB = Native.GetLocalPoint(at);
        pin.ReferenceAngle = Native.Rotation - World.Anchor.Rotation;
        PinImpulse(pin) = default;
        world.Add(pin);
        return true;
    }

    // The impulse a pin carries from its last solve, which the first step would otherwise apply as a warm start (tied to
    // the pinned library version).
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref nkast.Aether.Physics2D.Common.Vector3 PinImpulse(RevoluteJoint joint);

    /// <summary>How far apart two poses may be and still count as the same (rounding, not a move).</summary>
    internal const float SamePoseDistance = 1e-4f, SamePoseDegrees = 1e-3f;

    private static bool WithinRounding(Body b, AVector2 position, float radians) =>
        (b.Position - position).LengthSquared() <= SamePoseDistance * SamePoseDistance
        && MathF.Abs(b.Rotation - radians) <= SamePoseDegrees * MathUtil.Deg2Rad;

    // The transform was taken as it stands (not written by the step): the next write-back writes whatever pose.
    private void SyncedWith(Transform t)
    {
        _syncedVersion = t.Version;
        _writtenRotation = float.NaN;
    }

    internal void NoteMovedByParent()
    {
        if (_native == null || _dirty || _syncedVersion == _transform!.Version) return;
        _dirty = true;
        World!.MarkDirty(this);
    }

    /// <summary>Starts loading the library body and the transform the write-back reads (a hint only).</summary>
    internal void PrefetchParts()
    {
        CacheHint.Prefetch(_native, 128);
        CacheHint.Prefetch(_transform, 128);
    }

    internal bool WritesBack => _native != null && _native.Enabled && _bodyType != BodyType2D.Static;

    internal int ComputeDepth()
    {
        int d = 0;
        for (var p = (_transform ?? Transform).Parent; p != null; p = p.Parent) d++;
        Depth = d;
        return d;
    }

    /// <summary>
    /// Writes the body's pose to the transform (awake bodies, ones that fell asleep in this step, or ones a parent's
    /// write just moved).
    /// </summary>
    internal void WriteTransform()
    {
        // Only bodies made and switched on write back, so the library's body is there.
        var b = _native!;
        var t = _transform!;
        bool synced = _syncedVersion == t.Version;
        bool awake = b.Awake;
        // The step a body falls asleep in still moves it: skipping that write would leave the transform where the
        // step before put it, and the next set of the transform would carry the body back there and wake it.
        if (synced && !awake && !_awakeAtWrite) return;
        _awakeAtWrite = awake;
        var position = b.Position.ToNumerics();
        float rotation = b.Rotation * MathUtil.Rad2Deg;
        // An awake body that did not move this step, under parents that did not either, already shows its pose.
        if (synced && position == _writtenPosition && rotation == _writtenRotation) return;
        t.SetPositionAndRotation(position, rotation);
        _syncedVersion = t.Version;
        _writtenPosition = position;
        _writtenRotation = rotation;
    }

    // ---- per-step helpers -----------------------------------------------------------------------------------------

    private void QueueMove()
    {
        if (World == null || _moveQueued) return;
        _moveQueued = true;
        World.Moving.Add(this);
    }

    internal void BeginMove(float dt)
    {
        var b = Native;
        if (b == null) return;
        // A sleeping body asked to stay where it is (a free gun holding its aim, a limb at its balance angle, off by
        // a rounding) is left asleep: the move's speed would wake it, and what it rests on, for nothing.
        _moveSkipped = !b.Awake && b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static
            && WithinRounding(b, _hasMovePosition ? _movePosition.ToAether() : b.Position,
                _hasMoveRotation ? _moveRotation * MathUtil.Deg2Rad : b.Rotation);
        if (_moveSkipped) return;
        _savedVelocity = b.LinearVelocity;
        _savedAngularVelocity = b.AngularVelocity;
        float inv = 1f / dt;
        if (_hasMovePosition) b.LinearVelocity = (_movePosition.ToAether() - b.Position) * inv;
        if (_hasMoveRotation) b.AngularVelocity = (_moveRotation * MathUtil.Deg2Rad - b.Rotation) * inv;
    }

    internal void EndMove()
    {
        var b = Native;
        bool skipped = _moveSkipped;
        _moveSkipped = false;
        // The move was this step's only; the body keeps the velocity it had.
        if (b != null && !skipped)
        {
            if (_hasMovePosition) b.LinearVelocity = _bodyType == BodyType2D.Kinematic ? AVector2.Zero : _savedVelocity;
            if (_hasMoveRotation) b.AngularVelocity = _bodyType == BodyType2D.Kinematic ? 0f : _savedAngularVelocity;
        }
        _hasMovePosition = _hasMoveRotation = _moveQueued = false;
        // Moved by code: not at rest, whatever speed it is left with.
        if (!skipped) SlowTime = 0f;
    }

    internal void ApplyExtraGravity(AVector2 gravity)
    {
        var b = Native;
        if (b == null || !b.Awake || !b.Enabled) return;
        b.ApplyForce(gravity * (b.Mass * _gravityScale), b.WorldCenter);
    }

    internal void RememberSweepStart()
    {
        if (Native != null) _sweepStart = Native.WorldCenter;
    }

    /// <summary>
    /// Our stand-in for continuous collision: a body that jumped past a wall is put back before it. Two rays are cast
    /// along the step, from the centre of mass and from the body's leading point, and the body goes back to the
    /// nearer stop: so a long body flying end first (a thrown blade) meets the wall with its point instead of ending
    /// the step with its point deep inside what it hit.
    /// </summary>
    internal void SweepAfterStep(PhysicsWorld2D world)
    {
        var b = Native;
        if (b == null || !b.Awake || !b.Enabled || Colliders.Count == 0) return;
        var end = b.WorldCenter;
        var d = (end - _sweepStart).ToNumerics();
        float len = d.Length();
        if (len <= _sweepRadius || len < 1e-4f) return;
        var dir = d / len;
        var filter = Colliders[0];
        float back = float.MaxValue;
        if (world.SweepBlocked(this, filter, _sweepStart.ToNumerics(), dir, len, out float centreHit))
            back = MathF.Max(0f, centreHit - _sweepRadius);
        // Where the leading point was when the step began (the turn during one step is small).
        if (LeadingPoint(dir, out var lead) && world.SweepBlocked(this, filter, lead - d, dir, len, out float leadHit))
            back = MathF.Min(back, leadHit);
        if (back == float.MaxValue) return;
        var c = _sweepStart + (dir * back).ToAether();
        var offset = b.Position - b.WorldCenter;
        b.SetTransform(c + offset, b.Rotation);
    }

    // The point of the body's solid shapes farthest along a direction (a circle's rim, a polygon's or edge's vertex).
    private bool LeadingPoint(Vector2 dir, out Vector2 point)
    {
        var b = Native!;
        float reach = float.MinValue;
        point = default;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            var f = b.FixtureList[i];
            if (Collider2D.IsTriggerFixture(f)) continue;
            switch (f.Shape)
            {
                case CircleShape circle:
                    Farther(b.GetWorldPoint(circle.Position).ToNumerics() + dir * circle.Radius, dir, ref reach, ref point);
                    break;
                case PolygonShape polygon:
                    var vertices = polygon.Vertices;
                    for (int v = 0; v < vertices.Count; v++) Farther(b.GetWorldPoint(vertices[v]).ToNumerics(), dir, ref reach, ref point);
                    break;
                case EdgeShape edge:
                    Farther(b.GetWorldPoint(edge.Vertex1).ToNumerics(), dir, ref reach, ref point);
                    Farther(b.GetWorldPoint(edge.Vertex2).ToNumerics(), dir, ref reach, ref point);
                    break;
            }
        }
        return reach != float.MinValue;
    }

    private static void Farther(Vector2 candidate, Vector2 dir, ref float reach, ref Vector2 point)
    {
        float r = Vector2.Dot(candidate, dir);
        if (r <= reach) return;
        reach = r;
        point = candidate;
    }

    private float ComputeSweepRadius()
    {
        // Half the smallest extent of the shapes: the most the body can overlap a wall before it is past it.
        float r = float.MaxValue;
        var b = Native!;
        b.GetTransform(out var xf);
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            var f = b.FixtureList[i];
            f.Shape.ComputeAABB(out var aabb, ref xf, 0);
            r = MathF.Min(r, MathF.Min(aabb.Width, aabb.Height) * 0.5f);
        }
        return r == float.MaxValue ? 0.05f : MathF.Max(r, 0.01f);
    }
}
