/*
 * Keeps what a frame draws as plain lists that tests can read after stepping the host. BeginFrame
 * empties the lists, so they hold the latest frame and keep their contents until the next one
 * begins. The drawing overrides only record and do not call the base class.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Tests.UI;

/// <summary>A 1280 x 720 back end that records the textured quads, triangles and glyph runs of the last frame.</summary>
public sealed class RecordingBackend() : NullRenderBackend(1280, 720)
{
    public readonly List<Vector2> Triangles = new();
    public readonly List<(Rect source, Vector2 bl, Vector2 tr, Color tint)> Quads = new();
    public readonly List<(GlyphQuad[] glyphs, Color tint)> GlyphRuns = new();

    public override void BeginFrame(Color clear)
    {
        base.BeginFrame(clear);
        Triangles.Clear();
        Quads.Clear();
        GlyphRuns.Clear();
    }

    /// <summary>
    /// The span is copied because it can't be stored in a list and is only good for the duration of
    /// the call.
    /// </summary>
    public override void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint) => GlyphRuns.Add((glyphs.ToArray(), tint));

    /// <summary>
    /// Two opposite corners are enough for upright quads; the other two, the texture and the
    /// material are not kept.
    /// </summary>
    public override void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
        Material? material = null, MaterialPropertyBlock? block = null) => Quads.Add((source, bl, tr, tint));

    public override void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Triangles.AddRange(positions.ToArray());

    // Clips are not recorded here.
    public override void PushClipRect(Rect pixels) { }
    public override void PopClipRect() { }
}
