/*
 * Plays the loaded sandbox scene as a user would, with scripted touches, button clicks and posted
 * events, and checks the controls that depend on a selection. Sandbox loads the scene with the
 * tutorials marked as seen, and Spawn picks and places an entity through the same events for every
 * test. From there the tests follow the rotate handle through pause and resume, the camera follow
 * signs and offset, the tab bar's focus, and the undo and delete buttons. The host is stepped
 * between actions so the scene can react.
 */
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>The sandbox scene's own controls around a selection: rotate handle, follow signs, tab bar, delete buttons.</summary>
public class SandboxBoardControlsTests
{
    private static GameHost Sandbox()
    {
        var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        // A player who has seen the tutorials: their veil would take the touches.
        for (int page = 0; page < 32; page++) Ragbox.Platform.Settings.StoredSettings.SetInt("tuto-" + page, 1);
        // Marks the first-spawn tutorials as shown, for the install and for each tab, so the
        // spawns in these tests do not open one.
        Ragbox.Platform.Settings.StoredSettings.SetInt("first-spawn-any", 1);
        foreach (var tab in Enum.GetValues<EntityTab>()) Ragbox.Platform.Settings.StoredSettings.SetInt("first-spawn-" + tab, 1);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(10);
        return host;
    }

    /// <summary>
    /// PostEvent is an extension method, so it can be called on a null component; the event then
    /// has no sender.
    /// </summary>
    private static void Post(EventID id, object? payload) => ((Component?)null).PostEvent(id, payload);

    /// <summary>
    /// The pick has to be posted before the spawn, which uses whatever is picked. New entities go
    /// to the end of the list, hence the last entry.
    /// </summary>
    private static SceneObject Spawn(EntityTab tab, int index, Vector2 at)
    {
        Post(EventID.OnPickEntityFromBoard, EntityCatalog.GetPool(tab).GetEntity(index));
        Post(EventID.OnSpawnEntity, new Vector3(at, 0f));
        return EntitySpawnManager.Instance!.spawnedEntities[^1];
    }

    /// <summary>
    /// Inactive objects are searched too, since several of these controls start hidden. A missing
    /// name makes First throw and fails the test.
    /// </summary>
    private static T Named<T>(string name) where T : Component =>
        SceneObject.FindAll<T>(includeInactive: true).First(c => c.SceneObject.Name == name);

    [Theory]
    [InlineData("resume")]
    [InlineData("release")]
    public void RotateHandle_OpenedByADoubleTapWhilePaused_ClosesOnResumeOrRelease_AndTheBodyCanBeDraggedAgain(string how)
    {
        using var host = Sandbox();
        var crate = Spawn(EntityTab.Material, 0, new Vector2(2f, 0f));
        // Lets the crate come to rest. Its screen point is read after the pause, so the scripted
        // touches aim at where it stays.
        host.Step(60);
        var controller = SceneObject.FindFirst<DragBodyController>()!;
        var handle = (DragToRotate)controller.rotateEntityOnPauseUI!;
        controller.PauseGame();
        var p = Camera.Main!.WorldToScreenPoint(crate.Transform.Position);
        // Script lines carry absolute frame numbers, so they are built from the current count; + 1
        // puts the first press on the next step.
        int f = host.Time.FrameCount + 1;
        // The first press after the load does nothing; the double tap follows it.
        host.Input.AddSource(new ScriptedInputSource([
            $"{f} Began 0 {p.X} {p.Y + 300}", $"{f + 2} Ended 0 {p.X} {p.Y + 300}",
            $"{f + 4} Began 0 {p.X} {p.Y}", $"{f + 6} Ended 0 {p.X} {p.Y}",
            $"{f + 8} Began 0 {p.X} {p.Y}", $"{f + 10} Ended 0 {p.X} {p.Y}"]));
        // The last release is at f + 10, the 11th step from here, so 14 steps play the whole
        // script with a few to spare.
        host.Step(14);
        Assert.True(handle.SceneObject.ActiveSelf, "the double tap opened the handle");

        if (how == "resume") controller.ResumeGame();
        else EntitySpawnManager.Instance!.ReleaseFocus();
        host.Step(2);
        Assert.False(handle.SceneObject.ActiveSelf);
        // Releasing the focus closes the handle but does not resume the game, and the drag below
        // is tested with the game running.
        if (how == "release") controller.ResumeGame();

        f = host.Time.FrameCount + 1;
        host.Input.AddSource(new ScriptedInputSource([$"{f} Began 0 {p.X} {p.Y}", $"{f + 20} Ended 0 {p.X} {p.Y}"]));
        // The finger goes down on the first of these steps and lifts only on the 21st, so the body
        // is checked while it is still held.
        host.Step(5);
        Assert.Same(crate.GetComponent<Body2D>(), controller.selectedBody);
        // Runs past the release, so the drag is finished before the host is disposed of.
        host.Step(20);
    }

