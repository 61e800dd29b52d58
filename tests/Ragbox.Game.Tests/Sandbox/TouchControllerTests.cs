/*
 * Checks how the touch controller turns finger input into spawns, drags, pans, double taps and box
 * selections. Each test builds its own TouchRig, plays touch lines through the scripted input and
 * reads the bus posts the rig has logged, plus the camera position or an entity's drag notices.
 * All but the first test call Primed, because the first press after a load is swallowed and would
 * upset the counts. Times are given in frames, and screen points are computed from world points
 * for the camera as it stands, so a point goes stale once the camera has moved.
 */
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class TouchControllerTests
{
    [Fact]
    public void FirstPress_AfterLoadDoesNothing_ThenTapsSpawnAtTheWorldPoint()
    {
        // The rig is left unprimed here, since the swallowed first press is what the first half of
        // the test looks at.
        var rig = new TouchRig();
        var p = new Vector2(700, 400);
        rig.Tap(p);
        Assert.Empty(rig.Posts);

        rig.Tap(p);
        var (id, payload) = Assert.Single(rig.Posts);
        Assert.Equal(EventID.OnSpawnEntity, id);
        var w = rig.World(p);
        // The payload is the world point under the finger with z set to 0, boxed as a Vector3, so
        // a listener that expects a Vector2 would not match it.
        Assert.Equal(new Vector3(w.X, w.Y, 0f), Assert.IsType<Vector3>(payload));
    }

    [Fact]
    public void Ground_AndUiTapsSpawnNothingTrigger_AndPlainStaticTapsDo()
    {
        var rig = new TouchRig().Primed();
        // The ground box spans y -4 to 0, so the tap at world (0, -1) falls inside it.
        rig.Static(new Vector2(0, -2), new Vector2(80, 4), StringManager.GROUND_TAG);
        rig.Static(new Vector2(5, 5), new Vector2(2, 2), StringManager.TRIGGER_TAG);
        rig.Static(new Vector2(-5, 5), new Vector2(2, 2), "Untagged");
        var canvas = UIBuild.Canvas("UI");
        var panel = UIBuild.Image("Panel", canvas.Transform, new Vector2(200, 200), Color.White);
        // Both anchors at zero make the anchored position count from the lower left corner, which
        // puts the panel under the tap at (100, 100).
        panel.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        panel.RectTransform.AnchoredPosition = new Vector2(100, 100);
        rig.Host.Step(1);

        rig.Tap(rig.Screen(new Vector2(0, -1)));
        rig.Tap(new Vector2(100, 100));
        Assert.Empty(rig.Posts);
        rig.Tap(rig.Screen(new Vector2(5, 5)));
        rig.Tap(rig.Screen(new Vector2(-5, 5)));
        Assert.Equal(2, rig.Count(EventID.OnSpawnEntity));

        // The ground of an earlier press does not stick to the next one, even with picking locked.
        rig.Posts.Clear();
        rig.Ctl.LockDragEntity(true);
        rig.Tap(rig.Screen(new Vector2(0, -1)));
        rig.Tap(rig.Screen(new Vector2(-5, 5)));
        // Two taps, one spawn: the ground tap posts nothing and the tap on the untagged box posts
        // one. A ground hit kept from the press before would make this 0.
        Assert.Equal(1, rig.Count(EventID.OnSpawnEntity));
    }

    // Per-frame finger steps in pixels, frames before moving starts, whether the release still spawns.
    [Theory]
    [InlineData(4f, 10, true)]    // 4 px a step is never a pan
    [InlineData(5f, 10, false)]   // past 4 px after 0.1 s it is
    [InlineData(10f, 0, true)]    // moves only inside the first 0.1 s (5 frames at 60 fps)
    public void TapVersusPanThresholds(float step, int startFrame, bool spawns)
    {
        var rig = new TouchRig().Primed();
        var lines = new List<string> { "0 Began 0 600 400" };
        // With step 5 and start 10 the moves fall on frames 11 to 14 and the release on 16, for 20
        // px in all, and that is a pan. With step 10 and start 0 they fall on frames 1 to 5 with
        // the release on 7, and 50 px still count as a tap, because no move comes after the first
        // 0.1 s.
        int moves = startFrame == 0 ? 5 : 4;
        for (int i = 1; i <= moves; i++) lines.Add($"{startFrame + i} Moved 0 {600 + i * step} 400");
        int end = startFrame + moves + 2;
        lines.Add($"{end} Ended 0 {600 + moves * step} 400");
        rig.Play(1, lines.ToArray());
        Assert.Equal(spawns ? 1 : 0, rig.Count(EventID.OnSpawnEntity));
    }

    [Fact]
    public void PanMovesTheCameraAgainstTheFinger_AndStaysInBounds()
    {
        var rig = new TouchRig().Primed();
        var start = rig.Cam.Transform.Position;
        // The finger goes 100 px to the left, so the camera has to go right. The move comes at
        // frame 10, late enough to count as a pan.
        rig.Play(1, "0 Began 0 600 400", "10 Moved 0 500 400", "11 Ended 0 500 400");
        Assert.True(rig.Cam.Transform.Position.X > start.X);
        Assert.Equal(0, rig.Count(EventID.OnSpawnEntity));

        var lines = new List<string> { "0 Began 0 100 400" };
        // Forty moves of 30 px up and to the right push the camera down and left, far past the
        // map's corner. The view's edges must then rest on the bounds of the rig's map, x -40 and
        // y -7.
        for (int i = 1; i <= 40; i++) lines.Add($"{i + 6} Moved 0 {100 + i * 30} {400 + i * 30}");
        lines.Add("50 Ended 0 1300 1600");
        rig.Play(1, lines.ToArray());
        var view = rig.Cam.WorldView;
        Assert.Equal(-40f, view.X, 3);
        Assert.Equal(-7f, view.Y, 3);
    }

    [Fact]
    public void SecondReleaseWithinHalfASecondSelectsTheBody_AndLaterOnesStartANewWindow()
    {
        var rig = new TouchRig().Primed();
        var entity = rig.Entity(new Vector2(3, 5));
        int doubleTaps = 0;
        rig.Ctl.OnDoubleTap!.AddListener(() => doubleTaps++);
        var p = rig.Screen(new Vector2(3, 5));

        // Each of these taps takes 5 frames, so the two releases are about 0.08 s apart at 60 fps,
        // well inside the half second.
        rig.Tap(p, holdFrames: 2, afterFrames: 2);
        rig.Tap(p, holdFrames: 2, afterFrames: 2);
        var (id, payload) = Assert.Single(rig.Posts);
        Assert.Equal(EventID.OnSelectSpawnedEntity, id);
        Assert.Same(entity.SceneObject, payload);
        Assert.Equal(1, doubleTaps);
        // Both presses pick the body up and both releases let it go, so a double tap still sends
        // two full pairs of drag notices.
        Assert.Equal([true, false, true, false], entity.Drags);

        // Too slow: the second release only opens a window the third one closes.
        rig.Posts.Clear();
        // This release follows the last double tap by only 5 frames, yet it selects nothing: a
        // completed pair closes its window, and the next release opens a new one. With the 30 idle
        // frames the following release comes 35 frames later, about 0.58 s, which is too late to
        // pair.
        rig.Tap(p, afterFrames: 2);
        rig.Host.Step(30);
        rig.Tap(p, afterFrames: 2);
        Assert.Empty(rig.Posts);
        rig.Tap(p, afterFrames: 2);
        Assert.Equal(1, rig.Count(EventID.OnSelectSpawnedEntity));

        rig.Posts.Clear();
        // The lock stops the selection even though the two releases are close enough to pair.
        rig.Ctl.LockSpawnAndSelect(true);
        rig.Tap(p, afterFrames: 2);
        rig.Tap(p, afterFrames: 2);
        Assert.Empty(rig.Posts);
    }

    [Fact]
    public void DoubleTap_WhilePausedOpensTheRotateHandle()
    {
        var rig = new TouchRig().Primed();
        var entity = rig.Entity(new Vector2(3, 5));
        var handle = new RotateHandle();
        rig.Ctl.rotateEntityOnPauseUI = handle;
        var p = rig.Screen(new Vector2(3, 5));
        rig.Tap(p, afterFrames: 2);
        rig.Tap(p, afterFrames: 2);
        // While the game runs, the same double tap must leave the handle alone; only the pause
        // below makes the difference.
        Assert.Null(handle.Opened);

        rig.Ctl.PauseGame();
        rig.Tap(p, afterFrames: 2);
        rig.Tap(p, afterFrames: 2);
        Assert.Same(entity.Transform, handle.Opened);
    }

    /// <summary>
    /// Stands in for the pause UI and keeps the transform it was last opened on.
    /// </summary>
    private sealed class RotateHandle : IRotateOnPauseHandle
    {
        public Transform? Opened;
        public void OpenOn(Transform body) => Opened = body;
    }

    [Fact]
    public void PowerOn_LocksDragSpawnAndPan_AndOffGivesThemBack()
    {
        var rig = new TouchRig().Primed();
        var entity = rig.Entity(new Vector2(3, 5));
        var o = new SceneObject("Power Button");
        // The object stays inactive while its fields are filled, so the power object and the
        // controller are already set when it is activated.
        o.SetActive(false);
        var button = o.AddComponent<Ragbox.Ui.CustomButton>();
        var power = o.AddComponent<TouchPowerButton>();
        power.power = new SceneObject("Power");
        power.controller = rig.Ctl;
        o.SetActive(true);
        rig.Host.Step(1);
        Assert.False(power.power.ActiveSelf);
        // Both points are computed once and used by both Gestures calls. They still fit the second
        // time because the first call, with the power on, must leave the camera where it was.
        var onBody = rig.Screen(new Vector2(3, 5));
        var empty = rig.Screen(new Vector2(-5, 5));

        // A tap on empty world, a drag from the body and a pan across the screen: how many spawns, drag notices
        // and whether the camera moved.
        (int spawns, int drags, bool panned) Gestures()
        {
            rig.Posts.Clear();
            entity.Drags.Clear();
            rig.Tap(empty);
            rig.Play(1, $"0 Began 0 {onBody.X} {onBody.Y}", $"8 Moved 0 {onBody.X + 60} {onBody.Y}", $"9 Ended 0 {onBody.X + 60} {onBody.Y}");
            // Read after the body drag, so that only the pan gesture can account for a change.
            var before = rig.Cam.Transform.Position;
            rig.Play(1, "0 Began 0 600 400", "10 Moved 0 500 400", "11 Ended 0 500 400");
            return (rig.Count(EventID.OnSpawnEntity), entity.Drags.Count, rig.Cam.Transform.Position != before);
        }

        button.OnSelect.Invoke();
        Assert.True(power.IsOn);
        Assert.Equal((0, 0, false), Gestures());

        button.OnUnSelect.Invoke();
        Assert.False(power.IsOn);
        var (spawns, drags, panned) = Gestures();
        Assert.Equal(1, spawns);
        Assert.True(drags > 0);
        Assert.True(panned);
    }

    [Fact]
    public void Box_AfterHalfASecondStillSelectsEachEntity_Once()
    {
        var rig = new TouchRig().Primed();
        var a = rig.Entity(new Vector2(2, 5));
        var b = rig.Entity(new Vector2(4, 5));
        // Two bodies of one entity (a ragdoll's limbs): the entity counts once, by the part found first.
        var limb = rig.Entity(new Vector2(6, 5), "Limb");
        var second = new SceneObject("Limb 2");
        second.Transform.Position = new Vector2(6, 7);
        second.AddComponent<Ragbox.Platform.Physics.Body2D>().GravityScale = 0f;
        second.AddComponent<Ragbox.Platform.Physics.BoxCollider2D>();
        // Maps the second body's id to the first limb's entity, which is what makes the two bodies
        // count as one.
        Ragbox.Entities.EntityControllableCache.Add(second.InstanceId, limb);
        rig.Host.Step(1);

        var from = rig.Screen(new Vector2(0, 3));
        var to = rig.Screen(new Vector2(8, 9));
        // The finger rests for 40 frames, about 0.67 s, before it moves. That is past the half
        // second, so the move stretches a box and does not pan.
        rig.Play(1, $"0 Began 0 {from.X} {from.Y}", $"40 Moved 0 {to.X} {to.Y}", $"41 Ended 0 {to.X} {to.Y}");
        var (id, payload) = Assert.Single(rig.Posts);
        Assert.Equal(EventID.OnSelectMultiSpawnedEntity, id);
        var list = Assert.IsType<List<SceneObject>>(payload);
        Assert.Equal(3, list.Count);
        Assert.Contains(a.SceneObject, list);
        Assert.Contains(b.SceneObject, list);
        // Either body may stand for the entity, since the test does not fix which collider is
        // found first; it must only appear once.
        Assert.Single(list, o => o == limb.SceneObject || o == second);
        Assert.Equal(0, rig.Count(EventID.OnSpawnEntity));

        // A box over one entity selects it alone.
        rig.Posts.Clear();
        from = rig.Screen(new Vector2(1, 4));
        to = rig.Screen(new Vector2(3, 6));
        rig.Play(1, $"0 Began 0 {from.X} {from.Y}", $"40 Moved 0 {to.X} {to.Y}", $"41 Ended 0 {to.X} {to.Y}");
        // With one entity in the box the post changes to the single selection event, and its
        // payload is the object itself, not a list of one. The box ends at x 3, short of b, whose
        // left edge is at 3.5.
        Assert.Equal([(EventID.OnSelectSpawnedEntity, (object?)a.SceneObject)], rig.Posts);
    }

    [Fact]
    public void BoxReadsAtMostFiftyColliders()
    {
        var rig = new TouchRig().Primed();
        // Lays out 15 columns from x -15 to 13 and 4 rows from y 3 to 9, so i = 16 lands on (-13,
        // 5). The box below encloses all 60, and as each entity has one collider, 50 colliders
        // give 50 entities.
        for (int i = 0; i < 60; i++) rig.Entity(new Vector2(-15 + (i % 15) * 2, 3 + (i / 15) * 2));
        rig.Host.Step(1);
        var from = rig.Screen(new Vector2(-17, 1));
        var to = rig.Screen(new Vector2(17, 12));
        rig.Play(1, $"0 Began 0 {from.X} {from.Y}", $"40 Moved 0 {to.X} {to.Y}", $"41 Ended 0 {to.X} {to.Y}");
        var list = Assert.IsType<List<SceneObject>>(Assert.Single(rig.Posts).payload);
        Assert.Equal(50, list.Count);
    }

    [Fact]
    public void StillBoxAtAPointSelectsWhatLiesThereAlso_WhenADraggedBodyIsHeldStill()
    {
        var rig = new TouchRig().Primed();
        var entity = rig.Entity(new Vector2(3, 5));
        // A kinematic body is never picked: the press on it pans, and held still it becomes a zero-size box.
        var frozen = rig.Entity(new Vector2(-3, 5), "Frozen");
        frozen.rb!.BodyType = Ragbox.Platform.Physics.BodyType2D.Kinematic;
        rig.Host.Step(1);

        var w = rig.Screen(new Vector2(-3, 5));
        // There is no move line: the finger is held for 40 frames and released where it went down.
        rig.Play(1, $"0 Began 0 {w.X} {w.Y}", $"40 Ended 0 {w.X} {w.Y}");
        Assert.Equal([(EventID.OnSelectSpawnedEntity, (object?)frozen.SceneObject)], rig.Posts);
        Assert.Empty(frozen.Drags);

        rig.Posts.Clear();
        var p = rig.Screen(new Vector2(3, 5));
        rig.Play(1, $"0 Began 0 {p.X} {p.Y}", $"40 Ended 0 {p.X} {p.Y}");
        // Held still past half a second, the drag turns into a box at the press point, where the body is.
        Assert.Equal([(EventID.OnSelectSpawnedEntity, (object?)entity.SceneObject)], rig.Posts);
        // One pick-up and one let-go: turning into a box must not leave the body without its
        // closing notice or send that notice twice.
        Assert.Equal([true, false], entity.Drags);
    }
}
