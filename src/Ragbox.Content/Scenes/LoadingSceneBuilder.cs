using Ragbox.Shell;

namespace Ragbox.Content.Scenes;

/// <summary>Scene 0: shown first, hands over to the next scene.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public string Name => "Loading";

    public void Build(Scene scene)
    {
        SceneKit.MainCamera(Vector2.Zero, 5f, Color.FromHex(0x1B2230));
        var next = new SceneObject("Loader").AddComponent<LoadNextScene>();
        next.SceneIndex = (int)SceneIndex.Sandbox;
        next.DelayFrames = 2;
    }
}
