using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Rendering;

/// <summary>Draws a sprite at its transform with a tint, flips and an optional material.</summary>
public class SpriteRenderer : Renderer
{
    private readonly MaterialPropertyBlock _block = new();

    public Sprite? Sprite { get; set; }

    private Color _color = Color.White;

    /// <summary>The tint; at zero alpha the sprite leaves the drawing until its alpha comes back (an overlay kept clear).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            bool wasClear = _color.A <= 0f;
            _color = value;
            if (wasClear == value.A <= 0f) return;
            DrawsNothingChanged();
            ClearChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the alpha of <see cref="Color"/> goes to zero or comes back from it.</summary>
    public event Action<SpriteRenderer>? ClearChanged;

    protected override bool DrawsNothing => _color.A <= 0f;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Material? Material { get; set; }

    /// <summary>Copies this renderer's property block into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    /// <summary>Replaces this renderer's property block with a copy of <paramref name="from"/>.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock from) => _block.CopyFrom(from);

    /// <summary>The block as drawn (read-only use).</summary>
    public MaterialPropertyBlock PropertyBlock => _block;

    /// <summary>World-space bounds of the sprite (axis aligned).</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var b = Sprite.LocalBounds;
            var m = Transform.LocalToWorld;
            var p0 = Vector2.Transform(b.Min, m);
            var p1 = Vector2.Transform(new Vector2(b.XMax, b.YMin), m);
            var p2 = Vector2.Transform(b.Max, m);
            var p3 = Vector2.Transform(new Vector2(b.XMin, b.YMax), m);
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
            return Rect.FromMinMax(min, max);
        }
    }

    // What a draw needs of the sprite, read from it once: most frames reframe no sprite at all, and a draw then
    // leaves the sprite unvisited (a thousand of them a frame in a full field, most on other pieces of memory).
    [Templates.NotCopied] private Sprite? _read;
    [Templates.NotCopied] private int _readVersion, _readReframes;
    [Templates.NotCopied] private Texture? _readTexture;
    [Templates.NotCopied] private Rect _readSource, _readBounds;

    private void ReadSprite(Sprite sprite)
    {
        _readReframes = Sprite.Reframes;
        if (ReferenceEquals(sprite, _read) && sprite.Version == _readVersion) return;
        _read = sprite;
        _readVersion = sprite.Version;
        _readTexture = sprite.Texture;
        _readSource = sprite.Rect;
        _readBounds = sprite.LocalBounds;
    }

    // Off the view at its last draw: most sprites are where they were, and one left out again needs no texture.
    [Templates.NotCopied] private bool _culled;

    internal override void PrefetchForDraw()
    {
        base.PrefetchForDraw();
        if (_culled) return;
        CacheHint.Prefetch(_block, BlockBytes);
        CacheHint.Prefetch(_readTexture, TextureBytes);
        // A sprite drawn with a shader (a broken piece's mask) reads its material too.
        CacheHint.Prefetch(Material, MaterialBytes);
    }

    internal override void PrefetchForDrawLate()
    {
        base.PrefetchForDrawLate();
        // Where the back end placed the texture in its atlas.
        if (_culled) return;
        CacheHint.Prefetch(_readTexture?.AtlasPlacement, PlacementBytes);
        // The texture its shader is given in the block, last asked for (the mask a back end batches it by).
        if (Material != null) CacheHint.Prefetch(_block.LastTextureAnswer, TextureBytes);
    }

    private const int BlockBytes = 64, TextureBytes = 96, PlacementBytes = 64, MaterialBytes = 24;

    // Off the view by more than the sprite reaches from its pivot, so the culling below would leave it out: told from
    // the pivot's place and the scales alone, without working out this transform's pose (most sprites off the view
    // are on moving bodies, whose poses are otherwise made again every frame only to be culled). Whatever the
    // rotations, a corner lies within |x| + |y| of its pivot times the local scale, and the parent's pose stretches
    // that by at most the sums of its matrix columns; the margin is far beyond the roundings of either way.
    private static bool FarOffView(Transform t, float x0, float x1, float y0, float y1, in Rect view)
    {
        float reach = MathF.Max(MathF.Abs(x0), MathF.Abs(x1)) + MathF.Max(MathF.Abs(y0), MathF.Abs(y1));
        var scale = t.LocalScale;
        reach *= MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Vector2 at = t.LocalPosition;
        float rx = reach, ry = reach;
        if (t.Parent is { } parent)
        {
            var pm = parent.LocalToWorld;
            at = Vector2.Transform(at, pm);
            rx *= MathF.Abs(pm.M11) + MathF.Abs(pm.M21);
            ry *= MathF.Abs(pm.M12) + MathF.Abs(pm.M22);
        }
        float margin = (1f + MathF.Abs(at.X) + MathF.Abs(at.Y) + rx + ry) * 1e-4f;
        rx += margin;
        ry += margin;
        // A place or reach that is no number fails every test, and the pose is worked out.
        return at.X + rx < view.XMin || at.X - rx > view.XMax || at.Y + ry < view.YMin || at.Y - ry > view.YMax;
    }

    public override void Draw(RenderContext ctx)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        if (!ReferenceEquals(sprite, _read) || _readReframes != Sprite.Reframes) ReadSprite(sprite);
        var b = _readBounds;
        float x0 = b.XMin, x1 = b.XMax, y0 = b.YMin, y1 = b.YMax;
        var t = Transform;
        if (FarOffView(t, x0, x1, y0, y1, ctx.View))
        {
            _culled = true;
            return;
        }
        var m = t.LocalToWorld;
        // The unflipped corners give the culling bounds (as Bounds does) and, without a flip, the quad itself.
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var min = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
        var max = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
        _culled = !Rect.FromMinMax(min, max).Overlaps(ctx.View);
        if (_culled) return;
        if (FlipX || FlipY)
        {
            if (FlipX) (x0, x1) = (-x1, -x0);
            if (FlipY) (y0, y1) = (-y1, -y0);
            // Corners of the source in order bl, br, tr, tl; a flip swaps which corner each lands on.
            bl = Vector2.Transform(new Vector2(FlipX ? x1 : x0, FlipY ? y1 : y0), m);
            br = Vector2.Transform(new Vector2(FlipX ? x0 : x1, FlipY ? y1 : y0), m);
            tr = Vector2.Transform(new Vector2(FlipX ? x0 : x1, FlipY ? y0 : y1), m);
            tl = Vector2.Transform(new Vector2(FlipX ? x1 : x0, FlipY ? y0 : y1), m);
        }
        ctx.Backend.DrawTexturedQuad(_readTexture!, _readSource, ctx.ToPixels(bl), ctx.ToPixels(br), ctx.ToPixels(tr), ctx.ToPixels(tl),
            Color, Material, _block.IsEmpty ? null : _block);
    }
}
