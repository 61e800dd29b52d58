/*
 * Plays scripted touches against the sandbox controller and checks dragging, zooming, pausing and
 * the choice of map and theme. A touch is a text line with frame, phase, finger id and screen
 * position, and TouchRig.Play runs a list of them. Tests convert points with rig.Screen and
 * rig.World, so the expected positions follow the camera. Results are read from the controller,
 * its drag handle and joint, the camera, and entity.Drags, which records true for a grab and false
 * for a release.
 */
using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Sandbox;

public class DragAndCameraTests
{
    [Fact]
    public void DragHandleClosesTheGapToTheGrabPointMovedByTheFinger()
    {
        var rig = new TouchRig().Primed();
        var entity = rig.Entity(new Vector2(3, 5));
        // Grabbed off the centre on purpose, so that pulling the centre to the finger would not
        // pass for pulling the grab point.
        var grab = new Vector2(3.3f, 5.2f);
        var p = rig.Screen(grab);
        var to = p + new Vector2(72, 36);                      // two units right, one up
        var world = PhysicsWorld2D.Of(entity.SceneObject);
        rig.Play(0, $"0 Began 0 {p.X} {p.Y}", $"1 Moved 0 {to.X} {to.Y}");
        Assert.Same(entity.rb, rig.Ctl.selectedBody);
        Assert.Same(entity.rb, rig.Ctl.dragJoint!.ConnectedBody);

        // Each step: v = (goal - handle) x 300 x 0.02, so the handle moves 0.12 of its gap in one 0.02 s step.
        var goal = grab + rig.World(to) - rig.World(p);
        int checkedSteps = 0;
        for (int f = 0; f < 30; f++)
        {
            var before = rig.Handle.Position;
            int steps = world.StepCount;
            rig.Play(0, $"0 Stationary 0 {to.X} {to.Y}");
            // A rendered frame need not contain exactly one physics step. The formula holds for a
            // single step, so other frames are skipped.
            if (world.StepCount != steps + 1) continue;
            Assert.Equal((goal - before) * 300f * 0.02f, rig.Handle.Velocity);
            var after = rig.Handle.Position;
            Assert.Equal((goal - before).Length() * 0.88f, (goal - after).Length(), 3);
            checkedSteps++;
        }
        // Guards against the loop skipping nearly every frame and passing without having checked
        // anything.
        Assert.True(checkedSteps > 10);
        // The hinge has pulled the body's grab point after the finger.
        var grabNow = entity.rb!.GetRelativePoint(rig.Ctl.dragJoint.ConnectedAnchor);
        // The body hangs on a hinge and trails the handle, hence the loose limit of half a unit.
        Assert.True(Vector2.Distance(grabNow, goal) < 0.5f, $"grab point at {grabNow}, goal {goal}");

        // The body stays held until the first frame without touches; the next step stops the handle.
        rig.Play(3, $"0 Ended 0 {to.X} {to.Y}");
        Assert.Equal([true, false], entity.Drags);
        Assert.Null(rig.Ctl.selectedBody);
        Assert.Null(rig.Ctl.dragJoint.ConnectedBody);
        Assert.Equal(Vector2.Zero, rig.Handle.Velocity);
    }

    [Fact]
    public void ForceReleaseLetsGoOfTheHeldBody()
    {
        var rig = new TouchRig().Primed();
        var entity = rig.Entity(new Vector2(3, 5));
        var p = rig.Screen(new Vector2(3, 5));
        rig.Play(0, $"0 Began 0 {p.X} {p.Y}");
        // Posted while the finger is still down. The touch's own end comes later and must not
        // report a second release, which is why Drags holds just one false.
        EventDispatcherExtension.PostEvent(null, EventID.OnForceReleaseDragRigidEntity);
        Assert.Null(rig.Ctl.selectedBody);
        Assert.Null(rig.Ctl.dragJoint!.ConnectedBody);
        rig.Play(1, $"0 Ended 0 {p.X} {p.Y}");
        Assert.Equal([true, false], entity.Drags);
    }

