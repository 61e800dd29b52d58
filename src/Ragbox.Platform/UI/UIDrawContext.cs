using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>What a graphic draws with: the back end and conversions from its local units to back-end pixels.</summary>
public sealed class UIDrawContext
{
    private Vector2[] _positions = new Vector2[48];
    private Vector2[] _uvs = new Vector2[48];
    private GlyphQuad[] _glyphs = new GlyphQuad[128];

    public IRenderBackend Backend { get; private set; } = null!;

    internal void Begin(IRenderBackend backend) => Backend = backend;

    /// <summary>Game screen point (y-up) to back-end pixels (y-down).</summary>
    public Vector2 ToPixels(Vector2 screen) => new(screen.X, Backend.ScreenHeight - screen.Y);

    /// <summary>Back-end pixels of a local point of an element.</summary>
    public Vector2 LocalToPixels(RectTransform rt, Vector2 local) => ToPixels(rt.LocalToScreenPoint(local));

    /// <summary>Draws a texture rectangle (texture pixels, y-up) over a local box of an element.</summary>
    public void DrawTexture(RectTransform rt, Rect localBox, Texture texture, Rect source, Color tint)
    {
        if (localBox.Width == 0 || localBox.Height == 0 || tint.A <= 0) return;
        var m = rt.LocalToScreen;
        Vector2 P(float x, float y) => ToPixels(Vector2.Transform(new Vector2(x, y), m));
        Backend.DrawTexturedQuad(texture, source, P(localBox.XMin, localBox.YMin), P(localBox.XMax, localBox.YMin),
            P(localBox.XMax, localBox.YMax), P(localBox.XMin, localBox.YMax), tint);
    }

    /// <summary>Scratch buffers for triangles (three vertices each) of at least <paramref name="vertices"/>.</summary>
    public (Vector2[] positions, Vector2[] uvs) TriangleBuffers(int vertices)
    {
        if (_positions.Length < vertices)
        {
            _positions = new Vector2[vertices];
            _uvs = new Vector2[vertices];
        }
        return (_positions, _uvs);
    }

    /// <summary>Scratch buffer of at least <paramref name="count"/> glyph quads.</summary>
    public GlyphQuad[] GlyphBuffer(int count)
    {
        if (_glyphs.Length < count) _glyphs = new GlyphQuad[Math.Max(count, _glyphs.Length * 2)];
        return _glyphs;
    }
}
