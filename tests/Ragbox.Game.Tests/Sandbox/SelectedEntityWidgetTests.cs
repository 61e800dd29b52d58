/*
 * Checks the aids shown around a selected entity: the control panel, the rotate handle and the
 * scale widget. Each test builds its widget from bare scene objects inside a SelectionFixture,
 * then drives it by selecting entities, calling its pointer methods or switching its object on and
 * off. Effects of a drag are read only after the host has stepped, since the input calls come
 * first and the update applies them. ScaleWidget supplies the entity, widget and handle hierarchy
 * for the scale tests.
 */
using Ragbox.Core;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SelectedEntityWidgetTests
{
    [Fact]
    public void ControlPanel_ShowsTheGroupOfTheSelectedMode_NoneForMultiOrUnknown_PostsExitWhenHidden()
    {
        using var f = new SelectionFixture();
        // Counts exit events on the bus; the listener is registered on a null Component, which
        // works because RegisterListener is an extension method.
        int exits = 0;
        ((Component?)null).RegisterListener(EventID.OnExitControlMode, _ => exits++);
        // Slot 0 stays null in both arrays, so the loop starts at 1 and an index equals the mode
        // number its group stands for.
        var groups = new EntityControlUIGroup?[3];
        var pieces = new SceneObject[3];
        for (int i = 1; i < 3; i++)
        {
            pieces[i] = new SceneObject("Piece " + i);
            pieces[i].SetActive(false);
            groups[i] = new SceneObject("Group " + i).AddComponent<EntityControlUIGroup>();
            groups[i]!.UI_objects = [pieces[i]];
        }
        var panelObj = new SceneObject("Control panel");
        // Switched off before the component is added, so the panel first becomes active only after
        // its groups are assigned and an entity is selected.
        panelObj.SetActive(false);
        var panel = panelObj.AddComponent<HandleEnableControlPanel>();
        panel.onEnableEntityControlModeObjects = groups;

        var vehicle = SelectionFixture.Entity(EntityControlType.Vehicle);
        vehicle.modeType = EntityControlModeType.Control_Vehicle;
        var human = SelectionFixture.Entity(EntityControlType.Living);
        human.modeType = EntityControlModeType.Control_Human;

        // The vehicle's mode picks slot 2, so piece 2 shows and piece 1 stays hidden; hiding the
        // panel hides the piece again and posts one exit.
        f.Select(vehicle);
        panelObj.SetActive(true);
        Assert.True(pieces[2].ActiveSelf);
        Assert.False(pieces[1].ActiveSelf);
        panelObj.SetActive(false);
        Assert.False(pieces[2].ActiveSelf);
        Assert.Equal(1, exits);

        // Mode 8 has no group in a 3-slot array; a multi selection has mode None.
        f.Select(human);
        // Nothing is asserted for this round trip: it passes if a mode beyond the end of the array
        // throws nothing.
        panelObj.SetActive(true);
        panelObj.SetActive(false);
        f.SelectMany(vehicle, human);
        panelObj.SetActive(true);
        Assert.False(pieces[1].ActiveSelf || pieces[2].ActiveSelf);
        Assert.Equal(EntityControlModeType.None, panel.ShownType);
    }

    /// <summary>
    /// Turning from +X to +Y gives 90 and the reverse gives -90; length plays no part, opposite
    /// vectors give +180, and a zero vector gives 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, 2f, 0f, 0f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void SignedAngle_IsCounterClockwisePositive(float ax, float ay, float bx, float by, float degrees) =>
        Assert.Equal(degrees, DragToRotate.SignedAngle(new Vector3(ax, ay, 0), new Vector3(bx, by, 0)), 3);

    [Fact]
    public void RotateHandle_TurnsTheBodyByTheDraggedAngle_AndItsPictureBackOnRelease()
    {
        using var f = new SelectionFixture();
        var host = f.Spawn.Host;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector2(1f, 1f);
        var handleObj = new SceneObject("Rotate handle");
        var picture = new SceneObject("Picture", handleObj.Transform);
        var handle = handleObj.AddComponent<DragToRotate>();
        handle.mainTrans = picture.Transform;
        handle.mainCamera = camera;
        // Turned while the game runs, so it must not close itself on resume.
        handle.closeOnResume = false;
        // The first step leaves the handle's object inactive, so it has to be switched on again
        // once it has a body to follow.
        host.Step(1);
        Assert.False(handleObj.ActiveSelf);

        handle.SetFollowObject(body.Transform);
        handleObj.SetActive(true);
        host.Step(1);
        Assert.Equal(body.Transform.Position, handleObj.Transform.Position);

        // The handle takes pointer positions in screen pixels, so world points are converted
        // through the same camera it uses.
        Vector2 Screen(float x, float y) => camera.WorldToScreenPoint(new Vector2(x, y));
        // Seen from the body at (1, 1), the press lies along +X and the drag ends along +Y, a turn
        // of 90 degrees. The next drag, to (2, 2), lies at 45 degrees and gives 45, not 135, so
        // the angle is measured from the press and does not accumulate.
        handle.PointerDown(Screen(3f, 1f));
        handle.Drag(Screen(1f, 3f));
        host.Step(1);
        Assert.Equal(90f, body.Transform.Rotation, 2);
        Assert.Equal(90f, picture.Transform.LocalRotation, 2);
        handle.Drag(Screen(2f, 2f));
        host.Step(1);
        Assert.Equal(45f, body.Transform.Rotation, 2);

        // Only the picture springs back to 0 within ten steps; the body keeps its last angle.
        handle.PointerUp();
        host.Step(10);
        Assert.Equal(0f, picture.Transform.LocalRotation, 2);
        Assert.Equal(45f, body.Transform.Rotation, 2);
    }

    [Fact]
    public void RotateHandle_WithoutPicture_DoesNothing()
    {
        using var f = new SelectionFixture();
        var body = new SceneObject("Body");
        var handle = new SceneObject("Rotate handle").AddComponent<DragToRotate>();
        // Neither mainTrans nor mainCamera is set here, so press, drag and update must all get by
        // without them and leave the body unturned.
        handle.follow = body.Transform;
        handle.PointerDown(new Vector2(10, 0));
        handle.Drag(new Vector2(0, 10));
        f.Spawn.Host.Step(2);
        Assert.Equal(0f, body.Transform.Rotation);
    }

    /// <summary>
    /// Nests the handle under the widget and the widget under the entity, the object whose
    /// LocalScale the tests read. A negative scaleX makes a mirrored entity.
    /// </summary>
    private static (SceneObject entity, HandleScaleEntityUI widget, HandlerScaleDrag handle) ScaleWidget(Axis axis, float scaleX = 1f)
    {
        var entity = new SceneObject("Entity");
        entity.Transform.LocalScale = new Vector2(scaleX, 1f);
        var widgetObj = new SceneObject("Scale widget", entity.Transform);
        var widget = widgetObj.AddComponent<HandleScaleEntityUI>();
        var handle = new SceneObject("Handle", widgetObj.Transform).AddComponent<HandlerScaleDrag>();
        handle.dragAxis = axis;
        handle.mainHandler = widget;
        return (entity, widget, handle);
    }

    /// <summary>
    /// A pixel is worth 0.01: 5 pixels give 1.05, while 30 are capped at 1.1. X and Y ignore the
    /// other component. With Axis.None the drag's length counts, so (3, 4) gives 5 pixels and 1.05,
    /// and the rows with one negative component shrink.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, 30f, 0f, 1.1f)]
    [InlineData(Axis.X, 5f, 40f, 1.05f)]
    [InlineData(Axis.Y, 40f, -5f, 0.95f)]
    [InlineData(Axis.None, 3f, 4f, 1.05f)]
    [InlineData(Axis.None, 6f, -8f, 0.9f)]
    [InlineData(Axis.None, -3f, 4f, 0.95f)]
    public void ScaleHandle_OneStep_ScalesByTheDragAlongItsAxis_AtMostATenth(Axis axis, float dx, float dy, float factor)
    {
        using var f = new SelectionFixture();
        var (entity, widget, handle) = ScaleWidget(axis, scaleX: -2f);
        // Nothing here switched the widget off: it hides itself when added.
        Assert.False(widget.SceneObject.ActiveSelf);
        handle.PointerDown(new Vector2(100, 100));
        handle.Drag(new Vector2(100 + dx, 100 + dy));
        f.Spawn.Host.Step(1);

        Assert.Equal(factor, widget.ScaleFactor, 4);
        // The mirrored entity stays mirrored.
        Assert.Equal(-2f * factor, entity.Transform.LocalScale.X, 4);
        Assert.Equal(factor, entity.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void ScaleWidget_StopsAtAQuarterAndFourTimes()
    {
        using var f = new SelectionFixture();
        var (entity, widget, _) = ScaleWidget(Axis.X);
        // Fifty calls overshoot each bound, so the asserted 4 and 0.25 come from the limits and
        // not from the number of steps.
        for (int i = 0; i < 50; i++) widget.ChangeScale(0.1f);
        f.Spawn.Host.Step(1);
        Assert.Equal(4f, entity.Transform.LocalScale.X, 4);
        for (int i = 0; i < 50; i++) widget.ChangeScale(-0.1f);
        f.Spawn.Host.Step(1);
        Assert.Equal(0.25f, entity.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ScaleWidget_ReleasingTheSelection_HidesItEveryTime()
    {
        using var f = new SelectionFixture();
        var e = SelectionFixture.Entity(EntityControlType.Material);
        e.handleScaleEntityUI = new SceneObject("Scale widget", e.Transform).AddComponent<HandleScaleEntityUI>();
        // The second round shows that a widget hidden by one release can be shown again and is
        // hidden by the next release too.
        for (int round = 0; round < 2; round++)
        {
            f.Select(e);
            f.Manager.ChangeCurrentEntityScale();
            Assert.True(e.handleScaleEntityUI.SceneObject.ActiveSelf);
            f.Manager.ReleaseFocus();
            Assert.False(e.handleScaleEntityUI.SceneObject.ActiveSelf);
        }
    }
}
