using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>
/// Turns a shardable sprite's grid into 2D colliders on a child object named "Collider", placed so that outline
/// points are integers in 1/255 pixel from the centre of pixel (0, 0). Follows the sprite's rebuilds, paints and
/// splits; the variants trace and rebuild cell by cell.
/// </summary>
public abstract class SwkCollider : Component
{
    public float density = 1f;
    public bool isTrigger;

    /// <summary>Kept for templates; nothing in the physics acts on effectors.</summary>
    public bool usedByEffector;

    public PhysicsMaterial2D? material;

    [NotCopied] public SceneObject? child;
    [NotCopied] protected SceneObject? tempChild;
    [NotCopied] private SwkShardable? cachedShardable;
    [NotCopied] private bool _shardableLooked, _subscribed;
    [NotCopied] protected bool awoken;
    [NotCopied] private Action? _onRebuilt, _onSplitStart;
    [NotCopied] private Action<SwkRect>? _onModified;
    [NotCopied] private Action<List<SwkShardable>, SplitMode>? _onSplitEnd;

    public float Density { get => density; set { density = value; Refresh(); } }
    public bool IsTrigger { get => isTrigger; set { isTrigger = value; Refresh(); } }
    public bool UsedByEffector { get => usedByEffector; set { usedByEffector = value; Refresh(); } }
    public PhysicsMaterial2D? Material { get => material; set { material = value; Refresh(); } }

    public void SetDensity(float value) => density = value;
    public void SetIsTrigger(bool value) => isTrigger = value;
    public void SetUsedByEffector(bool value) => usedByEffector = value;
    public void SetMaterial(PhysicsMaterial2D? value) => material = value;

    public SwkShardable? CachedShardable
    {
        get
        {
            if (!_shardableLooked)
            {
                cachedShardable = GetComponent<SwkShardable>();
                _shardableLooked = true;
            }
            return cachedShardable;
        }
    }

    /// <summary>Copies density, material and trigger flag onto every collider this component holds.</summary>
    public abstract void Refresh();

    protected abstract void DoModified(SwkRect rect);

    protected abstract void DoRebuild();

    /// <summary>Adds every live collider this component holds to <paramref name="results"/>.</summary>
    public abstract void GetColliders(List<Collider2D> results);

    /// <summary>Builds everything again; a sprite without a grid gets no child at all.</summary>
    public void Rebuild()
    {
        var s = CachedShardable;
        if (s == null || !s.Ready)
        {
            DestroyChild();
            return;
        }
        UpdateBeforeBuild();
        DoRebuild();
    }