    [Fact]
    public void PausedDragPutsTheBodyUnderTheFinger()
    {
        var rig = new TouchRig().Primed();
        var entity = rig.Entity(new Vector2(3, 5));
        rig.Ctl.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        var p = rig.Screen(new Vector2(3.4f, 5.1f));           // grabbed 0.4 right and 0.1 up of its centre
        var to = rig.Screen(new Vector2(-6, 12));
        // The grab offset is kept: the finger ends at (-6, 12) and the centre lands at (-6 - 0.4,
        // 12 - 0.1) = (-6.4, 11.9). This has to work at time scale 0, where the drag cannot wait
        // for game time to pass.
        rig.Play(0, $"0 Began 0 {p.X} {p.Y}", $"3 Moved 0 {to.X} {to.Y}");
        var at = entity.Transform.Position;
        Assert.Equal(-6.4f, at.X, 3);
        Assert.Equal(11.9f, at.Y, 3);
        rig.Play(1, $"0 Ended 0 {to.X} {to.Y}");
        rig.Ctl.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0.5f, 1, 0.5f)]   // pause at half speed, resume: half speed again
    [InlineData(1f, 2, 1f)]       // pausing twice remembers 0, which resumes to 1
    [InlineData(2f, 1, 2f)]
    public void ResumeRestoresTheScaleBeforeThePause(float scale, int pauses, float resumed)
    {
        var rig = new TouchRig();
        rig.Ctl.ChangeTimeScale(scale);
        // Each pause remembers the scale it finds, so a second one overwrites the first memory
        // with 0.
        for (int i = 0; i < pauses; i++) rig.Ctl.PauseGame();
        rig.Ctl.ResumeGame();
        Assert.Equal(resumed, Time.TimeScale);
    }

    [Fact]
    public void PauseDuringSlowMotionHolds()
    {
        var rig = new TouchRig();
        TimeManagerExtension.SlowMotionEffect(null, 0.2f, 1f);
        rig.Host.Step(30);
        // The pause comes while the slow motion is running and has to end it. If the effect kept
        // writing its own scale, the 120 frames below would lift the game out of the pause.
        rig.Ctl.PauseGame();
        rig.Host.Step(120);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(TimeManager.Instance!.IsPlayingSlowMotion);
        // Resuming leads back to full speed, not to the slowed scale the pause interrupted.
        rig.Ctl.ResumeGame();
        rig.Host.Step(30);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PinchZoomStaysWithinTheZoomBounds_AndTheMap()
    {
        var rig = new TouchRig().Primed();
        // Two fingers start at equal distances either side of x = 640 and move by step pixels a
        // frame; a negative step closes them. Finger 0 lifts one frame before finger 1, so every
        // pinch ends with a single finger on the screen.
        string[] Pinch(int frames, float from, float step)
        {
            var lines = new List<string> { $"0 Began 0 {640 - from} 360", $"0 Began 1 {640 + from} 360" };
            for (int i = 1; i <= frames; i++)
            {
                float d = from + i * step;
                lines.Add($"{i} Moved 0 {640 - d} 360");
                lines.Add($"{i} Moved 1 {640 + d} 360");
            }
            lines.Add($"{frames + 1} Ended 0 {640 - from - frames * step} 360");
            lines.Add($"{frames + 2} Ended 1 {640 + from + frames * step} 360");
            return lines.ToArray();
        }

        // Each finger goes from 20 to 20 + 100 x 6 = 620 pixels from the middle, far more than is
        // needed to reach the near limit.
        rig.Play(1, Pinch(100, 20, 6));                         // fingers apart: zoom in
        Assert.InRange(rig.Cam.OrthographicSize, 2f, 3f);
        Assert.Equal(0, rig.Count(EventID.OnSpawnEntity));     // the last finger's release spawns nothing

        // Each round closes the fingers from 600 to 600 - 10 x 60 = 0. One round has only so much
        // room, so it is repeated until the far limit must hold.
        for (int i = 0; i < 40; i++) rig.Play(1, Pinch(10, 600, -60));   // together, again and again: out to the cap
        Assert.InRange(rig.Cam.OrthographicSize, 90f, 100f);
        // The view is far wider than the 80-unit map: it sits centred on the map.
        Assert.Equal(0f, rig.Cam.Transform.Position.X, 3);
        Assert.Equal(11.5f, rig.Cam.Transform.Position.Y, 3);
    }

    [Fact]
    public void TwoFingersWithOneOnTheUiHandTheOtherToTheOneFingerHandler()
    {
        var rig = new TouchRig().Primed();
        var canvas = Ragbox.Platform.UI.UIBuild.Canvas("UI");
        var panel = Ragbox.Platform.UI.UIBuild.Image("Panel", canvas.Transform, new Vector2(200, 200), Color.White);
        panel.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        panel.RectTransform.AnchoredPosition = new Vector2(100, 100);
        var entity = rig.Entity(new Vector2(3, 5));
        rig.Host.Step(1);
        float size = rig.Cam.OrthographicSize;
        var p = rig.Screen(new Vector2(3, 5));
        // Finger 0 rests on the panel while finger 1 grabs the entity and moves 300 pixels. The
        // distance between them grows, so an unchanged camera size shows that this was not taken
        // for a pinch.
        rig.Play(1, "0 Began 0 100 100", $"0 Began 1 {p.X} {p.Y}", $"5 Moved 1 {p.X + 300} {p.Y}",
            $"6 Ended 1 {p.X + 300} {p.Y}", "7 Ended 0 100 100");
        Assert.Equal(size, rig.Cam.OrthographicSize);
        Assert.Equal([true, false], entity.Drags);
    }

    [Fact]
    public void Themes_AndTheStoredMapIndexWrap()
    {
        // A stored index past the end wraps: 3 with two maps gives 3 mod 2 = 1. A negative one, at
        // the end of the test, gives the first map and not the last.
        var rig = new TouchRig(storedMap: 3, mapCount: 2);
        Assert.Same(rig.Ctl.maps[1], rig.Ctl.CurrentMap);
        Assert.False(rig.Ctl.maps[0].map!.ActiveSelf);
        Assert.True(rig.Ctl.maps[1].map!.ActiveSelf);

        var themes = rig.Ctl.maps[1].themes;
        rig.Ctl.ChangeTheme(1);
        Assert.Equal([false, true], themes.Select(t => t!.ActiveSelf));
        // There are two themes, so index 2 is past the end and leaves the second one showing. It
        // does not wrap as the map index does, while -1 switches both off.
        rig.Ctl.ChangeTheme(2);
        Assert.Equal([false, true], themes.Select(t => t!.ActiveSelf));
        rig.Ctl.ChangeTheme(-1);
        Assert.Equal([false, false], themes.Select(t => t!.ActiveSelf));

        var negative = new TouchRig(storedMap: -1, mapCount: 2).Ctl;
        Assert.Same(negative.maps[0], negative.CurrentMap);
    }
}
