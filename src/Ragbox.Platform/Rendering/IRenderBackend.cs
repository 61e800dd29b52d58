using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// What the drawing code asks of a graphics back end. Coordinates here are screen pixels with y down,
/// as GPUs expect; the render context converts from the game's y-up screen and world coordinates.
/// </summary>
public interface IRenderBackend
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>True for back ends that draw to a window.</summary>
    bool IsVisible { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>
    /// Draws a rectangle of a texture (source in texture pixels, y-up) onto the quad of four screen corners:
    /// bottom-left, bottom-right, top-right, top-left of the source.
    /// </summary>
    void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
        Material? material = null, MaterialPropertyBlock? block = null);

    /// <summary>Fills a convex quad with one colour.</summary>
    void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color);

    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void DrawLine(Vector2 a, Vector2 b, float width, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>
    /// Draws many quads in one call (particles, line strips, glows): one texture for all (null for plain colour)
    /// and one blend mode.
    /// </summary>
    void DrawQuadBatch(Texture? texture, ReadOnlySpan<BatchQuad> quads, BlendMode blend);
    // UI drawing: glyph runs for text, free textured triangles for radial fills, and rectangular clips for masks.

    /// <summary>Draws glyph quads cut from one font atlas (sources in atlas pixels y-up, targets in pixels y-down).</summary>
    void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint);

    /// <summary>Draws textured triangles: three positions (pixels, y-down) and three texture coordinates (0..1, y-up) each.</summary>
    void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>Clips later drawing to a pixel rectangle (y-down) intersected with the clip already in force.</summary>
    void PushClipRect(Rect pixels);

    /// <summary>Restores the clip that was in force before the matching <see cref="PushClipRect"/>.</summary>
    void PopClipRect();

    /// <summary>Writes the frame drawn so far as a PNG; false when this back end cannot.</summary>
    bool SaveScreenshot(string path);
}
