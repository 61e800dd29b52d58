/*
 * Drives scene loading through a test host and checks which scene is active, which objects live
 * and in what order things happen. A host is made per test, scenes are registered on it by build
 * index, and a load is requested either at once with LoadScene or in the background with
 * LoadSceneAsync, which needs host.Step to advance. Objects are looked up by name afterwards to
 * see which scene's content survived.
 */
using System.Collections;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Tests.Objects;

namespace Ragbox.Platform.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void AsyncLoad_HoldsAtNinetyPercent_UntilActivationIsAllowed()
    {
        using var host = TestHost.WithScenes((i, s) => new SceneObject("obj" + i));
        var loaded = new List<string>();
        host.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        var op = host.Scenes.LoadSceneAsync(2);
        // Activation is held before the first step, so the 20 steps can bring progress only to 0.9
        // while scene 0 stays active. Once it is allowed, a single step completes the load.
        op.AllowSceneActivation = false;
        host.Step(20);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, host.Scenes.Active.BuildIndex);
        op.AllowSceneActivation = true;
        host.Step(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(["Scene2"], loaded);
        Assert.NotNull(SceneObject.Find("obj2"));
        Assert.Null(SceneObject.Find("obj0"));
    }

    [Fact]
    public void PersistentObjects_SurviveLoads_OthersAreDestroyed()
    {
        using var host = TestHost.WithScenes();
        var log = new List<string>();
        var keep = new SceneObject("keep");
        var child = new SceneObject("child", keep.Transform);
        // The call is made on the child, yet the parent must survive as well and end up in the
        // Persistent scene, so the hierarchy moves as a whole.
        SceneObject.DontDestroyOnLoad(child);
        var gone = new SceneObject("gone");
        var r = gone.AddComponent<Recorder>();
        r.LogTo = log;
        host.Scenes.LoadScene(1);
        Assert.True(keep.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Same(host.Scenes.Persistent, keep.Scene);
        Assert.False(gone.IsAlive());
        // The filter drops whatever else the recorder logged, leaving the order under test: hidden
        // first, destroyed second.
        Assert.Equal(["r:Hidden", "r:Destroyed"], log.Where(l => l is "r:Hidden" or "r:Destroyed"));
    }

    /// <summary>
    /// Creates an object from inside the teardown callback, when the old scene is already going
    /// away.
    /// </summary>
    private sealed class MakesOnDestroy : Component
    {
        protected override void OnDestroyed() => new SceneObject("made in teardown");
    }

    [Fact]
    public void ObjectsCreatedDuringTeardown_LandInTheNewScene()
    {
        using var host = TestHost.WithScenes();
        new SceneObject("x").AddComponent<MakesOnDestroy>();
        host.Scenes.LoadScene(3);
        var made = SceneObject.Find("made in teardown");
        Assert.NotNull(made);
        Assert.Equal(3, made!.Scene.BuildIndex);
    }

    private static IEnumerator LoadAndWait(List<string> log)
    {
        var op = GameHost.Current.Scenes.LoadSceneAsync(1);
        yield return op;
        log.Add("done " + GameHost.Current.Scenes.Active.Name);
    }

    [Fact]
    public void ARoutineCanYieldALoad_AndHookRunsOnceBeforeTheFirstScene()
    {
        using var host = TestHost.Create();
        int hooks = 0;
        host.Scenes.RunBeforeFirstScene(() => hooks++);
        host.Scenes.Register(0, new SceneBuilder("A", _ => { }));
        host.Scenes.Register(1, new SceneBuilder("B", _ => { }));
        host.Scenes.LoadScene(0);
        var log = new List<string>();
        RoutineDispatcher.Start(LoadAndWait(log));
        host.Step(10);
        Assert.Equal(["done B"], log);
        host.Scenes.ReloadActive();
        // By now three loads have been requested (0, 1 and the reload of 1), yet the hook count
        // must still be 1.
        host.Step(2);
        Assert.Equal(1, hooks);
    }

    [Fact]
    public void UnknownSceneIndex_Throws()
    {
        using var host = TestHost.WithScenes();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadScene(9));
    }
}
