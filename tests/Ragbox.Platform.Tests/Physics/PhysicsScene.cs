/*
 * Gives physics tests their scene objects, a way to advance a headless host by physics steps
 * instead of frames, and a component that logs the callbacks it receives. The builders take no
 * host and simply create scene objects, so a test creates the host first, then the objects, and
 * then steps. A Recorder added to one of those objects collects what the steps report, and the
 * test reads its lists afterwards.
 */
using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Physics;

/// <summary>Small builders for physics tests on a headless host (one fixed step per 1/60 s frame or so).</summary>
internal static class PhysicsScene
{
    public static GameHost Host() => TestHost.Create();

    public static PhysicsWorld2D World(SceneObject anyObject) => PhysicsWorld2D.Of(anyObject);

    /// <summary>A static ground box 40 wide and 2 thick whose top is at y = 0.</summary>
    public static BoxCollider2D Ground(float top = 0f, string name = "Ground")
    {
        var g = new SceneObject(name) { Tag = "Ground" };
        // The box is 2 high, so its centre lies 1 below the wanted top: top = 3 puts it at y = 2.
        g.Transform.Position = new Vector2(0, top - 1f);
        var box = g.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(40, 2);
        return box;
    }

    public static Body2D Box(Vector2 position, Vector2? size = null, string name = "Box", BodyType2D type = BodyType2D.Dynamic)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var body = o.AddComponent<Body2D>();
        body.BodyType = type;
        o.AddComponent<BoxCollider2D>().Size = size ?? Vector2.One;
        return body;
    }

    public static Body2D Ball(Vector2 position, float radius = 0.5f, string name = "Ball")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var body = o.AddComponent<Body2D>();
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return body;
    }

    /// <summary>Runs frames until <paramref name="steps"/> physics steps have passed.</summary>
    public static void Steps(GameHost host, int steps)
    {
        var w = host.GetSystem<PhysicsSystem>()!;
        int target = StepCount(w) + steps;
        // A frame may run no step, so the guard bounds the wait: 30 steps get at most 124 frames,
        // after which the loop ends without an error. The count is read only between frames, so a
        // frame that runs several steps can pass the target.
        for (int guard = 0; guard < steps * 4 + 4 && StepCount(w) < target; guard++) host.Step();
    }

    /// <summary>
    /// Max throws on an empty sequence, so a system with no worlds yet counts as 0. With several
    /// worlds the one furthest ahead decides.
    /// </summary>
    private static int StepCount(PhysicsSystem s) => s.Worlds.Count == 0 ? 0 : s.Worlds.Max(w => w.StepCount);
}

/// <summary>Records every contact, trigger and joint-break call it gets.</summary>
internal sealed class Recorder : Component, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IJointBreakHandler
{
    public readonly List<string> Log = new();
    public readonly List<float> EnterImpulses = new();
    public readonly List<Vector2> EnterNormals = new();
    public readonly List<JointBreak2D> Breaks = new();
    /// <summary>
    /// Stays true once one callback has found the other collider's world in the middle of a step.
    /// </summary>
    public bool SawLockedWorld;
    public Action<Collision2D>? OnEnter;

    private void Note(string what, Collider2D other)
    {
        if (other.AttachedBody?.PhysicsWorld?.IsStepping ?? false) SawLockedWorld = true;
        Log.Add(what + ":" + other.Name);
    }

    public void OnCollisionEnter(Collision2D c)
    {
        Note("enter", c.OtherCollider);
        // An enter without contacts still adds an entry, -1 here and a zero normal below, so both
        // lists keep one entry per enter call, in the same order.
        EnterImpulses.Add(c.ContactCount > 0 ? c.GetContact(0).NormalImpulse : -1f);
        EnterNormals.Add(c.ContactCount > 0 ? c.GetContact(0).Normal : Vector2.Zero);
        // Runs last, so a test's hook already finds this contact in the log and lists.
        OnEnter?.Invoke(c);
    }

    public void OnCollisionStay(Collision2D c) => Note("stay", c.OtherCollider);
    public void OnCollisionExit(Collision2D c) => Note("exit", c.OtherCollider);
    public void OnTriggerEnter(Collider2D other) => Note("tenter", other);
    public void OnTriggerStay(Collider2D other) => Note("tstay", other);
    public void OnTriggerExit(Collider2D other) => Note("texit", other);
    public void OnJointBreak(JointBreak2D info) => Breaks.Add(info);

    /// <summary>
    /// The match is anchored at the start and ends at the colon, so "enter" does not count "tenter"
    /// entries.
    /// </summary>
    public int Count(string what) => Log.Count(l => l.StartsWith(what + ":"));
}
