namespace Ragbox.Content.Scenes;

/// <summary>Scene 3: the fight arena.</summary>
public sealed class FightArenaSceneBuilder : ISceneBuilder
{
    public string Name => "BrawlArena";

    public void Build(Scene scene)
    {
        SceneKit.MainCamera(new Vector2(0, 1), 7f, Color.FromHex(0x2E3A4F));
        SceneKit.Sky(new Vector2(0, 8), new Vector2(120, 50));
        SceneKit.Ground(-3f, 60f);
    }
}
