/*
 * Checks where immediate-mode textures land on a 1280 x 720 recording back end. A Box registered
 * with the UI system draws one white texture when the host steps, and the test reads the corners
 * of the one recorded quad. The four data rows describe the same pixels through either origin and
 * either sign of size, so one pair of expected corners serves them.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class ImmediateUITests
{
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
        var rec = new RecordingBackend();
        using var host = new Ragbox.Platform.Hosting.GameHost(new Ragbox.Platform.Hosting.HostOptions { LogToConsole = false }, rec);
        host.GetSystem<UISystem>()!.AddImmediate(new Box(new Rect(x, y, w, h), topLeft));
        host.Step();
        // Assert.Single fails on a second quad as well as on none, so nothing else may draw a
        // textured quad in this frame.
        var (_, bl, tr, _) = Assert.Single(rec.Quads);
        // Pixels are y-down: a 50 x 40 box at y-up (100, 200) spans y 480..520.
        Assert.Equal(new Vector2(100, 520), bl);
        Assert.Equal(new Vector2(150, 480), tr);
    }
}
