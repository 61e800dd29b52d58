/*
 * Checks which object receives the events of a press, a drag or a release, and in which order.
 * Tests place boxes on the fixture's canvas, feed touches or a whole gesture through it, and
 * compare the names logged by a Recorder or the clicks counted on a Button. Touch delivers its
 * sample within the call, so results can be asserted right after it. Samples queued through
 * Touches.Add wait for the next delivery.
 */
using System.Numerics;
using Ragbox.Platform.Input;
using Ragbox.Platform.Objects;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Logs the handler calls in order, so a test can compare a whole gesture with a short list of
    /// names.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 LastDrag;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// A run of drag calls is logged once, which keeps the expected lists independent of the
        /// number of steps in a gesture, while LastDrag still follows each call. Reading the last
        /// entry needs a non-empty log, so a begin or another event must come before the first
        /// drag.
        /// </summary>
        public void OnDrag(PointerEventData e) { LastDrag = e.Position; if (Events[^1] != "drag") Events.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void ButtonClicksOnlyWhenReleasedOverItAndInteractable()
    {
        using var f = new UIFixture();
        var button = f.Box("Button", new(200, 200), new(100, 50)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Touch(0, TouchPhase.Began, new(200, 200));
        Assert.True(button.IsPressed);
        // Slightly off the press point but still inside the button, which spans x 150 to 250.
        f.Touch(0, TouchPhase.Ended, new(205, 200));
        Assert.Equal(1, clicks);

        f.Touch(0, TouchPhase.Began, new(200, 200));
        f.Touch(0, TouchPhase.Ended, new(600, 600));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        button.Interactable = false;
        f.Touch(0, TouchPhase.Began, new(200, 200));
        f.Touch(0, TouchPhase.Ended, new(200, 200));
        Assert.Equal(1, clicks);
        // Interactable blocks presses from the pointer only; invoking the event from code still
        // reaches the listeners.
        button.OnClick.Invoke();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void EventsGoToTheTopmostTargetAndBubbleToItsHandler()
    {
        using var f = new UIFixture();
        var below = f.Box("Below", new(300, 300), new(200, 200)).SceneObject.AddComponent<Recorder>();
        var top = f.Box("Top", new(300, 300), new(100, 100));
        var handler = top.SceneObject.AddComponent<Recorder>();
        // A child without handlers and a non-target overlay on top pass the press to the right place.
        var child = f.Box("Icon", new(50, 50), new(40, 40), top.Transform);
        var overlay = f.Box("Overlay", new(300, 300), new(400, 400));
        overlay.RaycastTarget = false;

        f.Touch(0, TouchPhase.Began, new(300, 300));
        f.Touch(0, TouchPhase.Ended, new(300, 300));
        Assert.Equal(["down", "up", "click"], handler.Events);
        Assert.Empty(below.Events);

        // This point lies outside Top, which ends at 350, but inside Below, which ends at 400. The
        // overlay covers both and must let the press through.
        f.Touch(1, TouchPhase.Began, new(380, 380));
        f.Touch(1, TouchPhase.Ended, new(380, 380));
        Assert.Equal(["down", "up", "click"], below.Events);
        _ = child;
    }

    [Fact]
    public void DragIsCapturedByItsOwnerWhenThePointerLeavesIt()
    {
        using var f = new UIFixture();
        var stick = f.Box("Joystick", new(100, 100), new(100, 100)).SceneObject.AddComponent<Recorder>();
        f.Gesture(new(100, 100), new(700, 500));
        // The release reports up before end, and there is no click because the pointer let go far
        // from the box.
        Assert.Equal(["down", "begin", "drag", "up", "end"], stick.Events);
        Assert.Equal(new Vector2(700, 500), stick.LastDrag);
    }

    [Fact]
    public void DragOfAParentCancelsTheClickOfThePressedChild()
    {
        using var f = new UIFixture();
        var list = f.Box("List", new(400, 300), new(300, 400));
        var scroller = list.SceneObject.AddComponent<Recorder>();
        // Placed at (400, 300) on the screen, the middle of the list, so the gesture starts on the
        // button and travels 60 pixels up.
        var item = f.Box("Item", new(150, 200), new(200, 60), list.Transform).SceneObject.AddComponent<Button>();
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        f.Gesture(new(400, 300), new(400, 360));
        Assert.Equal(0, clicks);
        Assert.False(item.IsPressed);
        // The list logs no down because the button took the press; the drag alone goes on to the
        // parent.
        Assert.Equal(["begin", "drag", "end"], scroller.Events);
        // A short press without travel still clicks.
        f.Gesture(new(400, 300), new(403, 300), steps: 1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WheelPinchOverAButtonDoesNotPressIt()
    {
        using var f = new UIFixture();
        var dev = new Ragbox.Platform.Tests.Input.FakePointerDevice { MousePosition = new(640, 360) };
        f.Host.Input.AddSource(new MouseInputSource(dev));
        var rec = f.Box("Wide", new(640, 360), new(1000, 200)).SceneObject.AddComponent<Recorder>();
        // The wheel turns for one frame only. The further twelve frames give the simulated pinch
        // time to finish, so a press arriving late would be recorded too.
        dev.WheelMove = 2;
        f.Host.Step();
        dev.WheelMove = 0;
        f.Host.Step(12);
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void EachFingerIsRoutedOnItsOwn()
    {
        using var f = new UIFixture();
        var stick = f.Box("Stick", new(100, 100), new(100, 100)).SceneObject.AddComponent<Recorder>();
        var fire = f.Box("Fire", new(1100, 100), new(100, 100)).SceneObject.AddComponent<Button>();
        int shots = 0;
        fire.OnClick.AddListener(() => shots++);
        f.Touch(0, TouchPhase.Began, new(100, 100));
        f.Touch(0, TouchPhase.Moved, new(160, 100));
        // Queues a move of the first finger, so the next Touch call delivers both fingers in the
        // same frame. The drag must go on while the second finger presses and releases the other
        // button.
        f.Touches.Add(0, TouchPhase.Moved, new(170, 100));
        f.Touch(1, TouchPhase.Began, new(1100, 100));
        f.Touches.Add(0, TouchPhase.Moved, new(180, 100));
        f.Touch(1, TouchPhase.Ended, new(1100, 100));
        f.Touch(0, TouchPhase.Ended, new(180, 100));
        Assert.Equal(1, shots);
        Assert.Equal(["down", "begin", "drag", "up", "end"], stick.Events);
        // The stick ends at x 150, so the last position also shows that the drag stays with it
        // outside its box.
        Assert.Equal(new Vector2(180, 100), stick.LastDrag);
    }

    [Fact]
    public void CancelledTouchReleasesWithoutClick()
    {
        using var f = new UIFixture();
        var rec = f.Box("B", new(100, 100), new(100, 100)).SceneObject.AddComponent<Recorder>();
        f.Touch(0, TouchPhase.Began, new(100, 100));
        f.Touch(0, TouchPhase.Canceled, new(100, 100));
        // The touch is cancelled over the box, where a normal end would have added a click.
        Assert.Equal(["down", "up"], rec.Events);
    }
}
