/*
 * Checks the lifetime of Singleton components, the references kept by CachedComponent and the
 * notifications of OnlyCallBack. Each test builds its own host with CoreHost.WithScenes,
 * optionally passing a callback that fills a scene as it is built, then loads scenes or destroys
 * objects and looks at what survives. Service counts its creations in a static field shared by the
 * tests, so a test that reads the count sets it to zero first.
 */
using Ragbox.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Game.Tests.Core;

public class SingletonTests
{
    private sealed class Service : Singleton<Service>
    {
        public static int InstanceCreatedCount;
        /// <summary>
        /// Runs when Instance has to make the object itself; a component placed in a scene leaves
        /// the count at zero.
        /// </summary>
        protected override void OnInstanceCreated() => InstanceCreatedCount++;
    }

    [Fact]
    public void Instance_WithNoneAnywhere_MakesOnePersistentObject_AndKeepsReturningIt()
    {
        using var host = CoreHost.WithScenes();
        Service.InstanceCreatedCount = 0;
        var first = Service.Instance;
        Assert.Same(first, Service.Instance);
        Assert.Equal(1, Service.InstanceCreatedCount);
        // Living in the persistent scene is what lets the object outlast the scene load further
        // down.
        Assert.Same(host.Scenes.Persistent, first.SceneObject.Scene);
        Assert.Single(host.Scenes.AllObjects(), o => o.GetComponent<Service>() != null);

        host.Scenes.LoadScene(1);
        host.Step(2);
        Assert.True(first.IsAlive());
        Assert.Same(first, Service.Instance);
    }

    [Fact]
    public void FirstPlacedInstanceWins_ALaterSceneCopyRemovesItsWholeObject()
    {
        var copies = new List<SceneObject>();
        using var host = CoreHost.WithScenes((index, _) =>
        {
            var obj = new SceneObject("service " + index);
            obj.AddComponent<Service>();
            // The second component makes this more than a bare service object, so the test shows
            // that the duplicate's whole object goes, not just its Service.
            obj.AddComponent<OnlyCallBack>();
            copies.Add(obj);
        });
        Service.InstanceCreatedCount = 0;
        var first = Service.Instance;
        // Instance adopts the copy placed by the first scene instead of making one, which is why
        // the count is still zero at the end.
        Assert.Same(copies[0], first.SceneObject);

        host.Scenes.LoadScene(1);
        host.Step(1);
        Assert.False(copies[1].IsAlive());
        Assert.True(copies[0].IsAlive());
        Assert.Same(first, Service.Instance);
        Assert.Equal(0, Service.InstanceCreatedCount);
    }

    [Fact]
    public void AfterTheSurvivorIsDestroyed_InstanceFindsOrMakesANewOne()
    {
        using var host = CoreHost.WithScenes();
        var first = Service.Instance;
        SceneObject.Destroy(first.SceneObject);
        // Lets the destruction finish, so that Instance no longer finds the old object.
        host.Step(1);

        var second = Service.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void InstanceReadWhileASceneBuilds_IsStillMadePersistent()
    {
        Service? seen = null;
        using var host = CoreHost.WithScenes((index, _) =>
        {
            // Read in the middle of building scene 1, where a new object could easily end up
            // belonging to that scene and vanish when scene 2 loads.
            if (index == 1) seen = Service.Instance;
        });
        Service.InstanceCreatedCount = 0;
        host.Scenes.LoadScene(1);
        host.Scenes.LoadScene(2);
        Assert.True(seen.IsAlive());
        Assert.Same(seen, Service.Instance);
        Assert.Equal(1, Service.InstanceCreatedCount);
    }

    private sealed class Cached : CachedComponent { }

    [Fact]
    public void CachedTransformAndObject_AreTheComponentsOwn_UntilItIsGone()
    {
        using var host = CoreHost.WithScenes();
        var obj = new SceneObject("cached");
        var c = obj.AddComponent<Cached>();
        Assert.Same(obj.Transform, c.CachedTransform);
        Assert.Same(obj, c.CachedSceneObject);

        SceneObject.Destroy(obj);
        host.Step(1);
        // Once the object is destroyed the cached references read as null instead of handing out
        // the dead object.
        Assert.Null(c.CachedTransform);
        Assert.Null(c.CachedSceneObject);
    }

    [Fact]
    public void OnlyCallBack_ForwardsEachNotification_AndDoesNothingWhenUnset()
    {
        using var host = CoreHost.WithScenes();
        var quiet = new SceneObject("quiet").AddComponent<OnlyCallBack>();
        // No listener is attached, so the test passes here simply by not throwing. The same holds
        // for the destruction of quiet below.
        quiet.CustomCallback();

        var calls = new List<string>();
        var obj = new SceneObject("loud");
        // The object is inactive while the listeners are attached; otherwise the shown
        // notification could pass before anyone listens.
        obj.SetActive(false);
        var cb = obj.AddComponent<OnlyCallBack>();
        cb.OnShownCallback.AddListener(() => calls.Add("shown"));
        cb.OnStartedCallback.AddListener(() => calls.Add("started"));
        cb.OnHiddenCallback.AddListener(() => calls.Add("hidden"));
        cb.OnDestroyedCallback.AddListener(() => calls.Add("destroyed"));
        cb.OnCustomCallback.AddListener(() => calls.Add("custom"));
        obj.SetActive(true);
        host.Step(1);
        cb.CustomCallback();
        SceneObject.Destroy(obj);
        SceneObject.Destroy(quiet.SceneObject);
        host.Step(1);
        // Started arrives after shown, and destroying an active object reports hidden before
        // destroyed.
        Assert.Equal(["shown", "started", "custom", "hidden", "destroyed"], calls);
    }
}
