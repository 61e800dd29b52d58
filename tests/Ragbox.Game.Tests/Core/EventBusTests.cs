/*
 * Fixes the behaviour of the event bus: the order of calls, changes made during a post, nested
 * posts, payloads, allocation, and how long a bus lives. Tests reach it through extension methods
 * that find the current bus themselves; posting makes one on first use, while removing a listener
 * never does. A bus and its listeners belong to one scene, so loading another drops them, and code
 * that runs during the teardown must not bring a bus into the next scene. Each test gets its own
 * host from CoreHost, with scene 0 loaded and no bus yet.
 */
using System.Numerics;
using Ragbox.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Game.Tests.Core;

public class EventBusTests
{
    /// <summary>
    /// Name of the object a bus is made on at first use; counting objects with it tells how many
    /// buses were made.
    /// </summary>
    private const string BusName = "Singleton - EventDispatcher";

    [Fact]
    public void Post_CallsInRegistrationOrder_TwiceRegisteredTwice_RemoveTakesTheLastOne()
    {
        using var host = CoreHost.WithScenes();
        var calls = new List<string>();
        Action<object?> a = p => calls.Add("a:" + p);
        Action<object?> b = p => calls.Add("b:" + p);
        // The sender is null on purpose: these are extension methods, so they can be called
        // without a component.
        Component? sender = null;
        sender.RegisterListener(EventID.OnShowTextAnounce, a);
        sender.RegisterListener(EventID.OnShowTextAnounce, b);
        // Registering the same callback again adds a second entry at the end, so one post calls it
        // twice.
        sender.RegisterListener(EventID.OnShowTextAnounce, a);

        sender.PostEvent(EventID.OnShowTextAnounce, "hi");
        Assert.Equal(["a:hi", "b:hi", "a:hi"], calls);

        calls.Clear();
        sender.RemoveListener(EventID.OnShowTextAnounce, a);
        sender.PostEvent(EventID.OnShowTextAnounce, "x");
        // Taking away the first entry instead would have left b before a.
        Assert.Equal(["a:x", "b:x"], calls);
    }

