using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Templates;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>
/// Base of the 2D joints. A joint sits on an object with a <see cref="Body2D"/> and ties it to
/// <see cref="ConnectedBody"/>, or to a fixed point in the world when that is null. <see cref="Anchor"/> is in the
/// object's local space; <see cref="ConnectedAnchor"/> in the connected object's local space (a world point without
/// one), and is worked out from the anchor while <see cref="AutoConfigureConnectedAnchor"/> is on. Both follow the
/// transforms' scale, so mirroring an object mirrors its joints. A joint pulled harder than
/// <see cref="BreakForce"/> or <see cref="BreakTorque"/> breaks: after the step it is destroyed and the
/// <see cref="IJointBreakHandler"/> components on its object are told.
/// </summary>
public abstract class Joint2D : Component
{
    private Body2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    [NotCopied] internal Joint? Native;
    // The library joint last taken out of the world, re-aimed by the next build where the kind allows it.
    [NotCopied] private Joint? _spare;
    [NotCopied] private Body2D? _own;
    [NotCopied] private Body2D? _linked;
    [NotCopied] private PhysicsWorld2D? _world;
    [NotCopied] private bool _needsRebuild;
    [NotCopied] private bool _dirty;
    [NotCopied] private bool _broken;
    [NotCopied] private Action<Transform>? _onChanged;

    /// <summary>The body this joint belongs to (the one on its object).</summary>
    public Body2D? AttachedBody => _own ?? GetComponent<Body2D>();

