using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>
/// Draws a sprite (or plain colour when none) over its box: stretched, nine-sliced by <see cref="SliceBorder"/>,
/// or filled by <see cref="FillAmount"/> horizontally, vertically or radially (clockwise from the origin edge).
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    /// <summary>What is drawn; plain colour when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple by default.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Border of a sliced image in sprite pixels (left, bottom, right, top).</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Canvas units per sprite pixel of a sliced border; 1 by default.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Horizontal by default.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Left by default; radial fills usually start at the top.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise when true (the default).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1 of a filled image shown; 1 by default.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keep the sprite's aspect inside the box (simple images).</summary>
    public bool PreserveAspect { get; set; }

    private Texture Tex => Sprite?.Texture ?? UITextures.White;
    private Rect Src => Sprite?.Rect ?? new Rect(0, 0, 4, 4);

    public override void Draw(UIDrawContext ctx, float alpha)
    {
        var tint = DrawColor(alpha);
        if (tint.A <= 0) return;
        var rt = RectTransform;
        var box = rt.Rect;
        switch (Type)
        {
            case ImageType.Sliced when SliceBorder != Vector4.Zero:
                DrawSliced(ctx, rt, box, tint);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, rt, box, tint);
                break;
            default:
                if (PreserveAspect && Sprite != null) box = Fit(box, Sprite.Rect.Width / Sprite.Rect.Height);
                ctx.DrawTexture(rt, box, Tex, Src, tint);
                break;
        }
    }

    private static Rect Fit(Rect box, float aspect)
    {
        if (box.Width / box.Height > aspect)
        {
            float w = box.Height * aspect;
            return new Rect(box.X + (box.Width - w) / 2, box.Y, w, box.Height);
        }
        float h = box.Width / aspect;
        return new Rect(box.X, box.Y + (box.Height - h) / 2, box.Width, h);
    }

    private void DrawSliced(UIDrawContext ctx, RectTransform rt, Rect box, Color tint)
    {
        var src = Src;
        var b = SliceBorder;
        // Borders shrink together when the box is smaller than both of them.
        float k = SliceScale;
        float sx = MathF.Min(1f, box.Width / MathF.Max(0.001f, (b.X + b.Z) * k));
        float sy = MathF.Min(1f, box.Height / MathF.Max(0.001f, (b.Y + b.W) * k));
        float l = b.X * k * sx, r = b.Z * k * sx, bo = b.Y * k * sy, t = b.W * k * sy;
        Span<float> xs = [box.XMin, box.XMin + l, box.XMax - r, box.XMax];
        Span<float> ys = [box.YMin, box.YMin + bo, box.YMax - t, box.YMax];
        Span<float> us = [src.XMin, src.XMin + b.X, src.XMax - b.Z, src.XMax];
        Span<float> vs = [src.YMin, src.YMin + b.Y, src.YMax - b.W, src.YMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var part = new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                if (cell.Width > 0.001f && cell.Height > 0.001f) ctx.DrawTexture(rt, cell, Tex, part, tint);
            }
    }

    private void DrawFilled(UIDrawContext ctx, RectTransform rt, Rect box, Color tint)
    {
        if (_fill <= 0) return;
        var src = Src;
        if (FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = FillOrigin == FillOrigin.Right;
            float w = box.Width * _fill, sw = src.Width * _fill;
            var part = fromRight ? new Rect(box.XMax - w, box.Y, w, box.Height) : new Rect(box.X, box.Y, w, box.Height);
            var s = fromRight ? new Rect(src.XMax - sw, src.Y, sw, src.Height) : new Rect(src.X, src.Y, sw, src.Height);
            ctx.DrawTexture(rt, part, Tex, s, tint);
            return;
        }
        if (FillMethod == FillMethod.Vertical)
        {
            bool fromTop = FillOrigin == FillOrigin.Top;
            float h = box.Height * _fill, sh = src.Height * _fill;
            var part = fromTop ? new Rect(box.X, box.YMax - h, box.Width, h) : new Rect(box.X, box.Y, box.Width, h);
            var s = fromTop ? new Rect(src.X, src.YMax - sh, src.Width, sh) : new Rect(src.X, src.Y, src.Width, sh);
            ctx.DrawTexture(rt, part, Tex, s, tint);
            return;
        }
        DrawRadial(ctx, rt, box, src, tint);
    }

    /// <summary>A fan from the centre in steps of at most 45 degrees, so the box's corners fall on step ends.</summary>
    private void DrawRadial(UIDrawContext ctx, RectTransform rt, Rect box, Rect src, Color tint)
    {
        float start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => 270f };
        float sweep = 360f * _fill * (FillClockwise ? -1f : 1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / 45f - 1e-4f));
        var (pos, uv) = ctx.TriangleBuffers(steps * 3);
        var tex = Tex;
        var m = rt.LocalToScreen;
        float tw = tex.Width, th = tex.Height;
        Vector2 Local(Vector2 n) => new(box.X + (n.X + 1) * 0.5f * box.Width, box.Y + (n.Y + 1) * 0.5f * box.Height);
        Vector2 Uv(Vector2 n) => new((src.X + (n.X + 1) * 0.5f * src.Width) / tw, (src.Y + (n.Y + 1) * 0.5f * src.Height) / th);
        var center = Vector2.Zero;
        var prev = Edge(start);
        int v = 0;
        for (int i = 1; i <= steps; i++)
        {
            float a = i == steps ? start + sweep : start + MathF.Sign(sweep) * 45f * i;
            var next = Edge(a);
            pos[v] = ctx.ToPixels(Vector2.Transform(Local(center), m)); uv[v++] = Uv(center);
            pos[v] = ctx.ToPixels(Vector2.Transform(Local(prev), m)); uv[v++] = Uv(prev);
            pos[v] = ctx.ToPixels(Vector2.Transform(Local(next), m)); uv[v++] = Uv(next);
            prev = next;
        }
        ctx.Backend.DrawTexturedTriangles(tex, pos.AsSpan(0, v), uv.AsSpan(0, v), tint);
    }

    /// <summary>Where a ray from the centre at an angle (degrees) meets the edge of the -1..1 square.</summary>
    private static Vector2 Edge(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    public override void WriteDump(Utf8JsonWriter writer)
    {
        base.WriteDump(writer);
        if (Sprite != null) writer.WriteString("sprite", Sprite.ToString());
        if (Type == ImageType.Filled) writer.WriteNumber("fillAmount", Math.Round(_fill, 4));
    }
}
