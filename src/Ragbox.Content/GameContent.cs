using Ragbox.Content.Audio;
using Ragbox.Content.Boxes;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Living;
using Ragbox.Content.Scenes;
using Ragbox.Content.Shardable;

namespace Ragbox.Content;

/// <summary>Registers everything the game is made of with a host: layers, sorting layers, scenes and templates.</summary>
public static class GameContent
{
    public static void Register(GameHost host)
    {
        Layers.ResetToDefaults();
        Layers.SetName(3, "Weapon");
        Layers.SetName(6, "Background");
        Layers.SetName(7, "Ground");
        Layers.SetName(8, "Rope");
        Layers.SetName(9, "Bullet");
        Layers.SetName(10, "Fire");
        Layers.SetName(11, "Clothes");
        Layers.SetName(12, "CameraBox");
        SortingLayers.Set("Background", "Default", "Foreground", "Effect", "UI", "Popup");

        // Rewarded entity unlocks last one run, even when the last run was killed before it could reset them.
        Ragbox.Entities.EntityUnlockRecord.ResetRunUnlocks();

        ImpactTemplates.Register(host);
        MaterialImpactTemplates.Register(host);
        ShellSounds.Register();
        BoxTemplates.Register(host);
        host.Scenes.RunBeforeFirstScene(Ragbox.Shell.ApplicationStart.OnStartBeforeSceneLoad);
        // The board's catalogue, one tab per file.
        MaterialCatalog.Register(host);
        ShardMaterialCatalog.Register(host);
        ArsenalSounds.Register();
        DisasterTemplates.Register(host);
        EffectTemplates.Register(host);
        FireTemplates.Register(host);
        BombTemplates.Register(host);
        BombVariantTemplates.Register(host);
        BombCatalog.Register(host);
        FireworkTemplates.Register(host);
        FirearmCatalog.Register(host);
        StabbingCatalog.Register(host);
        ImpactWeaponTemplates.Register(host);
        VehicleCatalog.Register(host);
        ChemicalTemplates.Register(host);
        HumanCatalog.Register(host);
        Clothes.ClothesCatalog.Register(host);
        SyringeTemplates.Register(host);
        Sandbox.ToolKit.Register(host);
        Fight.FightArena.Register(host);
        Sandbox.BoardOffers.Apply();
        host.Scenes.Register((int)SceneIndex.Loading, new LoadingSceneBuilder());
        host.Scenes.Register((int)SceneIndex.Home, new HomeSceneBuilder());
        host.Scenes.Register((int)SceneIndex.Sandbox, new SandboxSceneBuilder());
        host.Scenes.Register((int)SceneIndex.BrawlArena, new FightArenaSceneBuilder());
#if DEBUG
        // The developer panel is never part of a release build.
        host.Scenes.Register(DeveloperSceneBuilder.Index, new DeveloperSceneBuilder());
#endif
    }

    /// <summary>
    /// Starts compiling the game's code on a background thread, ahead of its first calls on the game's own thread
    /// (see <see cref="Ragbox.Platform.Hosting.CodeWarmer"/>). The game and the benchmarks call it once at start.
    /// </summary>
    public static Thread StartCodeWarming() =>
        Ragbox.Platform.Hosting.CodeWarmer.Start([typeof(Ragbox.Entities.BreakableMaterial).Assembly, typeof(GameContent).Assembly]);
}
