/*
 * Checks the control board that appears in the sandbox when a spawned entity is selected. Each
 * test loads the scene, spawns through a pick event followed by a spawn event, posts a selection,
 * and then works the buttons by their index in the manager's button group. The results are read
 * from the entity itself (frozen, team, control mode) and from which parts of the board are
 * active. The host is stepped after a selection so the board can update.
 */
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SandboxControlBoardTests
{
    [Fact]
    public void SelectingASpawnedMaterial_ShowsItsButtons_FreezeAndDeleteWorkFromTheBoard()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(30);
        var manager = EntitySpawnManager.Instance!;
        var group = manager.EntityControllButtonGroup!;
        // The tests below find buttons by index, so this order must hold: 4 freezes, 5 deletes, 6
        // switches control mode, 7 opens the scale handle, 9 is the auto-mode radius and 10 opens
        // the teams.
        Assert.Equal(SandboxControlBoard.ButtonOrder.Select(n => n + " Button"), group.Select(b => b!.SceneObject.Name));
        // With nothing selected the board stays hidden.
        Assert.False(manager.EntityControllBoard!.ActiveSelf);

        void Post(EventID id, object? p) => ((Component?)null).PostEvent(id, p);
        Post(EventID.OnPickEntityFromBoard, EntityCatalog.GetPool(EntityTab.Material).data[0]);
        Post(EventID.OnSpawnEntity, new Vector3(0f, 0f, 0f));
        var crate = manager.spawnedEntities[0];
        Post(EventID.OnSelectSpawnedEntity, crate);
        host.Step(1);

        var material = crate.GetComponent<BaseMaterial>()!;
        Assert.True(material.selectMask!.ActiveSelf);
        Assert.True(manager.EntityControllBoard.ActiveSelf);
        // The map, but a material has no auto-mode radius: the board hides that button.
        var expected = GetControllButtonMap.materialMap.ToArray();
        // ToArray made a copy, so this edit does not touch the shared map that the board itself
        // reads.
        expected[9] = 0;
        Assert.Equal(expected, group.Select(b => b!.SceneObject.ActiveSelf ? 1 : 0));

        var freeze = (Button)group[4]!;
        freeze.OnClick.Invoke();
        // The press must change the entity as well as the mark on the button.
        Assert.True(material.GetFreezeStatus());
        Assert.True(freeze.Transform.Find("Selected Mark")!.SceneObject.ActiveSelf);

        ((Button)group[7]!).OnClick.Invoke();
        Assert.True(material.handleScaleEntityUI!.SceneObject.ActiveSelf);

        ((Button)group[5]!).OnClick.Invoke();
        host.Step(1);
        // Deleting the selected entity also ends the selection, so the board and the open scale
        // handle have to close with it.
        Assert.Empty(manager.spawnedEntities);
        Assert.False(manager.EntityControllBoard.ActiveSelf);
        Assert.False(material.handleScaleEntityUI.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void ASpawnedPerson_TakesATeamFromTheBoard()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(30);
        var manager = EntitySpawnManager.Instance!;
        void Post(EventID id, object? p) => ((Component?)null).PostEvent(id, p);
        Post(EventID.OnPickEntityFromBoard, EntityCatalog.GetPool(EntityTab.Living).data[0]);
        Post(EventID.OnSpawnEntity, new Vector3(0f, 0f, 0f));
        host.Step(5);
        var person = manager.spawnedEntities[0].GetComponentInChildren<RagdollCharactor>()!;
        // The selection names the object of a single limb's body; the manager has to find the
        // whole person from it.
        Post(EventID.OnSelectSpawnedEntity, person.colliders[0].AttachedBody!.SceneObject);
        host.Step(1);

        // Sets the team on the manager directly first. The chips below then choose a different
        // team, 2, so a press that did nothing would be noticed.
        manager.SetTeamForSelectedRagdolls(1);
        Assert.Equal(1, person.GetTeam());
        Assert.True(manager.GetSelectedRagdollSetTeamState(1));

        // Through the board: the team button opens the chips, a chip sets the team and shows its mark.
        var teamButton = (Button)manager.EntityControllButtonGroup![10]!;
        var chips = manager.EntityControllBoard!.Transform.Find("Team Chips")!.SceneObject;
        teamButton.OnClick.Invoke();
        Assert.True(chips.ActiveSelf);
        chips.Transform.Find("Team 2")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(2, person.GetTeam());
        // The array index is the team number, so team 2 marks the third chip and the mark of team
        // 1 has to go.
        bool[] marks = Enumerable.Range(0, 4).Select(i => chips.Transform.Find("Team " + i)!.Find("Selected Mark")!.SceneObject.ActiveSelf).ToArray();
        Assert.Equal([false, false, true, false], marks);
        // The team button is a toggle: a second press closes the chips.
        teamButton.OnClick.Invoke();
        Assert.False(chips.ActiveSelf);

        // Open again, then a new selection closes them.
        teamButton.OnClick.Invoke();
        // Selecting the same limb again counts as a new selection, so the chips close even though
        // the person has not changed.
        Post(EventID.OnSelectSpawnedEntity, person.colliders[0].AttachedBody!.SceneObject);
        host.Step(1);
        Assert.False(chips.ActiveSelf);
    }

    [Fact]
    public void TheGroundVehiclePanel_ShowsTheWheelieHoldForAMotorbikeOnly()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(30);
        var manager = EntitySpawnManager.Instance!;
        void Post(EventID id, object? p) => ((Component?)null).PostEvent(id, p);
        SceneObject? wheelie = null;
        // A car between two motorbikes makes the button go from shown to hidden and back, so a
        // state left over from the previous vehicle would be caught. The X positions keep the
        // three apart.
        foreach (var (name, x, shown) in new[] { (VehicleTemplates.Motorbike, -6f, true), (VehicleTemplates.Car, 6f, false), (VehicleTemplates.Motorbike, 0f, true) })
        {
            Post(EventID.OnPickEntityFromBoard, EntityCatalog.GetPool(EntityTab.Vehicle).data.First(e => e.name == name));
            Post(EventID.OnSpawnEntity, new Vector3(x, 2f, 0f));
            Post(EventID.OnSelectSpawnedEntity, manager.spawnedEntities[^1]);
            host.Step(1);
            // The control button acts on the selected entity, so the selection above has to be
            // handled first, which is what the step is for.
            var control = manager.EntityControllButtonGroup![6]!.SceneObject.GetComponent<ControlModeButton>()!;
            control.Toggle();
            host.Step(1);
            Assert.Equal(EntityControlModeType.Control_Vehicle, manager.GetSelectedEntityControlModeType());
            // Found on the first pass and kept, since the same button serves every vehicle. The
            // search includes inactive objects because it may be hidden.
            wheelie ??= SceneObject.FindFirst<WheelieButtonShow>(includeInactive: true)!.wheelieButton!;
            // The parent has to be visible for the car too; otherwise a hidden panel could pass
            // for a hidden wheelie button.
            Assert.True(wheelie.Transform.Parent!.SceneObject.ActiveInHierarchy);
            Assert.Equal(shown, wheelie.ActiveSelf);
            // Leaves control mode again, so the next vehicle starts from the normal state and its
            // own toggle switches the mode on.
            control.Toggle();
        }
    }
}
