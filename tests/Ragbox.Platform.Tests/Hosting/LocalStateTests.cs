/*
 * Checks values kept per host (HostLocal) and per scene (SceneLocal). The static fields are keys
 * shared by the tests, while the values live with a host or scene and are disposed with it. A key
 * made with a factory creates its value on first use; one made with a name holds what Set gave it
 * and logs when Find comes up empty. Scene services use the same kind of storage and follow the
 * same lifetime.
 */
using Ragbox.Platform.Core;
using Ragbox.Platform.Scenes;

namespace Ragbox.Platform.Tests.Hosting;

public class LocalStateTests
{
    private sealed class Counter : IDisposable
    {
        public int Value;
        /// <summary>
        /// Lets a test see that the owner disposed the value when it went away.
        /// </summary>
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    private interface IProvider { int Answer { get; } }

    private sealed class Provider(int answer) : IProvider
    {
        public int Answer => answer;
    }

    private static readonly HostLocal<Counter> s_hostCounter = new(() => new Counter());
    /// <summary>
    /// No factory here: the text is the name used in the warning about a missing provider.
    /// </summary>
    private static readonly HostLocal<IProvider> s_hostProvider = new("test provider");
    private static readonly SceneLocal<Counter> s_sceneCounter = new(() => new Counter());
    private static readonly SceneLocal<IProvider> s_sceneProvider = new("test provider");

    [Fact]
    public void HostLocal_IsMadeOncePerHost_AndDisposedWithIt()
    {
        Counter first;
        using (var host = TestHost.Create())
        {
            first = s_hostCounter.Value;
            first.Value = 5;
            Assert.Same(first, s_hostCounter.Value);
            Assert.Same(first, s_hostCounter.Get(host));
        }
        Assert.True(first.Disposed);
        // TryGet does not create a value, so it can show that nothing is stored, here with the
        // host gone.
        Assert.False(s_hostCounter.TryGet(out _));
        using var next = TestHost.Create();
        Assert.False(s_hostCounter.TryGet(out _));
        // The new host makes a fresh counter; the 5 written on the first host is not carried over.
        Assert.Equal(0, s_hostCounter.Value.Value);
        Assert.NotSame(first, s_hostCounter.Value);
    }

