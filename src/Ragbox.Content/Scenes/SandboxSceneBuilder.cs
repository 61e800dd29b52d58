using Ragbox.Content.Catalogue;

namespace Ragbox.Content.Scenes;

/// <summary>Scene 2: the sandbox.</summary>
public sealed class SandboxSceneBuilder : ISceneBuilder
{
    public string Name => "Sandbox";

    /// <summary>World height of the ground's top surface.</summary>
    public const float GroundY = -4f;

    public void Build(Scene scene)
    {
        SceneKit.MainCamera(new Vector2(0, 2), 8f, Color.FromHex(0x6FA8DC));
        SceneKit.Sky(new Vector2(0, 10), new Vector2(200, 60));
        var ground = SceneKit.Ground(GroundY, 120f);
        SandboxSpawning.GroundCollider(ground, 120f);
        SandboxSpawning.SpawnManager();
    }
}
