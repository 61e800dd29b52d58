using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Tests.UI;

/// <summary>A 1280 x 720 back end that records the textured quads and triangles of the last frame.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public readonly List<Vector2> Triangles = new();
    public readonly List<(Rect source, Vector2 bl, Vector2 tr, Color tint)> Quads = new();
    public int ScreenWidth => 1280;
    public int ScreenHeight => 720;
    public bool IsVisible => false;
    public void BeginFrame(Color clear) { Triangles.Clear(); Quads.Clear(); }
    public void EndFrame() { }
    public void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
        Material? material = null, MaterialPropertyBlock? block = null) => Quads.Add((source, bl, tr, tint));
    public void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) { }
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawLine(Vector2 a, Vector2 b, float width, Color color) { }
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint) { }
    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Triangles.AddRange(positions.ToArray());
    public void PushClipRect(Rect pixels) { }
    public void PopClipRect() { }
    public bool SaveScreenshot(string path) => false;
}
