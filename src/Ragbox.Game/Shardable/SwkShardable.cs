namespace Ragbox.Shardable;

/// <summary>
/// A damageable sprite's alpha data on a scene object: paints stamps into <see cref="Grid"/>, uploads the dirty
/// part once a frame and binds the grid to the renderer's material.
/// </summary>
public abstract partial class SwkShardable : SwkLinkedBehaviour<SwkShardable>
{
    public event Action? OnRebuilt;
    public event Action<SwkRect>? OnModified;
    public event Action? OnSplitStart;
    public event Action<List<SwkShardable>, SplitMode>? OnSplitEnd;
    public event Action<List<int>>? OnModifiedPixels;
    private sealed class PixelListeners
    {
        public Action<SwkShardable, List<int>>? Modified;
    }

    // The run's listeners: a new host starts without any.
    private static readonly HostLocal<PixelListeners> s_pixelListeners = new(() => new PixelListeners());

    public static event Action<SwkShardable, List<int>>? OnGlobalModifiedPixels
    {
        add => s_pixelListeners.Value.Modified += value;
        remove => s_pixelListeners.Value.Modified -= value;
    }

    // A copy of the object gets a grid of its own; the split hands each piece its pixels.
    [NotCopied] private readonly SwkAlphaGrid _grid = new();

    /// <summary>The pixels, their rectangle and the paint settings.</summary>
    public SwkAlphaGrid Grid => _grid;

    public SwkSnapshot? healSnapshot;

    /// <summary>0 uses the grid's sharpness; above 0 replaces it; below 0 scales it by -value.</summary>
    public float overrideSharpness;

    // A copy makes its own on first draw: a shared texture would be handed back twice.
    [NotCopied] public Texture? alphaTex;
    public bool IsSplitting, IsOnStartSplit;
    public Texture? ZombieTexture;
    /// <summary>A stamp restarts the gradual restore even when it misses this sprite.</summary>
    public bool IsAutoRestoreOnImpact
    {
        get => _autoRestoreOnImpact;
        set
        {
            _autoRestoreOnImpact = value;
            StampBoundsChanged();
        }
    }

    private bool _autoRestoreOnImpact;

    /// <summary>This sprite's place in the stamp index while shown, else -1.</summary>
    [NotCopied] internal int StampSlot = -1;
    [NotCopied] private SwkStampIndex? _stampIndex;

    /// <summary>Set while burning or dissolving; stamps pass such sprites by.</summary>
    public bool IsBurned;

    protected static MaterialPropertyBlock? propertyBlock;
    protected static bool propertyBlockSet;

    private Matrix3x2 _worldToLocal;
    private int _worldToLocalVersion = -1;
    private Vector4 _worldBounds; // min x, min y, max x, max y of the grid's rectangle
    private int _boundsVersion = -1;
    private Vector2 _boundsOffset, _boundsScale;

    protected SwkShardable()
    {
        Grid.Rebuilt = RaiseRebuilt;
        Grid.owner = this;
    }

    public bool Ready => Grid.ready;
    public int AlphaCount => Grid.AlphaCount;
    public float AlphaRatio => Grid.AlphaRatio;
    public bool CanHeal => HealData() is { Ready: true, AlphaData: not null } h
                           && h.AlphaWidth == Grid.alphaWidth && h.AlphaHeight == Grid.alphaHeight;
    public SwkRect AlphaModified => Grid.AlphaModified;

    public abstract TextureFormat FinalFormat { get; }
    public virtual bool InvalidMaterial => false;
    public abstract SpriteRenderer? CachedRenderer { get; }
    public abstract void ChangeMaterial();

    /// <summary>Starts the gradual return to the first look; the sprite form fills it in.</summary>
    public virtual void RestoreOriginSprite() { }

    public virtual void OverrideTextureFunc() { }

    // ---- Coordinate spaces ----

    public Matrix4x4 LocalToAlphaMatrix => new(Grid.LocalToAlphaMatrix);
    public Matrix4x4 AlphaToLocalMatrix => new(Grid.AlphaToLocalMatrix);
    public Matrix4x4 PixelToLocalMatrix => new(Grid.PixelToLocalMatrix);
    public Matrix4x4 WorldToAlphaMatrix => !Grid.ready ? Matrix4x4.Identity : new(WorldToLocal * Grid.LocalToAlphaMatrix);
    public Matrix4x4 PixelToWorldMatrix => !Grid.ready ? Matrix4x4.Identity : new(Grid.PixelToLocalMatrix * Transform.LocalToWorld);

