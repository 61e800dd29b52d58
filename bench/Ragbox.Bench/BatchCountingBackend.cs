using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Bench;

/// <summary>
/// Draws nothing but counts the draw calls the window's back end would hand the GPU in a frame, by its rules:
/// consecutive draws share one while their texture, primitive, blend mode and clip stay the same. A sprite whose
/// shader has a batched form joins the open masked batch when it has the same material; its draw call changes with
/// the sprite's texture, and the batch is drawn (a new call starts) when the mask's atlas page changes or the
/// batch is full. A shader material without a batched form is a call of its own (its shader begins and ends
/// around it).
/// </summary>
public sealed class BatchCountingBackend : NullRenderBackend
{
    private enum Primitive { Quads, Triangles }

    private object? _texture;
    private Primitive _primitive;
    private BlendMode _blend;
    private bool _open;
    private int _batches;

    // The masked batch, placed in atlas pages as the window's back end places them.
    private readonly MaskAtlas _masks = new();
    private Material? _maskMaterial;
    private int _maskPage = -1, _maskSprites;

    // Plain-colour shapes draw with the shared white texture.
    private static readonly object Shapes = new();

    /// <summary>Batches of the last frame.</summary>
    public int Batches { get; private set; }

    /// <summary>Atlas pages the masks take.</summary>
    public int MaskPages => _masks.PageCount;

    public override void BeginFrame(Color clear)
    {
        base.BeginFrame(clear);
        _masks.ReleaseDisposed();
        _batches = 0;
        _open = false;
        _maskMaterial = null;
        _blend = BlendMode.Alpha;
    }

    public override void EndFrame()
    {
        base.EndFrame();
        Batches = _batches;
    }

    private void Draw(object texture, Primitive primitive, BlendMode blend = BlendMode.Alpha)
    {
        // Leaving the masked batch draws it and goes back to the default shader.
        if (_maskMaterial != null) Break();
        if (_open && ReferenceEquals(texture, _texture) && primitive == _primitive && blend == _blend) return;
        _batches++;
        _open = true;
        _texture = texture;
        _primitive = primitive;
        _blend = blend;
    }

    private void Break()
    {
        _open = false;
        _maskMaterial = null;
    }

    public override void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
        Material? material = null, MaterialPropertyBlock? block = null)
    {
        base.DrawTexturedQuad(texture, source, bl, br, tr, tl, tint, material, block);
        if (material == null || !ShaderLibrary.TryGet(material.ShaderName, out var shader))
        {
            Draw(texture, Primitive.Quads);
            return;
        }
        if (block != null && shader.Batching is { } layout && block.GetTexture(layout.MaskTexture) is { IsDisposed: false } mask
            && _masks.TryPlace(mask, out var placed))
        {
            DrawMasked(texture, material, placed.Page);
            return;
        }
        _batches++;
        Break();
    }

    private void DrawMasked(Texture texture, Material material, int page)
    {
        if (!ReferenceEquals(_maskMaterial, material))
        {
            _maskMaterial = material;
            _maskSprites = 0;
            _maskPage = -1;
        }
        if (page != _maskPage || _maskSprites == MaskBatching.SpritesPerBatch)
        {
            // The batch so far is drawn; the next sprite opens a call.
            _maskPage = page;
            _maskSprites = 0;
            _open = false;
        }
        _maskSprites++;
        if (_open && ReferenceEquals(texture, _texture)) return;
        _batches++;
        _open = true;
        _texture = texture;
        _primitive = Primitive.Quads;
        _blend = BlendMode.Alpha;
    }

    public override void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        base.DrawQuad(a, b, c, d, color);
        Draw(Shapes, Primitive.Quads);
    }

    public override void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        base.DrawTriangle(a, b, c, color);
        Draw(Shapes, Primitive.Quads);
    }

    public override void DrawLine(Vector2 a, Vector2 b, float width, Color color)
    {
        base.DrawLine(a, b, width, color);
        Draw(Shapes, Primitive.Triangles);
    }

    public override void DrawCircle(Vector2 center, float radius, Color color)
    {
        base.DrawCircle(center, radius, color);
        Draw(Shapes, Primitive.Quads);
    }

    public override void DrawQuadBatch(Texture? texture, ReadOnlySpan<BatchQuad> quads, BlendMode blend)
    {
        base.DrawQuadBatch(texture, quads, blend);
        if (quads.Length == 0) return;
        Draw(texture ?? Shapes, Primitive.Quads, blend);
        // The blend mode goes back to alpha after the batch.
        if (blend != BlendMode.Alpha) Break();
    }

    public override void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint)
    {
        base.DrawGlyphs(atlas, glyphs, tint);
        if (glyphs.Length > 0) Draw(atlas, Primitive.Quads);
    }

    public override void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        base.DrawTexturedTriangles(texture, positions, uvs, tint);
        if (positions.Length >= 3) Draw(texture, Primitive.Quads);
    }

    // A scissor change flushes what is batched.
    public override void PushClipRect(Rect pixels)
    {
        base.PushClipRect(pixels);
        Break();
    }

    public override void PopClipRect()
    {
        base.PopClipRect();
        Break();
    }
}