    [Fact]
    public void AddsAndRemovesDuringAPost_TakeEffectFromTheNextPost()
    {
        using var host = CoreHost.WithScenes();
        var calls = new List<string>();
        Action<object?> late = _ => calls.Add("late");
        Action<object?> added = _ => calls.Add("added");
        // Limits the changes to the first post, so the second one shows their effect without
        // adding the callback again.
        bool first = true;
        Action<object?> early = _ =>
        {
            calls.Add("early");
            if (!first) return;
            first = false;
            EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, added);
            EventDispatcherExtension.RemoveListener(null, EventID.OnUndoSpawn, late);
        };
        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, early);
        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, late);

        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        // The removed callback is still called in the post that was running, and the new one is
        // not.
        Assert.Equal(["early", "late"], calls);

        calls.Clear();
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        // Now the removal counts, and the added callback runs last because it was registered last.
        Assert.Equal(["early", "added"], calls);
    }

    [Fact]
    public void RemovingAnEarlierCallbackDuringAPost_SkipsNoLaterOne_AndSteadyAddsAndRemovesAllocateNothing()
    {
        using var host = CoreHost.WithScenes();
        var calls = new List<string>();
        Action<object?> a = _ => calls.Add("a");
        Action<object?> c = _ => calls.Add("c");
        Action<object?> b = _ =>
        {
            calls.Add("b");
            // Runs while b, the second of three, is being called. If the list closed up at once, c
            // would slip into the place just handled and be missed. In the second post a is
            // already gone and removing it again does nothing.
            EventDispatcherExtension.RemoveListener(null, EventID.OnUndoSpawn, a);
        };
        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, a);
        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, b);
        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, c);
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        Assert.Equal(["a", "b", "c"], calls);
        calls.Clear();
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        Assert.Equal(["b", "c"], calls);

        // Listeners coming and going, as people do: once there is room, no new lists.
        var many = Enumerable.Range(0, 16).Select(i => (Action<object?>)(_ => { })).ToArray();
        // This first round makes the room, so it stays outside the measurement.
        foreach (var m in many) EventDispatcherExtension.RegisterListener(null, EventID.OnFightModeEmit, m);
        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var m in many)
        {
            EventDispatcherExtension.RemoveListener(null, EventID.OnFightModeEmit, m);
            EventDispatcherExtension.RegisterListener(null, EventID.OnFightModeEmit, m);
        }
        // The post is measured as well, since changes made between posts might otherwise put their
        // cost off until then.
        EventDispatcherExtension.PostEvent(null, EventID.OnFightModeEmit);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void NestedPost_IsDeliveredWholeBeforeTheOuterOneGoesOn()
    {
        using var host = CoreHost.WithScenes();
        var calls = new List<string>();
        // The first listener posts another event from inside the outer post. That inner post is a
        // plain call and not queued, so "inner" must come before "outer2".
        EventDispatcherExtension.RegisterListener(null, EventID.OnBattleEnd, _ =>
        {
            calls.Add("outer1");
            EventDispatcherExtension.PostEvent(null, EventID.OnRestartNewBattleRound);
        });
        EventDispatcherExtension.RegisterListener(null, EventID.OnBattleEnd, _ => calls.Add("outer2"));
        EventDispatcherExtension.RegisterListener(null, EventID.OnRestartNewBattleRound, _ => calls.Add("inner"));

        EventDispatcherExtension.PostEvent(null, EventID.OnBattleEnd, true);
        Assert.Equal(["outer1", "inner", "outer2"], calls);
    }

    [Fact]
    public void PostWithoutCallbacks_DoesNothing_AndAnEmptiedIdWorksAgainAfterwards()
    {
        using var host = CoreHost.WithScenes();
        // A post with no listeners still makes the bus, which is why Instance can be read next,
        // but it must add no entry for the id.
        EventDispatcherExtension.PostEvent(null, EventID.OnMakeSeismic, 1f);
        var bus = EventDispatcher.Instance!;
        Assert.False(bus.HasEntry(EventID.OnMakeSeismic));

        int count = 0;
        Action<object?> cb = _ => count++;
        EventDispatcherExtension.RegisterListener(null, EventID.OnMakeSeismic, cb);
        EventDispatcherExtension.RemoveListener(null, EventID.OnMakeSeismic, cb);
        // Removing the last listener leaves an empty entry behind; the next post finds it empty
        // and drops it.
        Assert.True(bus.HasEntry(EventID.OnMakeSeismic));
        EventDispatcherExtension.PostEvent(null, EventID.OnMakeSeismic);
        Assert.False(bus.HasEntry(EventID.OnMakeSeismic));

        // The id has no entry at this point, so this removal must do nothing, and the registration
        // after it must make a new entry.
        EventDispatcherExtension.RemoveListener(null, EventID.OnMakeSeismic, cb);
        EventDispatcherExtension.RegisterListener(null, EventID.OnMakeSeismic, cb);
        EventDispatcherExtension.PostEvent(null, EventID.OnMakeSeismic);
        // The callback ran once: the post after its removal did not reach it, the last one did.
        Assert.Equal(1, count);
    }

    [Fact]
    public void Payload_ReachesListenersAsPosted_AndATypedListenerIgnoresOtherTypes()
    {
        using var host = CoreHost.WithScenes();
        var points = new List<Vector3>();
        var seen = new List<object?>();
        // Records each payload but takes only points, the way a listener with a typed payload
        // passes over others.
        EventDispatcherExtension.RegisterListener(null, EventID.OnSpawnEntity, p =>
        {
            seen.Add(p);
            if (p is Vector3 v) points.Add(v);
        });
        var text = "not a point";
        EventDispatcherExtension.PostEvent(null, EventID.OnSpawnEntity, text);
        // Posted without a payload, so the listener gets null, which the type test also turns
        // down.
        EventDispatcherExtension.PostEvent(null, EventID.OnSpawnEntity);
        EventDispatcherExtension.PostEvent(null, EventID.OnSpawnEntity, new Vector3(1, 2, 0));

        // The very same object must arrive, not just an equal one.
        Assert.Same(text, seen[0]);
        Assert.Null(seen[1]);
        Assert.Equal([new Vector3(1, 2, 0)], points);
    }

    [Fact]
    public void PostValue_NestedPostsOfOneTypeKeepTheirOwnValues_AndAWarmPostAllocatesNothing()
    {
        using var host = CoreHost.WithScenes();
        var seen = new List<string>();
        EventDispatcherExtension.RegisterListener(null, EventID.OnSpawnEntity, p =>
        {
            var v = (Vector3)p!;
            // Leaves before any text is built, so the measured posts below count only the bus's
            // own allocations.
            if (v.X == 3f) return;
            // Posts the same type from inside its own delivery. If both posts shared one holder
            // for the value, the outer payload would read 2 afterwards and give "1:2".
            if (v.X == 1f) EventDispatcherExtension.PostValue(null, EventID.OnSpawnEntity, new Vector3(2f, 0f, 0f));
            // The outer payload is still the outer value after the inner post.
            seen.Add($"{v.X}:{((Vector3)p!).X}");
        });
        EventDispatcherExtension.PostValue(null, EventID.OnSpawnEntity, new Vector3(1f, 0f, 0f));
        // The inner post finishes first, so its line comes first.
        Assert.Equal(["2:2", "1:1"], seen);

        // The two posts above, one inside the other, have already made what PostValue keeps for
        // reuse. Plain boxing would allocate once for each of the ten posts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) EventDispatcherExtension.PostValue(null, EventID.OnSpawnEntity, new Vector3(3f, 0f, 0f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void FirstUse_MakesOneBus_AndASecondBusPlacedInTheSceneRemovesItsObject()
    {
        using var host = CoreHost.WithScenes();
        // Loading a scene makes no bus by itself; the first post does, and the second finds it
        // again.
        Assert.False(EventDispatcher.HasInstance);
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        Assert.Equal(1, host.CountNamed(BusName));
        var bus = EventDispatcher.Instance;

        var second = new SceneObject("another bus");
        second.AddComponent<EventDispatcher>();
        // One frame is enough for the second bus to give way. Its whole object goes, not just the
        // component, so a bus should not share an object with anything else.
        host.Step(1);
        Assert.False(second.IsAlive());
        Assert.Same(bus, EventDispatcher.Instance);
    }

    [Fact]
    public void RemoveListener_NeverMakesABus()
    {
        using var host = CoreHost.WithScenes();
        // Code that cleans up often removes listeners late; making a bus just for that would leave
        // a stray object in the scene.
        EventDispatcherExtension.RemoveListener(null, EventID.OnUndoSpawn, _ => { });
        Assert.False(EventDispatcher.HasInstance);
        Assert.Equal(0, host.CountNamed(BusName));
        Assert.False(EventDispatcher.haveInstance);
    }

    [Fact]
    public void BusDestroyedMidScene_PostsAndRegistrationsDoNothingUntilTheNextScene()
    {
        using var host = CoreHost.WithScenes();
        int count = 0;
        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, _ => count++);
        // The bus is destroyed while its scene stays loaded, and a frame is run so that the
        // destruction is complete.
        SceneObject.Destroy(EventDispatcher.Instance!.SceneObject);
        host.Step(1);

        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, _ => count++);
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        Assert.Equal(0, count);
        // No replacement is made in the same scene, so the registration and the post above had
        // nowhere to go.
        Assert.Equal(0, host.CountNamed(BusName));

        // A new scene allows a new bus. Only the listener registered after this line is on it, so
        // the count ends at 1 and not 3.
        host.Scenes.LoadScene(1);
        EventDispatcherExtension.RegisterListener(null, EventID.OnUndoSpawn, _ => count++);
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        Assert.Equal(1, count);
    }

    /// <summary>
    /// Registers as soon as it is created, while its scene is still being built, so it shows
    /// whether a bus made that early survives the load.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Heard;
        protected override void OnCreated() => this.RegisterListener(EventID.OnRequestResetButtonGroup, _ => Heard++);
    }

    [Fact]
    public void EverySceneThatBecomesActive_GetsAFreshBus_EvenAfterADoubleTapOnTheLoadButton()
    {
        using var host = CoreHost.WithScenes((index, _) =>
        {
            if (index == 2) new SceneObject("listener").AddComponent<Listener>();
        });
        int oldCalls = 0;
        EventDispatcherExtension.RegisterListener(null, EventID.OnRequestResetButtonGroup, _ => oldCalls++);
        // Kept so that the test can check later that this bus went with its scene.
        var oldBus = EventDispatcher.Instance;

        // Two loads asked for in one frame, as a double tap on a scene button does.
        var tapper = new SceneObject("button").AddComponent<EveryFrame>();
        // Both loads are asked for within one frame's callback. The component then switches itself
        // off, so the requests are not repeated in the next frame.
        tapper.Body = () =>
        {
            host.Scenes.LoadScene(2);
            host.Scenes.LoadScene(2);
            tapper.Enabled = false;
        };
        host.Step(2);

        Assert.Equal(2, host.Scenes.Active.BuildIndex);
        Assert.False(oldBus.IsAlive());
        var listener = SceneObject.FindFirst<Listener>()!;
        EventDispatcherExtension.PostEvent(null, EventID.OnRequestResetButtonGroup);
        // Heard once: the listener built with the scene is on the bus now in use, and the double
        // request did not register it twice.
        Assert.Equal(1, listener.Heard);
        Assert.Equal(0, oldCalls);
        Assert.Equal(1, host.CountNamed(BusName));

        // No frame is stepped after this, so the reload must be finished when the call returns.
        host.Scenes.ReloadActive();
        var again = SceneObject.FindFirst<Listener>()!;
        EventDispatcherExtension.PostEvent(null, EventID.OnRequestResetButtonGroup);
        Assert.Equal(1, again.Heard);
        // The listener of the scene before the reload must hear nothing more; a bus carried over
        // would have raised its count to 2.
        Assert.Equal(1, listener.Heard);
    }

    /// <summary>
    /// Uses the bus at the worst moment, while its scene is being torn down. The callback throws,
    /// so a registration that got through would show itself at the next post of that id.
    /// </summary>
    private sealed class PostsWhenDestroyed : Component
    {
        protected override void OnDestroyed()
        {
            this.RegisterListener(EventID.OnUndoSpawn, _ => throw new InvalidOperationException("stale listener"));
            this.PostEvent(EventID.OnUndoSpawn);
        }
    }

    [Fact]
    public void PostsAndRegistrationsWhileTheOldSceneIsTornDown_MakeNoBusForTheNextScene()
    {
        using var host = CoreHost.WithScenes((index, _) =>
        {
            if (index == 0) new SceneObject("leaving").AddComponent<PostsWhenDestroyed>();
        });
        // Makes a bus in the old scene first, so the teardown has one to remove.
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        host.Scenes.LoadScene(1);

        // Neither call made during the teardown may leave a bus behind in the new scene.
        Assert.False(EventDispatcher.HasInstance);
        Assert.Equal(0, host.CountNamed(BusName));
        // The first post of the new scene makes its bus as usual, and the throwing callback must
        // not be on it.
        EventDispatcherExtension.PostEvent(null, EventID.OnUndoSpawn);
        Assert.Equal(1, host.CountNamed(BusName));
    }
}
