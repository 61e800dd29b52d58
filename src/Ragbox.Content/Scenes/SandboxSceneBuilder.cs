using Ragbox.Platform.Physics;
using Ragbox.Platform.Settings;
using Ragbox.Content.Audio;
using Ragbox.Shell;
using Ragbox.Content.Catalogue;

namespace Ragbox.Content.Scenes;

/// <summary>Scene 2: the sandbox, on the map chosen at home (the others built hidden).</summary>
public sealed class SandboxSceneBuilder : ISceneBuilder
{
    public string Name => "Sandbox";


    public void Build(Scene scene)
    {
        // A full sandbox has some 3,600 contacts among 1,000 bodies at once; its world is readied for that before
        // anything is in it, so a growing pile allocates nothing in play.
        PhysicsWorld2D.Of(scene).Reserve(contacts: 4096, bodies: 2048);
        var maps = MapBuilder.Sandbox;
        // The touch controller shows the chosen map; pick it the same way here.
        int chosen = Ragbox.Sandbox.DragBodyController.MapIndex(StoredSettings.GetInt(StringManager.MAP, 0), maps.Length);
        var camera = PlaySceneKit.Camera(maps[chosen], new Vector2(0, 2), 8f);
        var roots = new SceneObject[maps.Length];
        for (int i = 0; i < maps.Length; i++)
        {
            roots[i] = MapBuilder.Build(maps[i], "Map " + i);
            if (i != chosen) roots[i].SetActive(false);
        }
        var levels = LiquidVolumes.Sliders();
        for (int i = 0; i < maps.Length; i++) LiquidVolumes.Place(roots[i], maps[i], levels.Water, levels.Acid);
        var controller = SandboxTouchKit.Controller(camera, roots);
        var sceneSettings = PlaySceneKit.Settings(camera, showBanner: true);
        PlaySceneKit.Sounds();
        PlaySceneKit.Music(ShellSounds.SandboxMusic);
        var overlay = PlaySceneKit.Overlay(sceneSettings);
        PlaySceneKit.FrameRate(overlay);
        // The entity board first: the control board swaps with it.
        var manager = SandboxSpawning.SpawnManager();
        Sandbox.BoardKit.Build(scene);
        SandboxControlBoard.Build(manager, controller.GetComponent<Ragbox.Sandbox.CameraFollow>());
        Arsenal.EffectPools.Place();
        WorldReactionsKit.Fireworks();
        WorldReactionsKit.Emitters();
        WorldReactionsKit.BrightnessSlider(WorldReactionsKit.Light());
        Arsenal.BulletPools.Place();
        new SceneObject("Simulate Physics").AddComponent<Ragbox.Sandbox.SimulatePhysicsSceneManager>();
        Arsenal.FireTemplates.PlacePool();
        SandboxTouchKit.TimeButtons(controller);
        SlowMotionSwitch.Build(controller);
        TouchPowersKit.Build(camera, controller);
        DisastersKit.Build(maps[chosen]);
        if (manager.EntityBoard != null) Sandbox.BoardSlide.Attach(manager.EntityBoard);
        SandboxFightSwitch.Build();
        Sandbox.ToolKit.Place(scene, roots, chosen);
        Sandbox.TutorialKit.Build();
        controller.rotateEntityOnPauseUI = SceneObject.FindFirst<Ragbox.Sandbox.DragToRotate>(includeInactive: true);
    }
}
