/*
 * Gives UI tests a running host, a canvas to put images on and a way to play touches through it.
 * Construction registers the touch source with the host's input and then builds the canvas. Tests
 * add images with Box, then call Touch or Gesture, which hand each event to the shared source and
 * step the host once for it.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Input;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

/// <summary>A headless 1280 x 720 host with one overlay canvas at scale 1 and touches the test hands in.</summary>
public sealed class UIFixture : IDisposable
{
    public GameHost Host { get; } = TestHost.Create();
    public FakeTouches Touches { get; } = new();
    public Canvas Canvas { get; }
    public UISystem UI => Host.GetSystem<UISystem>()!;
    public NullRenderBackend Backend => (NullRenderBackend)Host.Backend;

    public UIFixture()
    {
        Host.Input.AddSource(Touches);
        Canvas = MakeCanvas("Canvas");
    }

    public static Canvas MakeCanvas(string name, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var c = obj.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>An image at a centre point with a size, under a parent (the canvas when null).</summary>
    public Image Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // Both anchors sit on one point, so center is an offset from that point and size is given
        // outright.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        var img = obj.AddComponent<Image>();
        img.Color = Color.White;
        return img;
    }

    public void Touch(int finger, TouchPhase phase, Vector2 pos)
    {
        Touches.Add(finger, phase, pos);
        Host.Step();
    }

    /// <summary>Press, move in steps, release.</summary>
    public void Gesture(Vector2 from, Vector2 to, int steps = 4, int finger = 0)
    {
        Touch(finger, TouchPhase.Began, from);
        // The float cast keeps the division from truncating to 0. From (0,0) to (100,0) in 4
        // steps, x goes 25, 50, 75, 100 and the release repeats 100: six host steps with the
        // press.
        for (int i = 1; i <= steps; i++) Touch(finger, TouchPhase.Moved, Vector2.Lerp(from, to, i / (float)steps));
        Touch(finger, TouchPhase.Ended, to);
    }

    public void Dispose() => Host.Dispose();
}
