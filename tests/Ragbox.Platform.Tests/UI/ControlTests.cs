/*
 * Tests the slider, toggle and scroll view, both by setting values directly and by sending touches
 * through UIFixture. UIBuild makes the controls under the fixture's canvas, and one host Step lays
 * them out before the first touch, because a touch finds its control by its place on screen. The
 * touched controls sit around the screen's middle, (640, 360).
 */
using System.Numerics;
using Ragbox.Platform.Input;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void SliderClampsAndRaisesOnlyOnChange()
    {
        using var f = new UIFixture();
        var slider = UIBuild.Slider("S", f.Canvas.Transform, new(400, 20), 0, 10, 5, Ragbox.Platform.Core.Color.White);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // 5 is the current value, so no event. Then 12 is cut to 10, the second 12 changes
        // nothing, -3 becomes 0, SetValueWithoutNotify stays silent and 6.6 rounds to 7, which
        // leaves three events.
        slider.Value = 5;
        slider.Value = 12;
        slider.Value = 12;
        slider.Value = -3;
        slider.SetValueWithoutNotify(4);
        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        Assert.Equal([10f, 0f, 7f], seen);
        // Lowering the maximum pulls the current 7 down to 5 and raises the event for it.
        slider.MaxValue = 5;
        Assert.Equal(5, slider.Value);
        Assert.Equal(5f, seen[^1]);
    }

    [Fact]
    public void SliderFollowsThePointerAcrossItsTrack()
    {
        using var f = new UIFixture();
        var slider = UIBuild.Slider("S", f.Canvas.Transform, new(400, 20), 0, 1, 0, Ragbox.Platform.Core.Color.White);
        slider.RectTransform.AnchoredPosition = new Vector2(0, 0); // centred: track spans x 440..840 (less handle margins)
        f.Host.Step();
        f.Touch(0, TouchPhase.Began, new(640, 360));
        Assert.InRange(slider.Value, 0.49f, 0.51f);
        // Four units on a track just under 400 long move the value by about 0.01, enough to pass
        // 0.505.
        f.Touch(0, TouchPhase.Moved, new(644, 360));
        Assert.True(slider.Value > 0.505f, "a slider follows moves below the drag threshold");
        // The drag goes on although the pointer has left the slider, and the value stops at the
        // maximum.
        f.Touch(0, TouchPhase.Moved, new(2000, 900));
        Assert.Equal(1f, slider.Value);
        f.Touch(0, TouchPhase.Ended, new(2000, 900));
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        using var f = new UIFixture();
        var toggle = UIBuild.Toggle("T", f.Canvas.Transform, new(300, 40), "Sound", false, Ragbox.Platform.Core.Color.White);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        f.Host.Step();
        Assert.False(toggle.CheckGraphic!.Enabled);
        f.Touch(0, TouchPhase.Began, new(640, 360));
        f.Touch(0, TouchPhase.Ended, new(640, 360));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.CheckGraphic.Enabled);
        Assert.Equal([true], changes);
    }

    [Fact]
    public void ScrollViewDragsContentWithinItsViewportAndMasksIt()
    {
        using var f = new UIFixture();
        f.UI.CheckSkippedLayouts = true;
        var scroll = UIBuild.ScrollView("L", f.Canvas.Transform, new(300, 300), Ragbox.Platform.Core.Color.Gray, out var content);
        for (int i = 0; i < 10; i++)
            UIBuild.Button("Item" + i, content.Transform, new(280, 60), "Item " + i, Ragbox.Platform.Core.Color.White)
                .SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        // Without inertia the content moves exactly as far as the finger, 200 units for 200.
        scroll.Inertia = false;
        f.Host.Step();
        Assert.Equal(10 * 60 + 9 * 8, content.Height, 1);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        f.Gesture(new(640, 300), new(640, 500));
        Assert.Equal(200, content.AnchoredPosition.Y, 1);
        f.Gesture(new(640, 300), new(640, 2000), steps: 10);
        // Ten items of 60 and nine gaps of 8 make 672, so the furthest scroll is 672 - 284 = 388,
        // far short of the 1700 dragged.
        float max = content.Height - 284; // content taller than the 284-unit viewport
        Assert.Equal(max, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        // With inertia the content glides on after a flick, and stops at the end.
        scroll.Inertia = true;
        // Back to the top first, so the glide has room to run.
        scroll.NormalizedPosition = new Vector2(0, 1);
        f.Gesture(new(640, 300), new(640, 400), steps: 2);
        float afterRelease = content.AnchoredPosition.Y;
        f.Host.Step(30);
        Assert.True(content.AnchoredPosition.Y > afterRelease);
        Assert.True(content.AnchoredPosition.Y <= max + 0.01f);
        // Drawing clips the list to the viewport.
        f.Host.Step();
        // Depth 0 after a frame means each clip that was pushed was also popped.
        Assert.Equal(0, f.Backend.Clips.Depth);
        // A finger held still routes over the layout of the last pass, which must still hold.
        f.Touch(0, TouchPhase.Began, new(640, 300));
        for (int i = 0; i < 5; i++) f.Touch(0, TouchPhase.Stationary, new(640, 300));
        f.Touch(0, TouchPhase.Ended, new(640, 300));
        Assert.Equal(0, f.UI.SkippedLayoutsWrong);
    }
}
