using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Physics;

/// <summary>Steps every scene's physics world once per fixed step, after the components' OnPhysicsStep.</summary>
public sealed class PhysicsSystem : IHostSystem
{
    private readonly List<PhysicsWorld2D> _worlds = new();

    /// <summary>Worlds stepped by the host (hand-stepped worlds are not listed).</summary>
    public IReadOnlyList<PhysicsWorld2D> Worlds => _worlds;

    internal void Register(PhysicsWorld2D world) => _worlds.Add(world);
    internal void Unregister(PhysicsWorld2D world) => _worlds.Remove(world);

    public void FixedStep(GameHost host, float dt)
    {
        // A handler may unload a scene (and dispose its world) while we loop.
        for (int i = 0; i < _worlds.Count; i++)
        {
            var w = _worlds[i];
            if (!w.IsDisposed) w.Step(dt);
        }
    }

    public void Shutdown(GameHost host)
    {
        for (int i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
        _worlds.Clear();
    }
}
