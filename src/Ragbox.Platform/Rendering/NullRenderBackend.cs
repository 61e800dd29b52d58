using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>Draws nothing: tests, benchmarks and headless runs. Counts the calls it gets; test doubles derive from it.</summary>
public class NullRenderBackend(int width = 1280, int height = 720) : IRenderBackend
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public virtual bool IsVisible => false;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }
    private int _calls;

    public virtual void BeginFrame(Color clear)
    {
        _calls = 0;
        Clips.Clear();
    }
    public virtual void EndFrame() => DrawCalls = _calls;

    public virtual void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
        Material? material = null, MaterialPropertyBlock? block = null) => _calls++;

    public virtual void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => _calls++;
    public virtual void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _calls++;
    public virtual void DrawLine(Vector2 a, Vector2 b, float width, Color color) => _calls++;
    public virtual void DrawCircle(Vector2 center, float radius, Color color) => _calls++;
    public virtual void DrawQuadBatch(Texture? texture, ReadOnlySpan<BatchQuad> quads, BlendMode blend)
    {
        _calls++;
        BatchedQuads += quads.Length;
    }

    /// <summary>Quads drawn through batches since the back end was made.</summary>
    public long BatchedQuads { get; private set; }

    /// <summary>Clips in force; tests read it to check masks.</summary>
    public ClipStack Clips { get; } = new();

    public virtual void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint) => _calls++;
    public virtual void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) => _calls++;
    public virtual void PushClipRect(Rect pixels) => Clips.Push(pixels);
    public virtual void PopClipRect() => Clips.Pop();

    public virtual bool SaveScreenshot(string path) => false;
}
