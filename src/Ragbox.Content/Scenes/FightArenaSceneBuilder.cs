using Ragbox.Content.Audio;

namespace Ragbox.Content.Scenes;

/// <summary>Scene 3: the fight arena.</summary>
public sealed class FightArenaSceneBuilder : ISceneBuilder
{
    public string Name => "BrawlArena";

    public void Build(Scene scene)
    {
        var arena = MapBuilder.Arena;
        var camera = PlaySceneKit.Camera(arena, new Vector2(0, 1), 7f);
        MapBuilder.Build(arena, "Arena");
        var sceneSettings = PlaySceneKit.Settings(camera, showBanner: false);
        PlaySceneKit.Sounds();
        PlaySceneKit.Music(ShellSounds.ArenaMusic);
        PlaySceneKit.Overlay(sceneSettings);
    }
}