    private Matrix3x2 WorldToLocal
    {
        get
        {
            var t = Transform;
            if (t.Version != _worldToLocalVersion)
            {
                _worldToLocalVersion = t.Version;
                if (!Matrix3x2.Invert(t.LocalToWorld, out _worldToLocal)) _worldToLocal = default;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// Cheap test before any matrix work: whether a world box (min x, min y, max x, max y) overlaps the grid's
    /// world bounds, which are cached until the transform or the grid rectangle changes.
    /// </summary>
    internal bool MayTouch(in Vector4 box)
    {
        if (!Grid.ready) return false;
        var b = WorldBounds();
        return box.X < b.Z && box.Z > b.X && box.Y < b.W && box.W > b.Y;
    }

    /// <summary>The grid's world bounds (min x, min y, max x, max y); a box no stamp overlaps while it is not ready.</summary>
    internal Vector4 WorldBounds()
    {
        var g = Grid;
        if (!g.ready) return new Vector4(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        var t = Transform;
        if (t.Version != _boundsVersion || g.alphaOffset != _boundsOffset || g.alphaScale != _boundsScale)
        {
            _boundsVersion = t.Version;
            _boundsOffset = g.alphaOffset;
            _boundsScale = g.alphaScale;
            _worldBounds = SwkStamp.Bounds(new Matrix3x2(g.alphaScale.X, 0, 0, g.alphaScale.Y, g.alphaOffset.X, g.alphaOffset.Y) * t.LocalToWorld);
        }
        return _worldBounds;
    }

    /// <summary>
    /// How far from the transform's origin the grid's rectangle reaches, in local units (the farthest corner); less
    /// than any distance while the grid is not ready, as no stamp reaches it then.
    /// </summary>
    internal float LocalReach()
    {
        var g = Grid;
        if (!g.ready) return float.NegativeInfinity;
        Vector2 lo = g.alphaOffset, hi = g.alphaOffset + g.alphaScale;
        float x = MathF.Max(MathF.Abs(lo.X), MathF.Abs(hi.X)), y = MathF.Max(MathF.Abs(lo.Y), MathF.Abs(hi.Y));
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>The grid's rectangle or readiness changed: the stamp index works its bounds out again.</summary>
    internal void StampBoundsChanged()
    {
        if (StampSlot >= 0) _stampIndex?.Invalidate(StampSlot);
    }

    protected override void OnShown()
    {
        base.OnShown();
        if (StampSlot >= 0) return;
        _stampIndex = SwkStampIndex.Value;
        _stampIndex.Add(this);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _stampIndex?.Remove(this);
        _stampIndex = null;
    }

    // ---- Painting ----

    /// <summary>
    /// Paints a shape whose unit square <paramref name="matrix"/> maps to world space (see
    /// <see cref="SwkStamp.CalculateMatrix"/>). Unknown modes paint nothing; the auto restore starts either way.
    /// </summary>
    public void Paint(PaintType paint, Matrix4x4 matrix, Texture? shape, Color colour)
    {
        switch (paint)
        {
            case PaintType.Cut: Cut(matrix, shape, colour); break;
            case PaintType.Heal: Heal(matrix, shape, colour); break;
            case PaintType.Subtract: Subtract(matrix, shape, colour); break;
            case PaintType.SubtractInvRGB: Subtract(matrix, shape, new Color(1f - colour.R, 1f - colour.G, 1f - colour.B, colour.A)); break;
            case PaintType.InfectDestruct: InfectDestruction(matrix, shape, colour); break;
            case PaintType.Swap: Swap(matrix, shape, colour); break;
        }
        if (IsAutoRestoreOnImpact) RestoreOriginSprite();
    }

    public void Cut(Matrix4x4 matrix, Texture? shape, Color colour) => PaintMode(PaintType.Cut, matrix, shape, colour);
    public void Heal(Matrix4x4 matrix, Texture? shape, Color colour) => PaintMode(PaintType.Heal, matrix, shape, colour);
    public void Subtract(Matrix4x4 matrix, Texture? shape, Color colour) => PaintMode(PaintType.Subtract, matrix, shape, colour);
    public void InfectDestruction(Matrix4x4 matrix, Texture? shape, Color colour) => PaintMode(PaintType.InfectDestruct, matrix, shape, colour);

    /// <summary>Copies in the zombie skin (<see cref="SwkAlphaGrid.zombieAlphaData"/>, set by the game).</summary>
    public void Swap(Matrix4x4 matrix, Texture? shape, Color colour) => PaintMode(PaintType.Swap, matrix, shape, colour);

    private void PaintMode(PaintType paint, in Matrix4x4 matrix, Texture? shape, Color colour)
    {
        if (!Grid.ready) return;
        Grid.healData = paint == PaintType.Heal ? HealData() : null;
        var toLocal = new Matrix3x2(matrix.M11, matrix.M12, matrix.M21, matrix.M22, matrix.M41, matrix.M42) * WorldToLocal;
        if (!Grid.Paint(paint, toLocal, shape, colour)) return;
        CheckPixelChanges();
    }

    private SwkSnapshotData? HealData() => healSnapshot.IsAlive() ? healSnapshot.Data : null;

    private void CheckPixelChanges()
    {
        var list = SwkAlphaGrid.modifiedPixels;
        if (!Grid.monitorPixels || list.Count == 0) return;
        OnModifiedPixels?.Invoke(list);
        if (s_pixelListeners.TryGet(out var listeners)) listeners.Modified?.Invoke(this, list);
    }

    // ---- Upload and binding ----

    /// <summary>After each frame: one upload of what was painted, then the material binding.</summary>
    protected override void OnAfterFrame()
    {
        Upload();
        var r = CachedRenderer;
        if (r != null) OnBeforeRender(r);
    }

    protected void Upload()
    {
        if (!Grid.ready || !Grid.AlphaModified.IsSet || alphaTex == null) return;
        // While burning, the texture carries the burn: a wound rewrites its own box only, never the whole texture.
        var box = Grid.UploadTo(alphaTex, out _, boxOnly: IsBurned);
        OnModified?.Invoke(box);
    }

    /// <summary>
    /// Makes the alpha texture on first use and hands the grid to the renderer's property block, written straight
    /// into it and only when a value changed (the grid was trimmed or cropped, the sprite or texture swapped).
    /// </summary>
    public virtual void OnBeforeRender(SpriteRenderer renderer)
    {
        if (!Grid.ready) return;
        propertyBlockSet = true;
        if (alphaTex == null)
        {
            alphaTex = TakeTexture(Math.Max(1, Grid.alphaWidth), Math.Max(1, Grid.alphaHeight), FilterMode.Bilinear);
            Grid.WriteWhole(alphaTex);
            Grid.AlphaModified.Clear();
        }
        alphaTex.Filter = Grid.pixels == PixelsType.Smooth ? FilterMode.Bilinear : FilterMode.Point;
        var sprite = renderer.Sprite;
        var bound = new BoundValues(renderer, alphaTex, Grid.alphaScale, Grid.alphaOffset, Sharpness, ColorUse, sprite, MainTextureOverride);
        if (bound == _bound) return;
        _bound = bound;
        var block = renderer.PropertyBlock;
        block.SetTexture(SWK_Pov_ShaderParamID.ALPHA, alphaTex);
        block.SetVector(SWK_Pov_ShaderParamID.SCALE, new Vector4(Grid.alphaScale.X, Grid.alphaScale.Y, 0, 0));
        block.SetVector(SWK_Pov_ShaderParamID.OFFSET, new Vector4(Grid.alphaOffset.X, Grid.alphaOffset.Y, 0, 0));
        block.SetFloat(SWK_Pov_ShaderParamID.SHARPNESS, bound.Sharpness);
        block.SetFloat(SWK_Pov_ShaderParamID.CHANNELS, bound.ColorUse);
        if (sprite != null) block.SetVector(SWK_Pov_ShaderParamID.UV_TO_LOCAL, UvToLocal(sprite));
        if (bound.MainTexture != null) block.SetTexture(SWK_Pov_ShaderParamID.MAINTEX, bound.MainTexture);
    }

    /// <summary>A texture drawn in place of the sprite's own; null keeps the sprite's.</summary>
    protected virtual Texture? MainTextureOverride => null;

    // What the renderer's block was last given, so an unchanged sprite writes nothing.
    private readonly record struct BoundValues(SpriteRenderer Renderer, Texture Alpha, Vector2 Scale, Vector2 Offset,
        float Sharpness, float ColorUse, Sprite? Sprite, Texture? MainTexture);

    private BoundValues _bound;

    /// <summary>How the shader uses the grid's colour (see <see cref="SWK_Pov_ShaderParamID.CHANNELS"/>).</summary>
    protected virtual float ColorUse => alphaTex != null && alphaTex.Format == TextureFormat.Alpha8 ? 0f : 1f;

    public float Sharpness => overrideSharpness switch
    {
        > 0 => overrideSharpness,
        < 0 => -(overrideSharpness * Grid.alphaSharpness),
        _ => Grid.alphaSharpness,
    };

    private static Vector4 UvToLocal(Sprite s)
    {
        float ppu = s.PixelsPerUnit, tw = s.Texture.Width, th = s.Texture.Height;
        var b = s.LocalBounds;
        return new Vector4(tw / ppu, th / ppu, b.XMin - s.Rect.XMin / ppu, b.YMin - s.Rect.YMin / ppu);
    }

    // ---- Grid operations ----

    public int CalculateAlphaCount() => Grid.CalculateAlphaCount();
    public void Trim() => Grid.Trim();
    public void Blur() => Grid.Blur();
    public void Threshold() => Grid.Threshold();
    public void Halve() => Grid.Halve();
    public void Optimize() => Grid.Optimize();
    public void SubsetAlphaWith(Color32[] subData, SwkRect subRect, int newAlphaCount) => Grid.SubsetAlphaWith(subData, subRect, newAlphaCount);

    public void FastCopyAlphaData(Color32[] newAlphaData, int newAlphaWidth, int newAlphaHeight, int newAlphaCount) =>
        Grid.FastCopyAlphaData(newAlphaData, newAlphaWidth, newAlphaHeight, newAlphaCount);

    /// <summary>Drops the grid and its texture.</summary>
    public void Clear()
    {
        GiveBackTexture();
        Grid.Clear();
    }

    /// <summary>Re-creates the texture when its size or format no longer fits, rewrites it, raises OnRebuilt.</summary>
    public void NotifyRebuilt() => RaiseRebuilt();

    private void RaiseRebuilt()
    {
        if (Grid.ready && alphaTex != null)
        {
            if (alphaTex.Width != Grid.alphaWidth || alphaTex.Height != Grid.alphaHeight || alphaTex.Format != FinalFormat)
                RecreateTexture();
            Grid.WriteWhole(alphaTex!);
            Grid.AlphaModified.Clear();
        }
        OnRebuilt?.Invoke();
    }

    public void NotifyModified(SwkRect rect)
    {
        Grid.AlphaModified.Clear();
        OnModified?.Invoke(rect);
    }

    /// <summary>Re-creates the texture in <see cref="FinalFormat"/> when its format differs.</summary>
    public void RebuildAlphaTex()
    {
        if (alphaTex != null && alphaTex.Format != FinalFormat)
        {
            RecreateTexture();
            if (Grid.ready) Grid.WriteWhole(alphaTex!);
        }
    }

    private void RecreateTexture()
    {
        var filter = alphaTex?.Filter ?? FilterMode.Bilinear;
        GiveBackTexture();
        alphaTex = Grid.alphaWidth > 0 && Grid.alphaHeight > 0 ? TakeTexture(Grid.alphaWidth, Grid.alphaHeight, filter) : null;
    }

    // Alpha textures of pieces gone from the scene, taken again by pieces of the same size. Every taker writes the
    // whole grid into it before it is drawn.
    private static readonly SceneLocal<TexturePool> s_alphaTextures = new(() => new TexturePool());

    private Texture TakeTexture(int width, int height, FilterMode filter)
    {
        if (_readyTexture is { } ready && ready.Width == width && ready.Height == height && ready.Format == FinalFormat)
        {
            _readyTexture = null;
            ready.Filter = filter;
            return ready;
        }
        var scene = IsAttached ? SceneObject.Scene : null;
        return scene is { IsLoaded: true }
            ? s_alphaTextures.Of(scene).Take(width, height, FinalFormat, filter, "alpha grid")
            : new Texture(width, height, FinalFormat, filter) { Name = "alpha grid" };
    }

    private void GiveBackTexture()
    {
        var t = alphaTex;
        alphaTex = null;
        if (t == null) return;
        var scene = IsAttached ? SceneObject.Scene : null;
        if (scene is { IsLoaded: true }) s_alphaTextures.Of(scene).Give(t);
        else t.Dispose();
    }

    protected void RaiseSplitStart() => OnSplitStart?.Invoke();
    protected void RaiseSplitEnd(List<SwkShardable> pieces, SplitMode mode) => OnSplitEnd?.Invoke(pieces, mode);

    /// <summary>Frees the alpha texture.</summary>
    protected virtual void Destroy()
    {
        // Its routines are stopped by now.
        GiveBackSweeps();
        GiveBackTexture();
        GiveBackPixels();
        GiveBackReady();
    }

    // A grid array and alpha texture made while a copy waited to be placed (see PrepareAhead), for its first grid
    // and first draw; used only when the sizes turn out the same. Never shared with a copy.
    [NotCopied] private Color32[]? _readyPixels;
    [NotCopied] private Texture? _readyTexture;
    // The kept build whose pixels the ready array was given while the copy waited; null while it holds none.
    [NotCopied] private object? _readyFilledFrom;

    /// <summary>Takes the grid array and alpha texture of a grid of this size ahead, from the scene's pools.</summary>
    protected void ReadyAhead(int width, int height)
    {
        var scene = IsAttached ? SceneObject.Scene : null;
        if (width <= 0 || height <= 0 || scene is not { IsLoaded: true }) return;
        _readyPixels ??= s_pixelArrays.Of(scene).Take(width * height);
        _readyTexture ??= s_alphaTextures.Of(scene).Take(width, height, FinalFormat, FilterMode.Bilinear, "alpha grid");
    }

    /// <summary>
    /// Copies a kept build's pixels into the grid array taken ahead (when it has their size), so the piece's first
    /// grid needs no copy when it starts from that same build.
    /// </summary>
    protected void FillReadyFrom(object build, Color32[] pixels)
    {
        if (_readyPixels is not { } ready || ready.Length != pixels.Length) return;
        pixels.CopyTo(ready, 0);
        _readyFilledFrom = build;
    }

    /// <summary>The grid array taken ahead, if it was filled from <paramref name="build"/>; it is the caller's from now.</summary>
    protected Color32[]? TakeReadyFilledFrom(object build)
    {
        if (_readyPixels is not { } ready || !ReferenceEquals(_readyFilledFrom, build)) return null;
        _readyPixels = null;
        _readyFilledFrom = null;
        return ready;
    }

    private void GiveBackReady()
    {
        var scene = IsAttached ? SceneObject.Scene : null;
        bool kept = scene is { IsLoaded: true };
        if (_readyPixels != null && kept) s_pixelArrays.Of(scene!).Give(_readyPixels);
        if (_readyTexture != null)
        {
            if (kept) s_alphaTextures.Of(scene!).Give(_readyTexture);
            else _readyTexture.Dispose();
        }
        _readyPixels = null;
        _readyTexture = null;
        _readyFilledFrom = null;
    }

    private static readonly SceneLocal<SwkPixelArrays> s_pixelArrays = new(() => new SwkPixelArrays());

    internal Color32[] TakePixels(int length)
    {
        if (_readyPixels is { } ready && ready.Length == length)
        {
            _readyPixels = null;
            _readyFilledFrom = null;
            return ready;
        }
        var scene = IsAttached ? SceneObject.Scene : null;
        return scene is { IsLoaded: true } ? s_pixelArrays.Of(scene).Take(length) : new Color32[length];
    }

    // The grid goes with its object: nothing reads it once destroyed, so its pixels serve the next piece.
    private void GiveBackPixels()
    {
        var data = Grid.alphaData;
        Grid.alphaData = null;
        Grid.ready = false;
        var scene = IsAttached ? SceneObject.Scene : null;
        if (data != null && scene is { IsLoaded: true }) s_pixelArrays.Of(scene).Give(data);
    }

    protected override void OnDestroyed() => Destroy();
}
