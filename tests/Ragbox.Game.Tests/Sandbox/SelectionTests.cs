/*
 * Covers how the spawn manager handles a selection, from the posted event through highlights,
 * boards and buttons to the commands it forwards. Each test creates a SelectionFixture first,
 * makes fake entities, posts a single or multi selection, calls manager commands and checks the
 * entities' state and logs. Some commands reach every selected entity through one shared on/off
 * state, while weight, scale and signals go to a single one. The later tests cover teams, the two
 * sliders and entities that die while selected.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SelectionTests
{
    [Theory]
    [InlineData(EntityControlType.Material)]
    [InlineData(EntityControlType.Living)]
    [InlineData(EntityControlType.Vehicle_UFO)]
    [InlineData(EntityControlType.None)]
    public void SingleSelection_LightsItsHighlight_SwapsBoards_AndShowsItsMap(EntityControlType type)
    {
        using var f = new SelectionFixture();
        var e = SelectionFixture.Entity(type);
        f.Select(e);

        Assert.True(e.selectMask!.ActiveSelf);
        Assert.True(f.ControlBoard.ActiveSelf);
        Assert.False(f.EntityBoard.ActiveSelf);
        // The expected row comes from the same map the manager reads, so this checks that the map
        // is applied to the buttons, not what it contains.
        Assert.Equal(GetControllButtonMap.GetControllMap(type), f.Shown());
        // The order counts: the tab loses focus, then the buttons are reset, then the selection is
        // announced.
        Assert.Equal(["tab focus", "reset", "selected"], f.Calls);
        Assert.Same(e, f.Manager.SelectedControllable);
    }

    [Fact]
    public void NextSelection_SwitchesTheOldHighlightOff_ReleaseFocusSwapsBack()
    {
        using var f = new SelectionFixture();
        var a = SelectionFixture.Entity(EntityControlType.Material);
        var b = SelectionFixture.Entity(EntityControlType.Material);
        var c = SelectionFixture.Entity(EntityControlType.Living);
        // Goes from two entities to one, so both old highlights have to be switched off, not just
        // the last.
        f.SelectMany(a, b);
        f.Select(c);
        Assert.False(a.selectMask!.ActiveSelf);
        Assert.False(b.selectMask!.ActiveSelf);
        Assert.True(c.selectMask!.ActiveSelf);

        // Taken after the selections, so the check below counts only the event posted by
        // ReleaseFocus.
        int released = f.Released;
        f.Manager.ReleaseFocus();
        Assert.False(c.selectMask.ActiveSelf);
        Assert.False(f.ControlBoard.ActiveSelf);
        Assert.True(f.EntityBoard.ActiveSelf);
        Assert.Equal(released + 1, f.Released);
    }

    [Fact]
    public void ObjectWithoutEntity_ShowsItsHighlight_KeepsTheBoard_ForwardsNothing()
    {
        using var f = new SelectionFixture();
        var obj = new SceneObject("Prop");
        var mask = new SceneObject("Prop highlight", obj.Transform);
        mask.SetActive(false);
        // Registered by hand, since there is no entity here; this entry alone is enough for the
        // highlight to light up.
        EntityControllableCache.Add(obj.InstanceId, mask);
        f.Spawn.Post(EventID.OnSelectSpawnedEntity, obj);

        Assert.True(mask.ActiveSelf);
        Assert.True(f.EntityBoard.ActiveSelf);
        Assert.False(f.ControlBoard.ActiveSelf);
        // With no entity selected, both commands must do nothing and not throw.
        f.Manager.Freeze();
        f.Manager.Flip();
        Assert.Null(f.Manager.SelectedControllable);
    }

    /// <summary>
    /// A button shows only where the default map and the map of each selected type hold 1. Two
    /// materials keep just slots 4 and 5; Living with Vehicle also keeps 0 and 2; slot 10 survives
    /// only in the last row.
    /// </summary>
    public static TheoryData<EntityControlType[], int[]> MultiMaps => new()
    {
        { [EntityControlType.Living, EntityControlType.Vehicle], [1, 0, 1, 0, 1, 1, 0, 0, 0, 0, 0] },
        { [EntityControlType.Material, EntityControlType.Material], [0, 0, 0, 0, 1, 1, 0, 0, 0, 0, 0] },
        // The default map alone already hides 6 to 9.
        { [EntityControlType.None, EntityControlType.FireArm_FallBullet_WithTeamAndControl], [1, 0, 1, 0, 1, 1, 0, 0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(MultiMaps))]
    public void MultiSelection_ShowsWhatTheDefaultMapAndEveryEntitysMapAllow(EntityControlType[] types, int[] shown)
    {
        using var f = new SelectionFixture();
        var entities = types.Select(t => SelectionFixture.Entity(t)).ToArray();
        f.SelectMany(entities);

        Assert.Equal(shown, f.Shown());
        Assert.All(entities, e => Assert.True(e.selectMask!.ActiveSelf));
        Assert.True(f.ControlBoard.ActiveSelf);
        Assert.False(f.EntityBoard.ActiveSelf);
        // The mode is None however alike the entities are, as no single one can speak for the
        // selection.
        Assert.Equal(EntityControlModeType.None, f.Manager.GetSelectedEntityControlModeType());
    }

    [Fact]
    public void MultiFreeze_GoesThroughOneSharedState()
    {
        using var f = new SelectionFixture();
        var a = SelectionFixture.Entity(EntityControlType.Material);
        var b = SelectionFixture.Entity(EntityControlType.Material);
        // Only b is frozen, so the shared state reads false. The first press then freezes both,
        // where toggling each on its own would have unfrozen b.
        b.Freeze(true);
        f.SelectMany(a, b);
        Assert.False(f.Manager.GetSelectedEntityFreezeState());

        f.Manager.Freeze();
        Assert.True(a.GetFreezeStatus() && b.GetFreezeStatus());
        f.Manager.Freeze();
        Assert.False(a.GetFreezeStatus() || b.GetFreezeStatus());

        // All frozen at the query: the first press unfreezes them all.
        a.Freeze(true);
        b.Freeze(true);
        Assert.True(f.Manager.GetSelectedEntityFreezeState());
        f.Manager.Freeze();
        Assert.False(a.GetFreezeStatus() || b.GetFreezeStatus());
    }

    [Fact]
    public void MultiAuto_SharedState_FlipActiveHold_ReachEveryEntity_CameraFollowNone()
    {
        using var f = new SelectionFixture();
        var a = SelectionFixture.Entity(EntityControlType.Living);
        var b = SelectionFixture.Entity(EntityControlType.Living);
        // A mixed start: a is on and b is off, which counts as off, so one press turns both on.
        a.ToggleAutoMode(true);
        f.SelectMany(a, b);
        f.Manager.Auto();
        Assert.True(a.GetAutoModeStatus() && b.GetAutoModeStatus());

        f.Manager.Flip();
        f.Manager.Active();
        f.Manager.HandlePointerDown();
        f.Manager.HandlePointerUp();
        f.Manager.ToggleCameraFollowCurrentSelected();
        // Auto leaves no entry, because the fake does not override it; the other four appear in
        // the order they were called, on both entities.
        Assert.All(new[] { a, b }, e => Assert.Equal(["flip", "active", "down", "up"], e.Log));
        Assert.False(a.isCameraFollowing || b.isCameraFollowing);
        // Each fake toggled from false to true once, so the shared active state is true; camera
        // following does not apply to several entities and stays off.
        Assert.True(f.Manager.GetSelectedEntityActiveState());
        Assert.False(f.Manager.GetSelecetedEntityCameraFollowState());
    }

    [Fact]
    public void WeightScaleAndSignals_DuringMultiSelection_ActOnTheLastSelectedOnly()
    {
        using var f = new SelectionFixture();
        var earlier = SelectionFixture.Entity(EntityControlType.Material, body: true);
        var a = SelectionFixture.Entity(EntityControlType.Material, body: true);
        var b = SelectionFixture.Entity(EntityControlType.Material, body: true);
        // Each entity gets its own widget, so the checks can tell whose was opened.
        foreach (var e in new[] { earlier, a, b }) e.handleScaleEntityUI = Widget(e);
        var slider = UiSlider();
        f.Manager.changeWeightSlider = slider;

        // Selected alone first, so that a manager still holding the previous single selection
        // would change this entity and fail the checks below.
        f.Select(earlier);
        f.SelectMany(a, b);
        float before = earlier.rb!.Mass;
        // The maximum is raised first so that 7 lies within the range. The value is then set
        // silently, and reaches the entity only through the explicit call below.
        slider.MaxValue = 10f;
        slider.SetValueWithoutNotify(7f);
        f.Manager.ChangeCurrentEntityWeight();
        f.Manager.ChangeCurrentEntityScale();
        f.Manager.EmitControllEntitySignal("go");

        // b was passed last and takes the weight, the widget and the signal; a and the earlier
        // entity keep their mass and empty logs.
        Assert.Equal(7f, b.rb!.Mass, 3);
        Assert.NotEqual(7f, a.rb!.Mass);
        Assert.Equal(before, earlier.rb.Mass);
        Assert.True(b.handleScaleEntityUI!.SceneObject.ActiveSelf);
        Assert.False(a.handleScaleEntityUI!.SceneObject.ActiveSelf || earlier.handleScaleEntityUI!.SceneObject.ActiveSelf);
        Assert.Equal(["signal go"], b.Log);
        Assert.Empty(a.Log);
        Assert.Empty(earlier.Log);
    }

    [Fact]
    public void DeleteAll_ReleasesTheSelection()
    {
        using var f = new SelectionFixture();
        // Goes through the manager, so the list holds something to delete.
        var listed = f.Spawn.Spawn(SpawnFixture.Info(EntityTypeLimit.Material, EntityTab.Material));
        // Built directly and not spawned through the manager, so its highlight and log can still
        // be read after everything is deleted.
        var e = SelectionFixture.Entity(EntityControlType.Living);
        f.Select(e);
        f.Manager.DeleteAllEntity();

        Assert.Empty(f.Manager.spawnedEntities);
        Assert.False(f.ControlBoard.ActiveSelf);
        Assert.True(f.EntityBoard.ActiveSelf);
        Assert.False(e.selectMask!.ActiveSelf);
        Assert.Null(f.Manager.SelectedControllable);
        // Sent after the release, so the entity must not hear it.
        f.Manager.Flip();
        Assert.Empty(e.Log);
        Assert.False(f.Manager.HasLiveSelection);
        Assert.NotNull(listed);
    }

    [Fact]
    public void Team_MultiSetsRagdollsAndTeamCapableGuns_SingleVehicleAnswersForTeamZero()
    {
        using var f = new SelectionFixture();
        var r1 = SelectionFixture.Entity<FakeTeamEntity>(EntityControlType.Living);
        var r2 = SelectionFixture.Entity<FakeTeamEntity>(EntityControlType.Living);
        var gun = SelectionFixture.Entity<FakeTeamEntity>(EntityControlType.FireArm_FallBullet);
        // A gun that refuses teams: the multi selection sets both ragdolls to 2 and leaves it at
        // 0.
        gun.isRagdoll = false;
        gun.canSetTeam = false;
        f.SelectMany(r1, r2, gun);
        f.Manager.SetTeamForSelectedRagdolls(2);
        Assert.Equal([2, 2, 0], new[] { r1.team, r2.team, gun.team });

        f.Select(r1);
        Assert.True(f.Manager.GetSelectedRagdollSetTeamState(2));
        // A plain FakeEntity has no team interface, yet the manager answers true for team 0 and
        // false for any other asked here.
        var vehicle = SelectionFixture.Entity(EntityControlType.Vehicle);
        f.Select(vehicle);
        Assert.True(f.Manager.GetSelectedRagdollSetTeamState(0));
        Assert.False(f.Manager.GetSelectedRagdollSetTeamState(2));
        // The vehicle is selected now, so the gun from the earlier multi selection must not
        // receive the call.
        f.Manager.EnterControlModeOfFallingGun();
        Assert.Empty(gun.Log);

        f.Select(gun);
        f.Manager.EnterControlModeOfFallingGun();
        f.Manager.ExitControlModeOfFallingGun();
        // canSetTeam is still false, but the gun takes team 3: that flag filters the multi
        // selection, not a gun selected alone.
        f.Manager.SetTeamForSelectedRagdolls(3);
        Assert.Equal(["enter", "exit"], gun.Log);
        Assert.Equal(3, gun.team);
    }

    [Fact]
    public void AutoRadiusSlider_ShowsOnlyForARadius_AndWritesTheEntity()
    {
        using var f = new SelectionFixture();
        var slider = UiSlider();
        var label = new SceneObject("Value").AddComponent<Ragbox.Platform.UI.Label>();
        f.Manager.autoRadiusSlider = slider;
        f.Manager.autoRadiusValueText = label;
        var none = SelectionFixture.Entity(EntityControlType.Living);
        var ranged = SelectionFixture.Entity(EntityControlType.Living);
        ranged.autoRadius = 5f;

        // This entity keeps the fake's radius of -1, so the slider hides.
        f.Select(none);
        f.Manager.CheckHaveAutoRadius();
        Assert.False(slider.SceneObject.ActiveSelf);

        f.Select(ranged);
        f.Manager.CheckHaveAutoRadius();
        Assert.True(slider.SceneObject.ActiveSelf);
        // Range and value all come from the entity's GetAutoModeRadius: 1 to 20, currently 5.
        Assert.Equal((1f, 20f, 5f), (slider.MinValue, slider.MaxValue, slider.Value));
        // The entity gets the exact 12.25, while the label shows one decimal with the half rounded
        // up, hence 12.3.
        slider.SetValueWithoutNotify(12.25f);
        f.Manager.ChangeAutoRadius();
        Assert.Equal(12.25f, ranged.autoRadius);
        Assert.Equal("12.3", label.Text);

        // Hidden even though one of the two has a radius, since the slider edits a single entity.
        f.SelectMany(none, ranged);
        f.Manager.CheckHaveAutoRadius();
        Assert.False(slider.SceneObject.ActiveSelf);
    }

    [Fact]
    public void LoadingASlidersRange_WritesNothingBackToTheEntity()
    {
        using var f = new SelectionFixture();
        var weight = UiSlider();
        var radius = UiSlider();
        f.Manager.changeWeightSlider = weight;
        f.Manager.autoRadiusSlider = radius;
        // Bound as the board binds them: every change goes to the entity.
        weight.OnValueChanged.AddListener(_ => f.Manager.ChangeCurrentEntityWeight());
        // With these bound, loading a range that moves the slider's value and raises a change
        // would overwrite the entity's mass or radius.
        radius.OnValueChanged.AddListener(_ => f.Manager.ChangeAutoRadius());
        var e = SelectionFixture.Entity(EntityControlType.Living, body: true);
        e.rb!.Mass = 12f;
        e.autoRadius = 5f;
        f.Select(e);

        f.Manager.CheckCanChangeWeight();
        f.Manager.CheckHaveAutoRadius();
        Assert.Equal(12f, e.rb.Mass, 3);
        Assert.Equal(12f, weight.Value, 3);
        Assert.Equal(5f, e.autoRadius);
        // The weight is loaded into the slider, which still ends up hidden for this Living entity.
        Assert.False(weight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DeadEntityInASelection_IsSkipped()
    {
        using var f = new SelectionFixture();
        var a = SelectionFixture.Entity(EntityControlType.Material);
        var b = SelectionFixture.Entity(EntityControlType.Material);
        f.SelectMany(a, b);
        // Destroyed after the selection, so the manager has to cope with a dead member. b was last
        // and would have taken the signal alone; with it gone, the signal goes to a.
        SceneObject.DestroyImmediate(b.SceneObject);
        f.Manager.EmitControllEntitySignal(1);
        f.Manager.Flip();
        Assert.Equal(["signal 1", "flip"], a.Log);
    }

    private static Ragbox.Platform.UI.Slider UiSlider() =>
        new SceneObject("Slider").AddComponent<Ragbox.Platform.UI.Slider>();

    private static HandleScaleEntityUI Widget(Component entity) =>
        new SceneObject("Scale widget", entity.Transform).AddComponent<HandleScaleEntityUI>();
}
