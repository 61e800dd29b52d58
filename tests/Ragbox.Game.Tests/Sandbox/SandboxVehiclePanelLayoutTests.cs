/*
 * Measures screen rectangles to check that vehicle controls stay on screen and clear of each other
 * and of the other active controls, at four screen sizes. A motorbike is spawned, selected and
 * switched to control mode to bring up the scene's driving state. Then each vehicle panel is shown
 * alone with all its children on. Its controls are compared as plain boxes, and those outside it
 * as boxes widened by their visible parts.
 */
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SandboxVehiclePanelLayoutTests
{
    /// <summary>
    /// The panels are looked up in this order, and the test expects the first to be the one the
    /// motorbike opens, so Control_Vehicle has to stay at the front.
    /// </summary>
    private static readonly EntityControlModeType[] VehicleModes =
    [
        EntityControlModeType.Control_Vehicle, EntityControlModeType.Control_Vehicle_Nitro, EntityControlModeType.Control_Tank,
        EntityControlModeType.Control_Vehicle_Ship, EntityControlModeType.Control_Vehicle_UFO, EntityControlModeType.Control_Vehicle_Helicopter,
    ];

    /// <summary>
    /// With a motorbike driven from the board (so the wheelie hold shows), each vehicle panel in turn keeps
    /// clear of everything else a finger can press on screen, rings and badges included.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    public void NoVehiclePanelControlOverlapsAnotherControl(int width, int height)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false, Width = width, Height = height });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(30);
        var manager = EntitySpawnManager.Instance!;
        void Post(EventID id, object? p) => ((Component?)null).PostEvent(id, p);
        Post(EventID.OnPickEntityFromBoard, EntityCatalog.GetPool(EntityTab.Vehicle).data.First(e => e.name == VehicleTemplates.Motorbike));
        Post(EventID.OnSpawnEntity, new Vector3(0f, 2f, 0f));
        Post(EventID.OnSelectSpawnedEntity, manager.spawnedEntities[^1]);
        host.Step(1);
        // The toggle acts on the selected entity, so it comes after the selection and the step
        // that follows it.
        manager.EntityControllButtonGroup![6]!.SceneObject.GetComponent<ControlModeButton>()!.Toggle();
        host.Step(1);

        var slots = SceneObject.FindFirst<HandleEnableControlPanel>(includeInactive: true)!;
        // The mode's numeric value is the index into the slots, and the first UI object of a slot
        // is taken as its panel.
        var panels = VehicleModes.Select(m => slots.onEnableEntityControlModeObjects[(int)m]!.UI_objects[0]!).ToArray();
        Assert.True(panels[0].ActiveInHierarchy);
        foreach (var panel in panels)
        {
            // One panel at a time: the vehicle panels are alternatives, and one left on would be
            // counted as an obstacle to another.
            foreach (var other in panels) other.SetActive(other == panel);
            // Children hidden for this vehicle are turned on too, so the fullest layout is the one
            // measured.
            foreach (var child in panel.Transform.Children) child.SceneObject.SetActive(true);
            host.Step(1);

            var own = Pressable(panel).Select(c => c.SceneObject).ToList();
            // Guards against a control being missed and so never checked: the pressable objects
            // found must be as many as the panel's direct children.
            Assert.Equal(panel.Transform.ChildCount, own.Count);
            // Controls outside the panel count with their rings and badges, while the panel's own
            // count with their bare boxes, so a ring may reach over a neighbour within the same
            // panel.
            var others = SceneObject.FindAll<Selectable>()
                .Where(s => s.SceneObject.ActiveInHierarchy && !s.Transform.IsChildOf(panel.Transform))
                .Select(s => (s.SceneObject, Rect: Covered(s.SceneObject)))
                .Concat(own.Select(o => (o, Rect: Box(o))))
                .ToList();
            foreach (var mine in own)
            {
                var rect = Box(mine);
                // Touching the edge is allowed: at 1280 wide, a right side of exactly 1280 passes
                // and 1281 fails.
                Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"{panel.Name}/{mine.Name} off screen at {width}x{height}");
                foreach (var (other, r) in others)
                    if (other != mine)
                        Assert.False(rect.Overlaps(r), $"{panel.Name}/{mine.Name} {rect} overlaps {other.Name} {r} at {width}x{height}");
            }
        }
    }

    // The panel's buttons and its steering stick.
    private static IEnumerable<Component> Pressable(SceneObject panel) =>
        panel.GetComponentsInChildren<Selectable>().Cast<Component>().Concat(panel.GetComponentsInChildren<Joystick>())
            .Where(c => c.SceneObject.ActiveInHierarchy && c.SceneObject != panel);

    // A control's box grown over what it draws around itself (a ring, a badge).
    private static Rect Box(SceneObject control) => control.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Grows the control's box to the union with its visible descendants: a button from x 100 to
    /// 200 with a ring from 90 to 210 gives 90 to 210.
    /// </summary>
    private static Rect Covered(SceneObject control)
    {
        var r = Box(control);
        foreach (var part in control.GetComponentsInChildren<RectTransform>())
        {
            // A hidden badge draws nothing, so it must not claim room and cause a false overlap.
            if (!part.SceneObject.ActiveInHierarchy) continue;
            var p = part.ScreenRect;
            r = Rect.FromMinMax(Vector2.Min(r.Min, p.Min), Vector2.Max(r.Max, p.Max));
        }
        return r;
    }
}
