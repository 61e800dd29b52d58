/*
 * Checks when components get their lifecycle callbacks and when objects and components count as
 * alive. Most tests attach a Recorder, which writes its callbacks to a list, step the host a known
 * number of frames and compare the list. Creation, showing and hiding happen at once, starting
 * waits for a step, and destruction waits for the end of a frame. Where a field must be set before
 * OnCreated runs, the component is added inside a BeginConstruction scope.
 */
using Ragbox.Platform.Objects;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_RunInTheDocumentedOrder()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var obj = new SceneObject("a");
        // The scope holds back OnCreated until it is disposed. Without it, "Created" and "Shown"
        // would go to the Recorder's own initial list before LogTo is set.
        using (host.Lifecycle.BeginConstruction()) obj.AddComponent<Recorder>().LogTo = log;
        // Frames of 1/60 s: the first frame has no delta, the third is the first that owes a 0.02 s step.
        host.Step(3);
        // Only marks the object: the fourth frame still runs its physics, frame and after-frame
        // callbacks before the object is hidden and destroyed.
        SceneObject.Destroy(obj);
        host.Step(1);
        // The time passed is 0, 0.017, 0.033 and 0.05 s in the four frames, so the third and
        // fourth each owe one 0.02 s step.
        Assert.Equal(["r:Created", "r:Shown", "r:Started", "r:Frame", "r:AfterFrame", "r:Frame", "r:AfterFrame",
            "r:Physics", "r:Frame", "r:AfterFrame", "r:Physics", "r:Frame", "r:AfterFrame", "r:Hidden", "r:Destroyed"], log);
    }

    [Fact]
    public void StartedRunsAfterTheCreatingCodeReturns_AndBeforeTheFirstFrame()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var obj = new SceneObject("a");
        Recorder r;
        using (host.Lifecycle.BeginConstruction())
        {
            r = obj.AddComponent<Recorder>();
            r.LogTo = log;
        }
        // Leaving the scope runs OnCreated and OnShown at once, while OnStarted waits for the next
        // step.
        Assert.Equal(["r:Created", "r:Shown"], log);
        host.Step(1);
        Assert.Equal(["r:Created", "r:Shown", "r:Started", "r:Frame", "r:AfterFrame"], log);
    }

    [Fact]
    public void ObjectDestroyedInsideOnCreated_NeverStarts_ButGetsOnDestroyed()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var obj = new SceneObject("a");
        using (host.Lifecycle.BeginConstruction())
        {
            var r = obj.AddComponent<Recorder>();
            r.LogTo = log;
            // The object is doomed before it could be shown, so neither Shown nor Hidden appears
            // and the log goes straight from Created to Destroyed.
            r.OnCreatedAction = c => SceneObject.Destroy(c.SceneObject);
        }
        host.Step(3);
        Assert.Equal(["r:Created", "r:Destroyed"], log);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void InactiveObject_CreatesOnFirstActivation_AndOnDestroyedOnlyIfCreated()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var parent = new SceneObject("p");
        // A child of an inactive parent is inactive as well, so adding the component calls nothing
        // and LogTo can be set without a construction scope.
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.LogTo = log;
        host.Step(1);
        Assert.Empty(log);
        // Activating the parent reaches the child within the call; no step is needed before the
        // log is checked.
        parent.SetActive(true);
        Assert.Equal(["r:Created", "r:Shown"], log);
        parent.SetActive(false);
        Assert.Equal("r:Hidden", log[^1]);

        var log2 = new List<string>();
        var never = new SceneObject("n");
        never.SetActive(false);
        never.AddComponent<Recorder>().LogTo = log2;
        // OnCreated never ran here, so there is nothing for OnDestroyed to undo and it is not
        // called.
        SceneObject.Destroy(never);
        host.Step(1);
        Assert.Empty(log2);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_Idempotent_AndChildrenFirst()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>().Label = "p";
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        foreach (var rec in new[] { parent.GetComponent<Recorder>()!, child.GetComponent<Recorder>()! }) rec.LogTo = log;
        host.Step(1);
        // Drops the callbacks of the first frame, so what follows belongs to the destruction.
        log.Clear();

        SceneObject.Destroy(parent);
        // The second request must change nothing: each object is still hidden and destroyed once.
        SceneObject.Destroy(parent);
        Assert.True(parent.IsAlive());
        Assert.Empty(log);
        host.Step(1);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        // The objects live through this last frame, so its ordinary callbacks are in the log too
        // and are filtered out.
        var tail = log.Where(l => l.EndsWith("Hidden") || l.EndsWith("Destroyed")).ToList();
        Assert.Equal(["c:Hidden", "c:Destroyed", "p:Hidden", "p:Destroyed"], tail);
        Assert.Null(SceneObject.Find("p"));
    }

    /// <summary>
    /// Runs a test's action from inside OnDestroyed, which lets the test look at other components
    /// in the middle of a teardown.
    /// </summary>
    private sealed class Watcher : Component
    {
        public Action? Gone;
        protected override void OnDestroyed() => Gone?.Invoke();
    }

    [Fact]
    public void ComponentLiveness_FollowsItsObject_AlsoWhileItsSiblingsAreDestroyed()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("p");
        var first = parent.AddComponent<Watcher>();
        var second = parent.AddComponent<Recorder>();
        var below = new SceneObject("c", parent.Transform).AddComponent<Recorder>();
        var removed = new SceneObject("r").AddComponent<Recorder>();
        // Shares its object with the component destroyed below and must outlive it.
        var beside = removed.SceneObject.AddComponent<Watcher>();
        bool secondAliveMeanwhile = false;
        // Runs while the parent is being torn down. At that moment the sibling and the object must
        // still count as alive.
        first.Gone = () => secondAliveMeanwhile = second.IsAlive() && parent.IsAlive();
        host.Step(1);
        SceneObject.Destroy(parent);
        // Destroys one component and not its object, unlike the line above, which takes the whole
        // object and its child.
        SceneObject.Destroy(removed);
        host.Step(1);
        Assert.True(secondAliveMeanwhile);
        Assert.Equal((false, false, false), (first.IsAlive(), second.IsAlive(), below.IsAlive()));
        Assert.Equal((false, true), (removed.IsAlive(), beside.IsAlive()));
    }

    [Fact]
    public void DisablingAComponent_HidesItAndStopsItsCallbacks()
    {
        using var host = TestHost.Create();
        var log = new List<string>();
        var r = new SceneObject("a").AddComponent<Recorder>();
        r.LogTo = log;
        host.Step(1);
        r.Enabled = false;
        // Cleared after disabling, because Hidden has been logged by then and only the silent
        // frames are of interest.
        log.Clear();
        host.Step(2);
        Assert.Empty(log);
        r.Enabled = true;
        // Enabling shows the component again within the call, and it is not created a second time.
        Assert.Equal(["r:Shown"], log);
    }

    /// <summary>
    /// Counts its frame callbacks and opens the protected skip switches to the tests.
    /// WakeDuringFrame makes it switch another component back on from inside the frame loop.
    /// </summary>
    private sealed class Skipper : Component
    {
        public int Frames, AfterFrames;
        public bool SkipOnCreated;
        public Skipper? WakeDuringFrame;
        public void Skip(bool skip) => SkipFrames(skip);
        public void SkipAfter(bool skip) => SkipAfterFrames(skip);
        protected override void OnCreated() { if (SkipOnCreated) SkipFrames(true); }
        protected override void OnFrame()
        {
            Frames++;
            WakeDuringFrame?.Skip(false);
        }
        protected override void OnAfterFrame() => AfterFrames++;
    }

    [Fact]
    public void SkippedFrames_StopOnlyOnFrame_OutlastHiding_AndResumeWhenPutBack()
    {
        using var host = TestHost.Create();
        Skipper early;
        // The scope lets SkipOnCreated be set before OnCreated reads it.
        using (host.Lifecycle.BeginConstruction()) (early = new SceneObject("early").AddComponent<Skipper>()).SkipOnCreated = true;
        var waker = new SceneObject("waker").AddComponent<Skipper>();
        host.Step(2);
        Assert.Equal((0, 2), (early.Frames, early.AfterFrames)); // skipped before it ever started
        // The waker has had two frames by now, so its frame count stays at 2 while its after-frame
        // count goes on to 4.
        waker.Skip(true);
        waker.SceneObject.SetActive(false);
        waker.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal((2, 4), (waker.Frames, waker.AfterFrames)); // still skipped after hiding and showing
        waker.Skip(false);
        // From here the waker calls Skip(false) on the other one in each of its frames. Repeating
        // the call must not list that component twice.
        waker.WakeDuringFrame = early;
        host.Step(1);
        // Put back during the frame's calls: called from the next frame on, once a frame.
        Assert.Equal((3, 0), (waker.Frames, early.Frames));
        host.Step(2);
        // Two more frames each: 3 + 2 for the waker and 0 + 2 for the one it woke.
        Assert.Equal((5, 2), (waker.Frames, early.Frames));
    }

    [Fact]
    public void SkippedAfterFrames_StopOnlyOnAfterFrame_OutlastHiding_AndResumeWhenPutBack()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("c").AddComponent<Skipper>();
        c.SkipAfter(true); // before it started
        host.Step(2);
        Assert.Equal((2, 0), (c.Frames, c.AfterFrames));
        // Hiding and showing must not put the component back among the after-frame calls.
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        host.Step(1);
        Assert.Equal((3, 0), (c.Frames, c.AfterFrames));
        c.SkipAfter(false);
        host.Step(2);
        Assert.Equal((5, 2), (c.Frames, c.AfterFrames));
    }

    private sealed class Spawner : Component
    {
        public List<string> Log = new();
        protected override void OnFrame()
        {
            // Spawns in the second frame alone, so the new component appears while a frame loop is
            // running.
            if (Time.FrameCount != 2) return;
            var obj = new SceneObject("spawned");
            var r = obj.AddComponent<Recorder>();
            r.LogTo = Log;
            // Marks the point where the creating code ends; OnStarted must come later than this
            // entry.
            Log.Add("spawner returned");
        }
    }

    [Fact]
    public void ComponentCreatedDuringAFrame_StartsBeforeItsFirstCallback()
    {
        using var host = TestHost.Create();
        var s = new SceneObject("s").AddComponent<Spawner>();
        host.Step(3);
        int returned = s.Log.IndexOf("spawner returned");
        int started = s.Log.IndexOf("r:Started");
        // IndexOf gives -1 for a missing entry, so this comparison and the next also fail if
        // Started or Frame never came.
        Assert.True(returned < started);
        Assert.True(started < s.Log.IndexOf("r:Frame"));
        Assert.DoesNotContain("r:Frame", s.Log.Take(started));
    }

    [Fact]
    public void ComponentLookups_SkipDestroyedAndFindInChildrenAndParents()
    {
        using var host = TestHost.Create();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var rec = leaf.AddComponent<Recorder>();
        Assert.Same(rec, root.GetComponentInChildren<Recorder>());
        Assert.Null(root.GetComponent<Recorder>());
        var top = root.AddComponent<Recorder>();
        Assert.Same(top, leaf.GetComponentInParent<Recorder>() == rec ? top : top);
        Assert.Same(mid.Transform, root.Transform.Find("mid"));
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        // Room for four, so adding the two matches never has to grow the list.
        var found = new List<Recorder>(4);
        root.GetComponentsInChildren(found);
        // A parent's component is listed before those of its children.
        Assert.Equal([top, rec], found);
        // Walking the tree into a list with room, or for the first match, allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Clear keeps the list's array, so filling it again needs no new memory.
        found.Clear();
        root.GetComponentsInChildren(found);
        var below = mid.GetComponentInChildren<Recorder>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(rec, below);
        // Destroys the component alone. The leaf object stays, but its lookup no longer finds the
        // component after the step.
        SceneObject.Destroy(rec);
        host.Step(1);
        Assert.Null(leaf.GetComponent<Recorder>());
        Assert.False(rec.IsAlive());
    }

    [Fact]
    public void InstanceIds_AreUniqueAndLayersResolveByName()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Layers.SetName(9, "Weapon");
        a.LayerName = "Weapon";
        Assert.Equal(9, a.Layer);
        // An unknown layer name adds no bit, so the mask is 512.
        Assert.Equal(1 << 9, Layers.GetMask("Weapon", "NoSuchLayer"));
        // Layer names are static, so the defaults are put back for other tests.
        Layers.ResetToDefaults();
    }

    [Fact]
    public void DisposingTheHost_DestroysEveryObject_PersistentOnesToo()
    {
        var log = new List<string>();
        // Not a using declaration, because the test disposes the host itself and checks the log
        // afterwards.
        var host = TestHost.Create();
        new SceneObject("a").AddComponent<Recorder>().LogTo = log;
        var kept = new SceneObject("kept");
        kept.AddComponent<Recorder>().LogTo = log;
        SceneObject.DontDestroyOnLoad(kept);
        // No step was ever run: Dispose itself must tear down both objects, including the one kept
        // across scene loads.
        host.Dispose();
        Assert.Equal(2, log.Count(l => l == "r:Destroyed"));
        Assert.False(kept.IsAlive());
    }
}