    /// <summary>Makes the child when missing and places it over the grid's pixel (0, 0).</summary>
    protected void UpdateBeforeBuild()
    {
        if (!child.IsAlive())
        {
            child = new SceneObject("Collider", Transform) { Layer = SceneObject.Layer };
            ChildMade();
        }
        var s = CachedShardable;
        if (s == null || !s.Ready) return;
        var g = s.Grid;
        if (g.alphaWidth <= 0 || g.alphaHeight <= 0) return;
        var p = g.alphaScale / new Vector2(g.alphaWidth, g.alphaHeight);
        // Written only when they change: a transform write dirties every collider on the child.
        var t = child!.Transform;
        var at = g.alphaOffset + p * 0.5f;
        var scale = p / 255f;
        if (t.LocalPosition != at) t.LocalPosition = at;
        if (t.LocalRotation != 0f) t.LocalRotation = 0f;
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    /// <summary>A fresh child has no colliders: the variant forgets what it held.</summary>
    protected abstract void ChildMade();

    protected void ApplySettings(Collider2D c)
    {
        c.Density = density;
        c.IsTrigger = isTrigger;
        material?.ApplyTo(c);
    }

    protected override void OnCreated()
    {
        var own = SceneObject.Components;
        for (int i = own.Count - 1; i >= 0; i--)
            if (own[i] is Collider2D c) SceneObject.Destroy(c);
    }

    protected override void OnStarted()
    {
        if (awoken) return;
        awoken = true;
        if (!child.IsAlive()) Rebuild();
    }

    protected override void OnFrame()
    {
        if (child.IsAlive() || tempChild != null) return;
        var s = CachedShardable;
        if (s == null || !s.Ready) return;
        UpdateBeforeBuild();
        DoRebuild();
    }

    protected override void OnShown()
    {
        var s = CachedShardable;
        if (s != null && !_subscribed)
        {
            _onRebuilt ??= HandleRebuilt;
            _onModified ??= HandleModified;
            _onSplitStart ??= HandleSplitStart;
            _onSplitEnd ??= HandleSplitEnd;
            s.OnRebuilt += _onRebuilt;
            s.OnModified += _onModified;
            s.OnSplitStart += _onSplitStart;
            s.OnSplitEnd += _onSplitEnd;
            _subscribed = true;
        }
        if (child.IsAlive()) child.SetActive(true);
    }

    protected override void OnHidden()
    {
        var s = CachedShardable;
        if (s != null && _subscribed)
        {
            s.OnRebuilt -= _onRebuilt;
            s.OnModified -= _onModified;
            s.OnSplitStart -= _onSplitStart;
            s.OnSplitEnd -= _onSplitEnd;
        }
        _subscribed = false;
        if (child.IsAlive()) child.SetActive(false);
        if (s != null && s.IsOnStartSplit)
        {
            DestroyChild();
            if (tempChild.IsAlive()) SceneObject.Destroy(tempChild);
            tempChild = null;
        }
    }

    protected override void OnDestroyed()
    {
        DestroyChild();
        if (tempChild.IsAlive()) SceneObject.Destroy(tempChild);
        tempChild = null;
    }

    private void DestroyChild()
    {
        if (child.IsAlive())
        {
            child!.Transform.SetParent(null, worldPositionStays: true);
            SceneObject.Destroy(child);
        }
        child = null;
        ChildMade();
    }

    // While a split is under way the child is parked and the pieces rebuild at its end.
    private void HandleRebuilt()
    {
        if (tempChild == null) Rebuild();
    }

    private void HandleModified(SwkRect rect)
    {
        if (tempChild != null) return;
        var s = CachedShardable;
        if (s == null || !s.Ready) return;
        UpdateBeforeBuild();
        DoModified(rect);
    }

    /// <summary>Parks the child outside the sprite's object, so the copies made for the pieces do not carry it.</summary>
    protected virtual void HandleSplitStart()
    {
        if (!child.IsAlive()) return;
        child!.Transform.SetParent(null, worldPositionStays: true);
        tempChild = child;
        child = null;
    }

    protected virtual void HandleSplitEnd(List<SwkShardable> pieces, SplitMode mode) => ReconnectChild();

    /// <summary>Puts the parked child back under the sprite.</summary>
    protected void ReconnectChild()
    {
        if (!tempChild.IsAlive())
        {
            tempChild = null;
            return;
        }
        child = tempChild;
        tempChild = null;
        child!.Transform.SetParent(Transform, worldPositionStays: false);
    }

    /// <summary>Cells across and down over a grid; none for a grid without pixels (or no cell size).</summary>
    protected static void CountCells(SwkAlphaGrid? g, int siz, out int cols, out int rows)
    {
        bool any = g != null && g.ready && g.alphaData != null && g.alphaWidth > 0 && g.alphaHeight > 0 && siz > 0;
        cols = any ? (g!.alphaWidth + siz - 1) / siz : 0;
        rows = any ? (g!.alphaHeight + siz - 1) / siz : 0;
    }

    /// <summary>The cells a paint rectangle touches, with a one-cell margin on the high side, clamped to the cells.</summary>
    protected static void CellRange(SwkRect rect, int siz, int cols, int rows, out int x0, out int x1, out int y0, out int y1)
    {
        x0 = Math.Max(rect.MinX / siz, 0);
        x1 = Math.Min((rect.MaxX + 1) / siz, cols - 1);
        y0 = Math.Max(rect.MinY / siz, 0);
        y1 = Math.Min((rect.MaxY + 1) / siz, rows - 1);
    }

    /// <summary>Rebuilds the collider component of every piece of a split.</summary>
    protected static void RebuildPieces(List<SwkShardable> pieces)
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            if (p.IsAlive() && p.GetComponent<SwkCollider>() is { } c) c.Rebuild();
        }
    }
}
