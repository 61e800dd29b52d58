/*
 * Takes one mortar through the running sandbox scene, spawned and selected by posted events. The
 * test gives it a team, steers it from its control panel, closes the panel and fires. The steps
 * share one host and build on each other: selection comes before the team and mode calls, and the
 * panel is toggled open before its controls are used.
 */
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class SandboxGunPanelTests
{
    [Fact]
    public void Mortar_FromTheBoard_TakesATeam_AndIsSteeredFromItsPanel_UntilThePanelCloses()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(30);
        var manager = EntitySpawnManager.Instance!;
        void Post(EventID id, object? p) => ((Component?)null).PostEvent(id, p);
        var entry = EntityCatalog.GetPool(EntityTab.Firearm).data.First(e => e.name == ThrowerTemplates.Mortar);
        Post(EventID.OnPickEntityFromBoard, entry);
        Post(EventID.OnSpawnEntity, new Vector3(0f, 0f, 0f));
        var mortar = manager.spawnedEntities[0].GetComponent<FallingThrowerGun>()!;
        Post(EventID.OnSelectSpawnedEntity, mortar.SceneObject);
        host.Step(2);

        manager.SetTeamForSelectedRagdolls(2);
        Assert.Equal(2, mortar.GetTeam());
        var mode = SceneObject.FindFirst<ControlModeButton>(includeInactive: true)!;
        mode.Toggle();
        host.Step(1);
        Assert.True(mortar.isInControlMode);
        var emit = SceneObject.FindFirst<GunControlSignalEmit>()!;
        Assert.NotNull(SceneObject.FindFirst<HumanControlSignalEmit>(includeInactive: true));

        // Read before the drag, since the check is relative: from a rotation of 10, the barrel
        // must pass 15 within the 20 steps.
        float before = mortar.mainGun!.Rotation;
        emit.speedSlider!.Value = 14f;
        // No release follows this drag, so the stick is still held when the panel is toggled shut.
        emit.myJoystick!.DragTo(emit.myJoystick.backgroundRect!.ScreenPosition + new Vector2(0, 500));
        host.Step(20);
        Assert.True(mortar.mainGun.Rotation > before + 5f);
        Assert.Equal(14f, mortar.startSpeed);
        Assert.True(mortar.simulateLine!.Enabled);

        // Closing the panel with the stick still held ends the path, and the gun stands on its own again.
        mode.Toggle();
        host.Step(1);
        Assert.False(mortar.isInControlMode);
        Assert.False(mortar.isJoyStickDragging);
        Assert.False(mortar.simulateLine.Enabled);
        Assert.True(mortar.rb!.Simulated);

        // The panel is opened again before firing, as the toggle above left control mode off.
        mode.Toggle();
        SceneObject.Find("Fire Button")!.GetComponent<Button>()!.OnClick.Invoke();
        // The list is static, so a count of exactly 1 also needs no other source to be registered
        // in it.
        Assert.Equal(1, MultiShootingLimit.listShootSource.Count);
    }
}
