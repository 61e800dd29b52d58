/*
 * Wraps a back end so that a benchmark can tell drawing time from the rest of a frame. BeginFrame
 * stamps the clock, the draw calls go straight through to the inner back end, and EndFrame adds
 * the time since the stamp to a running total. The total therefore spans everything the caller
 * does between the two calls, not the draw calls alone.
 */
using System.Diagnostics;
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Bench;

/// <summary>Passes every draw to another back end and times each frame's drawing, from its begin to its end (the swap).</summary>
public sealed class DrawTimer(IRenderBackend inner) : IRenderBackend
{
    /// <summary>
    /// Timestamp of the latest BeginFrame; EndFrame relies on it, so the two must come in pairs.
    /// </summary>
    private long _start;

    /// <summary>Stopwatch ticks spent drawing since the last <see cref="Reset"/>.</summary>
    public long Ticks { get; private set; }

    /// <summary>
    /// Clears the sum only. A frame already begun keeps its start and still adds its whole time
    /// when it ends.
    /// </summary>
    public void Reset() => Ticks = 0;

    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public bool IsVisible => inner.IsVisible;

    public void BeginFrame(Color clear)
    {
        // Stamped before the inner call, so the inner back end's own start of frame is counted.
        _start = Stopwatch.GetTimestamp();
        inner.BeginFrame(clear);
    }

    public void EndFrame()
    {
        // The inner frame ends before the clock is read; the other way round, the swap would drop
        // out of the total.
        inner.EndFrame();
        Ticks += Stopwatch.GetTimestamp() - _start;
    }

    public void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
        Material? material = null, MaterialPropertyBlock? block = null) =>
        inner.DrawTexturedQuad(texture, source, bl, br, tr, tl, tint, material, block);

    public void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => inner.DrawQuad(a, b, c, d, color);
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => inner.DrawTriangle(a, b, c, color);
    public void DrawLine(Vector2 a, Vector2 b, float width, Color color) => inner.DrawLine(a, b, width, color);
    public void DrawCircle(Vector2 center, float radius, Color color) => inner.DrawCircle(center, radius, color);
    public void DrawQuadBatch(Texture? texture, ReadOnlySpan<BatchQuad> quads, BlendMode blend) => inner.DrawQuadBatch(texture, quads, blend);
    public void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint) => inner.DrawGlyphs(atlas, glyphs, tint);

    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) =>
        inner.DrawTexturedTriangles(texture, positions, uvs, tint);

    public void PushClipRect(Rect pixels) => inner.PushClipRect(pixels);
    public void PopClipRect() => inner.PopClipRect();
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);
}