    [Fact]
    public void HostLocal_WithoutFactory_IsRegistered_AndItsAbsenceIsLoggedOncePerHost()
    {
        using var log = new LogCapture();
        using (TestHost.Create())
        {
            // Value throws when nothing is registered, whereas Find returns null and logs.
            Assert.Throws<InvalidOperationException>(() => s_hostProvider.Value);
            Assert.Null(s_hostProvider.Find());
            Assert.Null(s_hostProvider.Find());
            Assert.Equal(1, log.Lines.Count(l => l.Text.Contains("no test provider is registered on this host")));

            var provider = new Provider(7);
            s_hostProvider.Set(provider);
            Assert.Equal(7, s_hostProvider.Value.Answer);
            // Clear removes the provider only if it is the one registered, so an owner that leaves
            // late cannot drop its successor.
            s_hostProvider.Clear(new Provider(1));
            Assert.Same(provider, s_hostProvider.Find());
            s_hostProvider.Clear(provider);
            Assert.Null(s_hostProvider.Find());
        }
        using (TestHost.Create()) Assert.Null(s_hostProvider.Find());
        // The second host logs its own line, which makes two in all.
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("no test provider is registered on this host")));
        Assert.Null(s_hostProvider.Find());
    }

    [Fact]
    public void HostLocal_ValuesMadeFromManyThreads_AreOne()
    {
        using var host = TestHost.Create();
        var seen = new Counter[16];
        // Threads race for the first access, yet all must get the same instance.
        Parallel.For(0, seen.Length, i => seen[i] = s_hostCounter.Get(host));
        Assert.All(seen, c => Assert.Same(seen[0], c));
    }

    [Fact]
    public void SceneLocal_IsPerScene_AndDroppedWhenTheSceneUnloads()
    {
        using var host = TestHost.WithScenes();
        var scene0 = host.Scenes.Active;
        var first = s_sceneCounter.Value;
        Assert.Same(first, s_sceneCounter.Of(scene0));
        var extra = host.Scenes.CreateScene("extra");
        Assert.NotSame(first, s_sceneCounter.Of(extra));
        // The persistent scene has a value of its own too, apart from the active scene's.
        Assert.NotSame(first, s_sceneCounter.Of(host.Scenes.Persistent));

        host.Scenes.LoadScene(1);
        Assert.True(first.Disposed);
        Assert.NotSame(first, s_sceneCounter.Value);
        // A late caller on the unloaded scene gets a throwaway value, never a stored one.
        Assert.NotSame(s_sceneCounter.Of(scene0), s_sceneCounter.Of(scene0));
        Assert.False(s_sceneCounter.TryGet(scene0, out _));
    }

    private sealed class ReadsOnDestroy : Component
    {
        public Counter? Seen;
        /// <summary>
        /// Runs while the scene is being unloaded; the test then compares what was seen with the
        /// value taken earlier.
        /// </summary>
        protected override void OnDestroyed() => Seen = s_sceneCounter.Of(SceneObject.Scene);
    }

    [Fact]
    public void SceneLocal_IsStillThere_WhileTheScenesObjectsAreDestroyed()
    {
        using var host = TestHost.WithScenes();
        var reader = new SceneObject("reader").AddComponent<ReadsOnDestroy>();
        var value = s_sceneCounter.Of(reader.SceneObject.Scene);
        host.Scenes.LoadScene(1);
        Assert.Same(value, reader.Seen);
        // Disposal comes after the objects' OnDestroyed, so they can still use the value there.
        Assert.True(value.Disposed);
    }

    private sealed class AsksOnDestroy : Component
    {
        /// <summary>
        /// A missing provider must give null here and add no warning to the count below.
        /// </summary>
        protected override void OnDestroyed() => Assert.Null(s_sceneProvider.Find(SceneObject.Scene));
    }

    [Fact]
    public void SceneLocal_Provider_IsFoundOnItsScene_AndItsAbsenceLoggedOncePerScene()
    {
        using var log = new LogCapture();
        using var host = TestHost.WithScenes();
        Assert.Null(s_sceneProvider.Find());
        Assert.Null(s_sceneProvider.Find(host.Scenes.Active));
        s_sceneProvider.Set(new Provider(3));
        Assert.Equal(3, s_sceneProvider.Find()!.Answer);
        // The provider was set on the active scene, and other scenes do not inherit it.
        Assert.Null(s_sceneProvider.Find(host.Scenes.Persistent));
        host.Scenes.LoadScene(1);
        // Asked for while its scene goes away (the provider went first): no line for a scene being torn down.
        new SceneObject("asks late").AddComponent<AsksOnDestroy>();
        host.Scenes.LoadScene(2);
        Assert.Null(s_sceneProvider.Find());
        // One line each for scene 0 (asked twice), the persistent scene and scene 2; scene 1 was
        // asked only during its teardown.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("no test provider is registered on scene")));
    }

    [Fact]
    public void SceneServices_ShareTheStore_AndGoWithTheScene()
    {
        using var host = TestHost.WithScenes();
        var scene = host.Scenes.Active;
        var counter = new Counter();
        scene.SetService(counter);
        Assert.Same(counter, scene.GetService<Counter>());
        Assert.Null(host.Scenes.Persistent.GetService<Counter>());
        host.Scenes.LoadScene(1);
        // A service that is disposable is disposed with its scene, like a SceneLocal value.
        Assert.True(counter.Disposed);
        Assert.Null(scene.GetService<Counter>());
        scene.SetService(new Counter());
        // Setting a service on an unloaded scene stores nothing.
        Assert.Null(scene.GetService<Counter>());
    }
}
