using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Sandbox;

/// <summary>
/// A second scene with a physics world of its own that nothing steps but its caller: the ballistic guns move their
/// preview projectile there and step it by hand to draw where a throw goes. Made once per sandbox scene and
/// unloaded with it.
/// </summary>
public sealed class SimulatePhysicsSceneManager : Component
{
    /// <summary>Name of the preview scene.</summary>
    public const string SCENE_NAME = "Simulate physic";

    private static readonly SceneInstance<SimulatePhysicsSceneManager> s_instance = new();

    /// <summary>The active scene's manager, or null.</summary>
    public static SimulatePhysicsSceneManager? Instance => s_instance.Active;

    [NotCopied] public PhysicsWorld2D? scenePhysics;
    [NotCopied] public Scene? simuScene;
    [NotCopied] public Scene? currentScene;

    protected override void OnCreated() => s_instance.Claim(this);

    protected override void OnStarted() => EnsureScene();

    /// <summary>Makes the preview scene and its world unless they exist (a gun may ask before the first frame).</summary>
    public PhysicsWorld2D? EnsureScene()
    {
        if (scenePhysics != null && !scenePhysics.IsDisposed) return scenePhysics;
        if (!SceneObject.IsAlive()) return null;
        currentScene = SceneObject.Scene;
        simuScene = GameHost.Current.Scenes.CreateScene(SCENE_NAME);
        scenePhysics = PhysicsWorld2D.CreateHandStepped(simuScene);
        // The preview falls as the real throw will.
        scenePhysics.Gravity = PhysicsWorld2D.Of(currentScene).Gravity;
        return scenePhysics;
    }

    /// <summary>Moves a root object, with its bodies, into the preview scene.</summary>
    public void MoveObjectToSimuScene(SceneObject obj)
    {
        if (EnsureScene() == null || simuScene == null || !obj.IsAlive()) return;
        PhysicsWorld2D.MoveToScene(obj, simuScene);
    }

    /// <summary>Moves a root object, with its bodies, back to the scene the manager lives in.</summary>
    public void MoveObjectBackToMainScene(SceneObject obj)
    {
        if (currentScene == null || !currentScene.IsLoaded || !obj.IsAlive()) return;
        PhysicsWorld2D.MoveToScene(obj, currentScene);
    }

    // Run-time scenes outlive scene loads: the preview scene, its world and what is in it go with the sandbox.
    protected override void OnDestroyed()
    {
        if (simuScene != null && GameHost.HasCurrent) GameHost.Current.Scenes.UnloadScene(simuScene);
        simuScene = null;
        scenePhysics = null;
    }
}
