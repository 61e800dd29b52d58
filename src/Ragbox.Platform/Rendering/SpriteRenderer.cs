using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>Draws a sprite at its transform with a tint, flips and an optional material.</summary>
public class SpriteRenderer : Renderer
{
    private readonly MaterialPropertyBlock _block = new();

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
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

    public override void Draw(RenderContext ctx)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var bounds = Bounds;
        if (!bounds.Overlaps(ctx.View)) return;
        var b = sprite.LocalBounds;
        float x0 = b.XMin, x1 = b.XMax, y0 = b.YMin, y1 = b.YMax;
        if (FlipX) (x0, x1) = (-x1, -x0);
        if (FlipY) (y0, y1) = (-y1, -y0);
        var m = Transform.LocalToWorld;
        // Corners of the source in order bl, br, tr, tl; a flip swaps which corner each lands on.
        Vector2 bl = new(FlipX ? x1 : x0, FlipY ? y1 : y0);
        Vector2 br = new(FlipX ? x0 : x1, FlipY ? y1 : y0);
        Vector2 tr = new(FlipX ? x0 : x1, FlipY ? y0 : y1);
        Vector2 tl = new(FlipX ? x1 : x0, FlipY ? y0 : y1);
        ctx.Backend.DrawTexturedQuad(sprite.Texture, sprite.Rect,
            ctx.ToPixels(Vector2.Transform(bl, m)), ctx.ToPixels(Vector2.Transform(br, m)),
            ctx.ToPixels(Vector2.Transform(tr, m)), ctx.ToPixels(Vector2.Transform(tl, m)),
            Color, Material, _block.IsEmpty ? null : _block);
    }
}
