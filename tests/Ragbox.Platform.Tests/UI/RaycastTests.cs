/*
 * Checks which targets a screen point hits and in which order they are reported. Each test lays
 * out boxes on one or more canvases, steps the host, and then queries the UI system by list, by
 * count or by a plain yes or no. The cases cover sorting between canvases, nested canvases, masks,
 * canvas groups and a canvas placed in the world.
 */
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void RaycastFindsEveryTargetAcrossCanvasesTopmostFirst()
    {
        using var f = new UIFixture();
        var hud = f.Box("Hud", new(200, 200), new(300, 300));
        var popupCanvas = UIFixture.MakeCanvas("Popup");
        popupCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        popupCanvas.SortingLayerName = "Popup";
        var panel = f.Box("Panel", new(200, 200), new(100, 100), popupCanvas.Transform);
        // A nested canvas that sorts above everything, and one that stays in its parent's order.
        var nested = new SceneObject("Nested", panel.Transform);
        nested.AddComponent<RectTransform>().Stretch();
        var nc = nested.AddComponent<Canvas>();
        nc.OverrideSorting = true;
        nc.SortingLayerName = "Popup";
        nc.SortingOrder = 5;
        var badge = f.Box("Badge", new(50, 50), new(20, 20), nested.Transform);
        var inline = new SceneObject("Inline", hud.Transform);
        inline.AddComponent<RectTransform>().Stretch();
        // Without OverrideSorting this canvas keeps Hud's layer, and Mark comes before Hud as its
        // descendant.
        inline.AddComponent<Canvas>();
        var mark = f.Box("Mark", new(150, 150), new(20, 20), inline.Transform);
        f.Host.Step();

        var results = new List<RaycastResult>();
        f.UI.RaycastAll(new Vector2(200, 200), results);
        Assert.Equal(["Badge", "Panel", "Mark", "Hud"], results.Select(r => r.SceneObject.Name));
        Assert.Equal(["Popup", "Popup", "Default", "Default"], results.Select(r => r.SortingLayer));
        Assert.Equal(5, results[0].SortingOrder);
        Assert.Equal(4, f.UI.RaycastCount(new Vector2(200, 200)));
        Assert.Equal(0, f.UI.RaycastCount(new Vector2(600, 600)));

        popupCanvas.SceneObject.SetActive(false);
        // No step is needed after hiding the canvas, and the nested one goes with it. The same
        // list is passed again and ends up with two names, so the call replaces earlier results
        // instead of adding to them.
        f.UI.RaycastAll(new Vector2(200, 200), results);
        Assert.Equal(["Mark", "Hud"], results.Select(r => r.SceneObject.Name));
        _ = badge; _ = mark;
    }

    [Fact]
    public void NearerCameraCanvasIsOnTopWhenLayerAndOrderTie()
    {
        using var f = new UIFixture();
        // Both canvases share layer and sorting order and put a box at the same place, which
        // leaves the plane distance as the tie-breaker.
        Canvas Popup(string name, float distance)
        {
            var c = UIFixture.MakeCanvas(name);
            c.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            c.SortingLayerName = "Popup";
            c.PlaneDistance = distance;
            f.Box(name + " Box", new(100, 100), new(50, 50), c.Transform);
            return c;
        }
        Popup("Near", 5);
        var far = Popup("Far", 100);
        f.Host.Step();
        var results = new List<RaycastResult>();
        f.UI.RaycastAll(new(100, 100), results);
        Assert.Equal(["Near Box", "Far Box"], results.Select(r => r.SceneObject.Name));
        // Sorting order ranks before distance, so the farther canvas now wins. Refresh takes up
        // the new order without stepping a frame.
        far.SortingOrder = 1;
        f.UI.Refresh();
        f.UI.RaycastAll(new(100, 100), results);
        Assert.Equal("Far Box", results[0].SceneObject.Name);
    }

    [Fact]
    public void MasksAndGroupsHideTargetsFromTheRaycast()
    {
        using var f = new UIFixture();
        var view = f.Box("View", new(300, 300), new(200, 200));
        // The view is no target itself, so a hit at its centre can come only from Inside, whose
        // centre is 200 + 100 = 300 on both axes.
        view.RaycastTarget = false;
        view.SceneObject.AddComponent<RectMask>();
        f.Box("Inside", new(100, 100), new(50, 50), view.Transform);
        f.Box("Clipped", new(100, 400), new(50, 50), view.Transform);
        var groupBox = f.Box("Grouped", new(800, 300), new(50, 50));
        var group = groupBox.SceneObject.AddComponent<CanvasGroup>();
        f.Host.Step();
        Assert.True(f.UI.IsOverUI(new(300, 300)));
        Assert.False(f.UI.IsOverUI(new(300, 500)), "a child outside its mask is not hit");
        Assert.True(f.UI.IsOverUI(new(800, 300)));
        // The box stays visible and in place; the group alone takes it out of the hit test once
        // the next frame has run.
        group.BlocksRaycasts = false;
        f.Host.Step();
        Assert.False(f.UI.IsOverUI(new(800, 300)));
    }

    [Fact]
    public void WorldSpaceCanvasFollowsTheCamera()
    {
        using var f = new UIFixture();
        var camObj = new SceneObject("Cam") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Ragbox.Platform.Rendering.Camera>();
        // Half the view height in units: 7.2 units over 720 pixels.
        cam.OrthographicSize = 3.6f; // 100 px per unit on a 720 px screen
        var world = UIFixture.MakeCanvas("World");
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(100, 100);
        // A canvas of 100 units at a scale of 0.01 is one world unit wide, or 100 pixels here.
        world.Transform.LocalScale = new Vector2(0.01f, 0.01f);
        world.Transform.Position = new Vector2(2, 0);
        // The image sits on the canvas object itself and gives the raycast something to hit.
        var img = world.SceneObject.AddComponent<Image>();
        f.Host.Step();
        // One unit wide around x = 2 at 100 px per unit: screen x 790..890.
        Assert.True(f.UI.IsOverUI(new(885, 360)));
        Assert.False(f.UI.IsOverUI(new(895, 360)));
        // With the camera at the canvas the image is centred on the screen, from x 590 to 690, so
        // its former centre at 840 must miss.
        camObj.Transform.Position = new Vector2(2, 0);
        f.Host.Step();
        Assert.True(f.UI.IsOverUI(new(640, 360)));
        Assert.False(f.UI.IsOverUI(new(840, 360)));
        _ = img;
    }
}
