namespace Ragbox.Content.Scenes;

/// <summary>Scene 1: the home screen.</summary>
public sealed class HomeSceneBuilder : ISceneBuilder
{
    public string Name => "Home";

    public void Build(Scene scene)
    {
        SceneKit.MainCamera(new Vector2(0, 2), 8f, Color.FromHex(0x6FA8DC));
        SceneKit.Sky(new Vector2(0, 4), new Vector2(80, 40));
        SceneKit.Ground(-3f, 60f);
    }
}