    [Fact]
    public void CameraFollow_ShowsItsSign_TheOffsetSetupSetsAnOffset_AndTheCentreButtonTakesItBack()
    {
        using var host = Sandbox();
        var person = Spawn(EntityTab.Living, 0, new Vector2(3f, -2f));
        host.Step(30);
        // A person is made of several bodies, so the selection names a child object that carries
        // one, not the spawned root.
        Post(EventID.OnSelectSpawnedEntity, person.GetComponentInChildren<Body2D>()!.SceneObject);
        host.Step(1);
        var follow = CameraFollow.Instance!;
        Named<Button>(SandboxControlBoard.FollowButton + " Button").OnClick.Invoke();
        // Gives the camera time to reach the person. With no offset set, the centre button must
        // stay hidden.
        host.Step(40);
        Assert.True(follow.followSignUI!.ActiveInHierarchy);
        Assert.False(follow.centerOffsetButton!.SceneObject.ActiveSelf, $"offset {follow.x_Offset}, {follow.y_Offset}");

        Named<Button>("Offset Setup Button").OnClick.Invoke();
        Assert.True(follow.settingUpOffsetSignUI!.ActiveInHierarchy);
        Assert.True(Named<LineRenderer>("Follow Offset Line").Enabled);
        // The player pans away from the person, then finishes.
        follow.Transform.Position += new Vector2(2f, 1f);
        host.Step(5);
        follow.finishSetupOffsetButton!.OnClick.Invoke();
        Assert.False(follow.settingUpOffsetSignUI.ActiveSelf);
        // The limits are half of the (2, 1) pan, which leaves room for the person or the camera
        // moving a little in the meantime.
        Assert.True(follow.x_Offset > 1f && follow.y_Offset > 0.5f, $"offset {follow.x_Offset}, {follow.y_Offset}");
        Assert.True(follow.centerOffsetButton.SceneObject.ActiveSelf);

        follow.centerOffsetButton.OnClick.Invoke();
        Assert.Equal((0f, 0f), (follow.x_Offset, follow.y_Offset));
        Assert.False(follow.centerOffsetButton.SceneObject.ActiveSelf);

        // The board's button again: following stops and the sign goes.
        Named<Button>(SandboxControlBoard.FollowButton + " Button").OnClick.Invoke();
        Assert.False(follow.followSignUI.ActiveSelf);
    }

    [Fact]
    public void Selecting_ReleasesTheTabBarsFocus_AndComingBackTheBoardOpensTheSameTab()
    {
        using var host = Sandbox();
        var manager = EntitySpawnManager.Instance!;
        var tabs = manager.EntityTabButtonGroup!;
        var second = tabs.buttons[1];
        second.button!.OnPointerClick(new PointerEventData());
        host.Step(1);
        Assert.Same(second, tabs.selected);

        var crate = Spawn(EntityTab.Material, 0, new Vector2(2f, 0f));
        host.Step(5);
        Post(EventID.OnSelectSpawnedEntity, crate);
        host.Step(1);
        // Selecting an entity clears the group's selection and the button's own flag; both have to
        // change together.
        Assert.Null(tabs.selected);
        Assert.False(second.isSelected);

        manager.ReleaseFocus();
        host.Step(1);
        // It must be the same button as before, not the first one, so the choice has to outlive
        // the cleared selection.
        Assert.Same(second, tabs.selected);
        var boards = SceneObject.FindAll<GenerateDynamicEntityBoard>(includeInactive: true);
        Assert.Single(boards, b => b.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void UndoDeleteAllAndTabDeletes_AreOnTheBoard_WithTheAdBadgeOnlyWhereTheTabIsLocked()
    {
        using var host = Sandbox();
        var manager = EntitySpawnManager.Instance!;
        var tabDeletes = SceneObject.FindAll<DeleteEntity>(includeInactive: true).Where(d => d.SceneObject.Name == "Delete Tab").ToList();
        // A tab counts as filled when it is not None and its catalogue pool has entries; each such
        // tab should have one delete button.
        var filled = Enum.GetValues<EntityTab>().Where(t => t != EntityTab.None && EntityCatalog.GetPool(t).Count > 0).ToList();
        // The buttons are sorted by tab value because the search promises no order, while the enum
        // values already come sorted.
        Assert.Equal(filled, tabDeletes.Select(d => d.targetDeletedEntityTab).OrderBy(t => t));
        // Each tab's badge is set when its board is first shown.
        foreach (var tab in manager.EntityTabButtonGroup!.buttons)
        {
            tab.button!.OnPointerClick(new PointerEventData());
            host.Step(1);
            // Only the delete button on the open board is active, so Single also fails if two
            // boards show at once.
            var d = tabDeletes.Single(t => t.SceneObject.ActiveInHierarchy);
            Assert.Equal(!d.CheckUnlockDeleteType(), d.adsIcon!.ActiveSelf);
        }

        Spawn(EntityTab.Material, 0, new Vector2(-2f, 0f));
        Spawn(EntityTab.Material, 0, new Vector2(2f, 0f));
        host.Step(2);
        // Undo takes the newest of the two crates and leaves one.
        Named<Button>("Undo").OnClick.Invoke();
        host.Step(2);
        Assert.Single(manager.spawnedEntities);
        Spawn(EntityTab.Explosion, 0, new Vector2(0f, 2f));
        // The list now holds a crate and an explosive. The Material delete must take only the
        // crate, leaving one entity for Delete All to clear.
        tabDeletes.Single(d => d.targetDeletedEntityTab == EntityTab.Material).GetComponent<Button>()!.OnClick.Invoke();
        host.Step(2);
        Assert.Single(manager.spawnedEntities);
        Named<Button>("Delete All").OnClick.Invoke();
        host.Step(2);
        Assert.Empty(manager.spawnedEntities);
    }
}
