using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class ImmediateUITests
{
    private sealed class QuadRecorder : IRenderBackend
    {
        public readonly List<(Vector2 bl, Vector2 tr)> Quads = new();
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public bool IsVisible => false;
        public void BeginFrame(Color clear) => Quads.Clear();
        public void EndFrame() { }
        public void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
            Material? material = null, MaterialPropertyBlock? block = null) => Quads.Add((bl, tr));
        public void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) { }
        public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawLine(Vector2 a, Vector2 b, float width, Color color) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Color tint) { }
        public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint) { }
        public void PushClipRect(Rect pixels) { }
        public void PopClipRect() { }
        public bool SaveScreenshot(string path) => false;
    }

    private sealed class Box(Rect rect, bool topLeft) : IImmediateUI
    {
        public void OnImmediateUI(ImmediateUI ui)
        {
            if (topLeft) ui.DrawTextureTopLeft(rect, UITextures.White, Color.White);
            else ui.DrawTexture(rect, UITextures.White, Color.White);
        }
    }

    [Theory]
    [InlineData(100, 200, 50, 40, false)]
    [InlineData(150, 240, -50, -40, false)]  // dragged down-left: turned round
    [InlineData(100, 480, 50, 40, true)]     // measured from the top-left
    [InlineData(150, 520, -50, -40, true)]
    public void TextureFillsTheNormalizedScreenRect(float x, float y, float w, float h, bool topLeft)
    {
        var rec = new QuadRecorder();
        using var host = new Ragbox.Platform.Hosting.GameHost(new Ragbox.Platform.Hosting.HostOptions { LogToConsole = false }, rec);
        host.GetSystem<UISystem>()!.AddImmediate(new Box(new Rect(x, y, w, h), topLeft));
        host.Step();
        var (bl, tr) = Assert.Single(rec.Quads);
        // Pixels are y-down: a 50 x 40 box at y-up (100, 200) spans y 480..520.
        Assert.Equal(new Vector2(100, 520), bl);
        Assert.Equal(new Vector2(150, 480), tr);
    }
}
