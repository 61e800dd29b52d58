using Ragbox.Content.Audio;
using Ragbox.Shell;
using Ragbox.Content.Catalogue;

namespace Ragbox.Content.Scenes;

/// <summary>Scene 2: the sandbox, on the map chosen at home (the others built hidden).</summary>
public sealed class SandboxSceneBuilder : ISceneBuilder
{
    public string Name => "Sandbox";

    /// <summary>World height of the ground's top surface.</summary>
    public const float GroundY = -4f;

    public void Build(Scene scene)
    {
        var maps = MapBuilder.Sandbox;
        int chosen = StoredIndex.Read(StringManager.MAP, maps.Length);
        var camera = PlaySceneKit.Camera(maps[chosen], new Vector2(0, 2), 8f);
        for (int i = 0; i < maps.Length; i++)
        {
            var map = MapBuilder.Build(maps[i], "Map " + i);
            if (i != chosen) map.SetActive(false);
        }
        var spec = PlaySceneKit.Settings(camera, showBanner: true);
        PlaySceneKit.Sounds();
        PlaySceneKit.Music(ShellSounds.SandboxMusic);
        PlaySceneKit.Overlay(spec);
        SandboxControlBoard.Build(SandboxSpawning.SpawnManager());
    }
}