    /// <summary>The other body, or null to hold on to a point of the world; changing it rebuilds the joint.</summary>
    public Body2D? ConnectedBody
    {
        get => _connectedBody.IsAlive() ? _connectedBody : null;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Link();
            RequestRebuild();
        }
    }

    /// <summary>Anchor in this object's local space, (0, 0) by default.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { if (_anchor != value) { _anchor = value; AnchorsChanged(); } }
    }

    /// <summary>Anchor on the connected body in its local space (a world point when there is none); tweenable.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (_connectedAnchor != value) { _connectedAnchor = value; AnchorsChanged(); } }
    }

    /// <summary>Works the connected anchor out from the anchor when the joint is built (on by default).</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set => _autoConfigureConnectedAnchor = value;
    }

    /// <summary>Whether the two bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (Native != null) Native.CollideConnected = value; }
    }

    /// <summary>Reaction force (N) above which the joint breaks; infinite by default.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set { _breakForce = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value); RefreshBreakable(); }
    }

    /// <summary>Reaction torque (N m) above which the joint breaks; infinite by default.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set { _breakTorque = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value); RefreshBreakable(); }
    }

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsActive => EnsureBuilt() != null;

    /// <summary>Force the joint applied in the last step (N).</summary>
    public Vector2 ReactionForce => Native != null ? Native.GetReactionForce(InvDt).ToNumerics() : Vector2.Zero;

    /// <summary>Torque the joint applied in the last step (N m).</summary>
    public float ReactionTorque => Native != null ? Native.GetReactionTorque(InvDt) : 0f;

    /// <summary>World position of the anchor.</summary>
    public Vector2 WorldAnchor => Transform.TransformPoint(_anchor);

    private protected static float InvDt => Hosting.GameHost.HasCurrent ? 1f / Hosting.GameHost.Current.Time.FixedDeltaTime : 50f;

    // ---- building ---------------------------------------------------------------------------------------------------

    /// <summary>Makes the library joint between the two bodies with anchors local to each (no scale).</summary>
    private protected abstract Joint CreateNative(Body own, Body other, AVector2 ownLocal, AVector2 otherLocal);

    /// <summary>Moves the anchors of the live library joint.</summary>
    private protected abstract void SetNativeAnchors(Joint joint, AVector2 ownLocal, AVector2 otherLocal);

    /// <summary>
    /// Re-aims a library joint this component built before and took out of the world, as
    /// <see cref="CreateNative"/> would make it; false when this kind makes a new one each time.
    /// </summary>
    private protected virtual bool ReuseNative(Joint spare, Body own, Body other, AVector2 ownLocal, AVector2 otherLocal) => false;

    /// <summary>Hands the component a library joint made ahead, not yet in a world, for its first build to re-aim.</summary>
    private protected void KeepSpare(Joint joint)
    {
        if (joint.World == null) _spare ??= joint;
    }

    /// <summary>Applies motor, limit and spring settings to the live joint.</summary>
    private protected virtual void ApplySettings(Joint joint) { }

    private protected T? NativeAs<T>() where T : Joint => EnsureBuilt() as T;

    // Motor and limit setters call this only for a value that differs: what drives a joint (a parked vehicle's
    // wheels) sets it every frame, and a change wakes both bodies.
    private protected void SettingsChanged()
    {
        if (Native != null) ApplySettings(Native);
    }

    /// <summary>Call when a setting needs a new library joint (a distance worked out anew, say).</summary>
    private protected void RebuildLater() => RequestRebuild();

    internal void RequestRebuild()
    {
        if (_broken || !IsCreated || IsDestroyed) return;
        _needsRebuild = true;
        MarkDirty();
    }

    private void AnchorsChanged()
    {
        if (Native == null) return;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        var w = _own?.World ?? (SceneObject.IsAlive() ? PhysicsWorld2D.Of(SceneObject) : null);
        if (w == null) return;
        _world = w;
        _dirty = true;
        w.MarkDirty(this);
    }

    private Joint? EnsureBuilt()
    {
        if (_dirty || (_needsRebuild && Native == null)) ApplyPending();
        return Native;
    }

    internal void ApplyPending()
    {
        _dirty = false;
        if (_broken || IsDestroyed) return;
        if (_needsRebuild || Native == null)
        {
            if (IsActiveAndEnabled) Build();
            return;
        }
        if (!ComputeAnchors(out var ownLocal, out var otherLocal, updateAuto: false)) return;
        SetNativeAnchors(Native, ownLocal, otherLocal);
        Native.BodyA.Awake = true;
        if (Native.BodyB != null) Native.BodyB.Awake = true;
    }

    private void Build()
    {
        ReleaseNative();
        _needsRebuild = false;
        _own = GetComponent<Body2D>();
        var own = _own;
        if (own?.Native == null || own.World == null)
        {
            // The body may come later in the object's build; it asks its joints to build then.
            _needsRebuild = true;
            return;
        }
        var world = own.World;
        if (world.IsStepping) { _needsRebuild = true; return; }
        var other = ConnectedBody;
        Body otherNative;
        if (other != null)
        {
            if (other.Native == null || other.World != world) { _needsRebuild = true; return; }
            otherNative = other.Native;
        }
        else otherNative = world.Anchor;
        if (otherNative == own.Native) { Log.Warn($"{this}: a joint cannot connect a body to itself"); return; }
        if (!ComputeAnchors(out var ownLocal, out var otherLocal, updateAuto: true)) return;
        var spare = _spare;
        _spare = null;
        var j = spare != null && spare.World == null && ReuseNative(spare, own.Native, otherNative, ownLocal, otherLocal)
            ? spare
            : CreateNative(own.Native, otherNative, ownLocal, otherLocal);
        j.CollideConnected = _enableCollision;
        j.Tag = this;
        world.Native.Add(j);
        Native = j;
        _world = world;
        ApplySettings(j);
        RefreshBreakable();
    }

    private bool ComputeAnchors(out AVector2 ownLocal, out AVector2 otherLocal, bool updateAuto)
    {
        ownLocal = otherLocal = default;
        var own = _own;
        if (own?.Native == null) return false;
        var other = ConnectedBody;
        var ownWorld = Transform.TransformPoint(_anchor);
        if (updateAuto && _autoConfigureConnectedAnchor)
            _connectedAnchor = other != null ? other.Transform.InverseTransformPoint(ownWorld) : ownWorld;
        var otherWorld = other != null ? other.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
        ownLocal = own.Native.GetLocalPoint(ownWorld.ToAether());
        var otherNative = other?.Native ?? own.World!.Anchor;
        otherLocal = otherNative.GetLocalPoint(otherWorld.ToAether());
        return true;
    }

    /// <summary>Takes the library joint out of the world (the component stays).</summary>
    internal void ReleaseNative()
    {
        var j = Native;
        Native = null;
        _world?.Breakable.Remove(this);
        if (j?.World != null) LibraryLists.Remove(j.World, j);
        if (j != null) _spare = j;
    }

    private void RefreshBreakable()
    {
        var w = _world;
        if (w == null) return;
        bool breakable = Native != null && (float.IsFinite(_breakForce) || float.IsFinite(_breakTorque));
        bool listed = w.Breakable.Contains(this);
        if (breakable && !listed) w.Breakable.Add(this);
        else if (!breakable && listed) w.Breakable.Remove(this);
    }

    internal bool TestBreak(float invDt, out JointBreak2D info)
    {
        info = default;
        var j = Native;
        if (j == null || !j.Enabled || j.World == null) return false;
        float f = j.GetReactionForce(invDt).Length();
        float t = MathF.Abs(j.GetReactionTorque(invDt));
        if (!(f > _breakForce) && !(t > _breakTorque)) return false;
        info = new JointBreak2D(this, WorldAnchor, f, t, connectedBodyDestroyed: false);
        return true;
    }

    /// <summary>
    /// Breaks the joint now, as a pull past its limit would: it leaves the world, the break handlers on its object
    /// are told and it is destroyed (or switched off, when kept). Asked during a step, it breaks after that step.
    /// </summary>
    public void BreakNow()
    {
        if (_broken || !IsCreated || IsDestroyed || EnsureBuilt() == null) return;
        if (_world != null && _world.IsStepping)
        {
            BreakForce = 0f;
            return;
        }
        Break(new JointBreak2D(this, WorldAnchor, ReactionForce.Length(), MathF.Abs(ReactionTorque), connectedBodyDestroyed: false));
    }

    /// <summary>
    /// A broken joint stays on its object switched off, to be switched on again (with new settings) instead of made
    /// anew; false by default: a broken joint is destroyed.
    /// </summary>
    public bool KeepWhenBroken { get; set; }

    internal void Break(in JointBreak2D info)
    {
        if (_broken || Native == null) return;
        _broken = true;
        ReleaseNative();
        PhysicsWorld2D.NotifyJointBreak(SceneObject, info);
        if (KeepWhenBroken) SwitchOffBroken();
        else SceneObject.Destroy(this);
    }

    // A kept joint after its break: off, and whole again for the next time it is switched on.
    private void SwitchOffBroken()
    {
        if (!SceneObject.IsAlive() || SceneObject.DestroyRequested || DestroyRequested) return;
        Enabled = false;
        _broken = false;
    }

    internal void OnConnectedBodyDestroyed(Body2D body)
    {
        if (_broken || body != _connectedBody) return;
        _broken = true;
        var info = new JointBreak2D(this, SceneObject.IsAlive() ? WorldAnchor : Vector2.Zero, 0f, 0f, connectedBodyDestroyed: true);
        ReleaseNative();
        _linked = null;
        // An owner that is itself being destroyed (its tree going down) is not told.
        if (SceneObject.IsAlive() && !SceneObject.DestroyRequested)
        {
            PhysicsWorld2D.NotifyJointBreak(SceneObject, info);
            if (!KeepWhenBroken)
            {
                SceneObject.Destroy(this);
                return;
            }
            _connectedBody = null;
            SwitchOffBroken();
        }
    }

    private void Link()
    {
        if (_linked == _connectedBody) return;
        _linked?.ConnectedJoints.Remove(this);
        if (_linked != null && _onChanged != null) _linked.Transform.Changed.Remove(_onChanged);
        _linked = _connectedBody.IsAlive() && IsCreated ? _connectedBody : null;
        if (_linked == null) return;
        _linked.ConnectedJoints.Add(this);
        if (_onChanged != null) _linked.Transform.Changed.Add(_onChanged);
    }

    // ---- lifecycle --------------------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        _onChanged = OnTransformChanged;
        Transform.Changed.Add(_onChanged);
        Link();
    }

    protected override void OnShown() => RequestRebuild();

    protected override void OnHidden() => ReleaseNative();

    protected override void OnDestroyed()
    {
        _broken = true;
        ReleaseNative();
        _spare = null;
        if (_onChanged != null)
        {
            Transform.Changed.Remove(_onChanged);
            if (_linked != null) _linked.Transform.Changed.Remove(_onChanged);
        }
        _linked?.ConnectedJoints.Remove(this);
        _linked = null;
    }

    private void OnTransformChanged(Transform t)
    {
        if (Native == null || _world == null || _world.InWriteBack) return;
        MarkDirty();
    }
}
