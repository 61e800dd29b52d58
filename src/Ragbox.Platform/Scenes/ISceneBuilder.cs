namespace Ragbox.Platform.Scenes;

/// <summary>Builds the objects of one scene; content registers one per build index.</summary>
public interface ISceneBuilder
{
    /// <summary>The scene's name, as reported by the scene-loaded notification.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects; runs inside a construction scope, so OnCreated runs after it returns.</summary>
    void Build(Scene scene);
}

/// <summary>A scene builder from a name and a delegate.</summary>
public sealed class SceneBuilder(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name { get; } = name;
    public void Build(Scene scene) => build(scene);
}
