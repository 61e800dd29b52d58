using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Bench;

/// <summary>
/// Draws nothing but counts the draw calls the window's back end would hand the GPU in a frame, by its rules:
/// textures are placed in atlas pages as that back end places them (same atlas, same order of first use), and
/// consecutive draws share a call while their page (or texture, when drawn on its own), primitive, blend mode and
/// clip stay the same. A sprite whose shader has a batched form opens a masked batch, which later sprites of that
/// material and plain sprites join; within it the call changes with the page, and the batch is drawn (a new call
/// starts) when the mask's page changes or the batch is full. A shader material without a batched form is a call
/// of its own (its shader begins and ends around it).
/// </summary>
public sealed class BatchCountingBackend : NullRenderBackend
{
    private enum Primitive { Quads, Triangles }

    private object? _texture;
    private Primitive _primitive;
    private BlendMode _blend;
    private bool _open;
    private int _batches;

    // Textures and masks, placed in pages as the window's back end places them.
    private readonly TextureAtlas _masks = new();
    private readonly List<object> _pageKeys = new();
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

    /// <summary>What a draw of the texture binds: its page, or the texture itself.</summary>
    private object Key(Texture texture, Rect source) =>
        _masks.TryPlaceTexture(texture, source, out var placed) ? PageKey(placed.Page) : texture;

    private object PageKey(int page)
    {
        while (_pageKeys.Count <= page) _pageKeys.Add(new object());
        return _pageKeys[page];
    }

    private static Rect Whole(Texture t) => new(0, 0, t.Width, t.Height);

    public override void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
        Material? material = null, MaterialPropertyBlock? block = null)
    {
        base.DrawTexturedQuad(texture, source, bl, br, tr, tl, tint, material, block);
        if (material == null && _maskMaterial != null)
        {
            DrawMasked(Key(texture, source), _maskMaterial, -1);
            return;
        }
        if (material == null || !ShaderLibrary.TryGet(material.ShaderName, out var shader))
        {
            Draw(Key(texture, source), Primitive.Quads);
            return;
        }
        if (block != null && shader.Batching is { } layout && block.GetTexture(layout.MaskTexture) is { IsDisposed: false } mask
            && _masks.TryPlace(mask, out var placed))
        {
            DrawMasked(Key(texture, source), material, placed.Page);
            return;
        }
        _batches++;
        Break();
    }

    /// <summary>A sprite in the masked batch; a page of -1 is a plain sprite riding along.</summary>
    private void DrawMasked(object key, Material material, int page)
    {
        if (!ReferenceEquals(_maskMaterial, material))
        {
            _maskMaterial = material;
            _maskSprites = 0;
            _maskPage = -1;
            _open = false;
        }
        if ((page >= 0 && page != _maskPage) || _maskSprites == MaskBatching.SpritesPerBatch)
        {
            // The batch so far is drawn; the next sprite opens a call.
            if (page >= 0) _maskPage = page;
            _maskSprites = 0;
            _open = false;
        }
        _maskSprites++;
        if (_open && ReferenceEquals(key, _texture)) return;
        _batches++;
        _open = true;
        _texture = key;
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
        Draw(texture != null ? Key(texture, Whole(texture)) : Shapes, Primitive.Quads, blend);
        // The blend mode stays in force until a draw needs another.
    }

    public override void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint)
    {
        base.DrawGlyphs(atlas, glyphs, tint);
        if (glyphs.Length > 0) Draw(Key(atlas, Whole(atlas)), Primitive.Quads);
    }

    public override void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        base.DrawTexturedTriangles(texture, positions, uvs, tint);
        int n = Math.Min(positions.Length, uvs.Length) / 3 * 3;
        if (n > 0) Draw(_masks.TryPlaceTexture(texture, uvs[..n], out var placed) ? PageKey(placed.Page) : texture, Primitive.Quads);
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
