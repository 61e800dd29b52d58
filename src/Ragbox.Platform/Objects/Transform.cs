using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Objects;

/// <summary>
/// Position, rotation (degrees, never wrapped) and scale (negative mirrors) of a scene object,
/// local to its parent. World values are derived and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    // The children's count kept beside the other fields marking reads: most transforms marked on a step are leaves,
    // and this spares reading the list of each.
    private int _childCount;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Transform? _parent;

    // Every change takes a new stamp from one counter, so a change is always stamped later than anything before it.
    // A transform's world pose was worked out for the newest stamp along its chain of parents: a parent moving makes
    // its children's poses stale without visiting them (physics moves hundreds of bodies every step, each with a
    // handful of sprites, effects and triggers below it).
    private static long s_lastStamp;
    private long _stamp = NextStamp();
    private long _worldStamp;
    // The last stamp handed out anywhere when the world pose was last found up to date: while no transform has
    // changed since, it still is (drawing reads every sprite's pose without walking up its parents again).
    private long _checkedAt;
    private Matrix3x2 _localToWorld;
    private float _worldRotation;
    private Vector2 _worldScale;

    /// <summary>Raised after any change of this transform or one above it (physics uses it to teleport bodies).</summary>
    internal ListenerList<Transform> Changed;

    /// <summary>While above 0, <see cref="Changed"/> stays quiet (physics writing bodies back needs no echo).</summary>
    [ThreadStatic] internal static int ChangedMuted;

    /// <summary>Set once the UI layout has visited this transform: its changes may move laid-out UI.</summary>
    internal bool InUI;

    /// <summary>
    /// The newest change stamp of any transform: read twice with no transform changed, made or re-parented between,
    /// it is the same (so every <see cref="Version"/> is too).
    /// </summary>
    public static long LatestChange => Volatile.Read(ref s_lastStamp);

    /// <summary>Goes up whenever any transform changes parent (physics keeps its parents-first order until then).</summary>
    internal static int HierarchyVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Changes on every change of this transform or one above it (compare it for equality only).</summary>
    public int Version
    {
        get
        {
            // Worked out for the newest stamp along the chain, and nothing changed anywhere since.
            if (_checkedAt == Volatile.Read(ref s_lastStamp)) return (int)(_worldStamp & int.MaxValue);
            long stamp = _stamp;
            for (var p = _parent; p != null; p = p._parent)
                if (p._stamp > stamp) stamp = p._stamp;
            return (int)(stamp & int.MaxValue);
        }
    }

    public Vector2 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public float LocalRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector2 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector2 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees: the parents' rotations add up; a mirrored parent turns the sense round.</summary>
    public float Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            if (_parent == null) { LocalRotation = value; return; }
            _parent.EnsureWorld();
            float d = value - _parent._worldRotation;
            LocalRotation = _parent.IsMirrored ? -d : d;
        }
    }

    /// <summary>World scale as the product of the local scales (no skew is kept).</summary>
    public Vector2 LossyScale { get { EnsureWorld(); return _worldScale; } }

    /// <summary>True when an odd number of axes are mirrored along the chain.</summary>
    public bool IsMirrored { get { EnsureWorld(); return _worldScale.X * _worldScale.Y < 0; } }

    public Matrix3x2 LocalToWorld { get { EnsureWorld(); return _localToWorld; } }

    public Vector2 Right => MathUtil.Rotate(Vector2.UnitX, Rotation);
    public Vector2 Up => MathUtil.Rotate(Vector2.UnitY, Rotation);

    /// <summary>Sets the world pose with one change notification (physics writes bodies back through it).</summary>
    public void SetPositionAndRotation(Vector2 position, float rotation)
    {
        if (_parent == null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            // The parent's pose is worked out once, and its inverse kept with it: a person's limbs all hang on one.
            var parent = _parent;
            parent.EnsureWorld();
            _localPosition = parent.WorldToLocalPoint(position);
            float d = rotation - parent._worldRotation;
            _localRotation = parent.IsMirrored ? -d : d;
        }
        MarkDirty();
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 TransformDirection(Vector2 local) => MathUtil.Rotate(local, Rotation);

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        EnsureWorld();
        return WorldToLocalPoint(world);
    }

    // The inverse of the world matrix, worked out once for each world pose.
    private Matrix3x2 _worldToLocal;
    private long _inverseStamp;
    private bool _invertible;

    // World point to local, the world pose being up to date.
    private Vector2 WorldToLocalPoint(Vector2 world)
    {
        if (_inverseStamp != _worldStamp)
        {
            _invertible = Matrix3x2.Invert(_localToWorld, out _worldToLocal);
            _inverseStamp = _worldStamp;
        }
        return _invertible ? Vector2.Transform(world, _worldToLocal) : world - _localToWorld.Translation;
    }

    public Vector2 InverseTransformDirection(Vector2 world) => MathUtil.Rotate(world, -Rotation);

    /// <summary>Re-parents; keeps the world pose when asked (the default), else the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector2 pos = Position; float rot = Rotation; Vector2 scale = LossyScale;
        if (InUI || parent is { InUI: true }) UI.UIChanges.Note();
        _parent?.RemoveChild(this);
        _parent = parent;
        parent?.AddChild(this);
        Interlocked.Increment(ref HierarchyVersion);
        if (worldPositionStays)
        {
            if (parent == null) { _localPosition = pos; _localRotation = rot; _localScale = scale; }
            else
            {
                parent.EnsureWorld();
                Vector2 ps = parent._worldScale;
                _localScale = new Vector2(ps.X == 0 ? scale.X : scale.X / ps.X, ps.Y == 0 ? scale.Y : scale.Y / ps.Y);
                _localPosition = parent.InverseTransformPoint(pos);
                float d = rot - parent._worldRotation;
                _localRotation = parent.IsMirrored ? -d : d;
            }
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public int GetSiblingIndex() => _parent == null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (InUI) UI.UIChanges.Note();
        if (_parent == null) { SceneObject.Scene?.SetRootIndex(SceneObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path such as "Arm/Hand"; null when absent.</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform? current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>First descendant (depth first) with the name; null when absent.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    internal void DetachChild(Transform child) => RemoveChild(child);

    private void AddChild(Transform child)
    {
        _children.Add(child);
        _childCount = _children.Count;
    }

    private void RemoveChild(Transform child)
    {
        if (child.InUI) UI.UIChanges.Note();
        _children.Remove(child);
        _childCount = _children.Count;
    }

    private static long NextStamp() => Interlocked.Increment(ref s_lastStamp);

    // A new stamp, and (unless muted) the change notice to this transform and everything under it, children before
    // parents. Whether the notices are muted is read once for the whole subtree: physics writing a limb back needs no
    // notice, and the limb's sprites, effects and triggers see the move through the stamp.
    private void MarkDirty()
    {
        _stamp = NextStamp();
        if (InUI) UI.UIChanges.Note();
        if (ChangedMuted == 0) NotifyTree();
    }

    private void NotifyTree()
    {
        if (_childCount != 0)
        {
            var children = _children;
            for (int i = 0; i < children.Count; i++) children[i].NotifyTree();
        }
        Changed.Invoke(this);
    }

    // Brings the world pose up to the newest stamp along the chain; afterwards _worldStamp is that stamp.
    private void EnsureWorld()
    {
        long last = Volatile.Read(ref s_lastStamp);
        if (_checkedAt == last) return;
        long stamp = _stamp;
        if (_parent != null)
        {
            _parent.EnsureWorld();
            if (_parent._worldStamp > stamp) stamp = _parent._worldStamp;
        }
        if (stamp == _worldStamp)
        {
            _checkedAt = last;
            return;
        }
        var local = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_localRotation * MathUtil.Deg2Rad)
            * Matrix3x2.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.EnsureWorld();
            _localToWorld = local * _parent._localToWorld;
            bool mirrored = _parent._worldScale.X * _parent._worldScale.Y < 0;
            _worldRotation = _parent._worldRotation + (mirrored ? -_localRotation : _localRotation);
            _worldScale = _parent._worldScale * _localScale;
        }
        _worldStamp = stamp;
        _checkedAt = last;
    }
}
