using Ragbox.Platform.Hosting;
using Ragbox.Platform.Particles;

namespace Ragbox.Platform.Physics;

/// <summary>Steps every scene's physics world once per fixed step, after the components' OnPhysicsStep.</summary>
public sealed class PhysicsSystem : IHostSystem
{
    private readonly List<PhysicsWorld2D> _worlds = new();

    /// <summary>Worlds stepped by the host (hand-stepped worlds are not listed).</summary>
    public IReadOnlyList<PhysicsWorld2D> Worlds => _worlds;

    public PhysicsSystem()
    {
        // Particles collide with the colliders of the active scene unless a system brings its own ray cast.
        ParticleCollision.DefaultRayCast ??= ParticleRayCast;
    }

    private static bool ParticleRayCast(Vector2 from, Vector2 to, int layerMask, out ParticleHit hit)
    {
        hit = default;
        if (!GameHost.HasCurrent) return false;
        var delta = to - from;
        float length = delta.Length();
        if (length <= 0f) return false;
        var world = PhysicsWorld2D.Of(GameHost.Current.Scenes.Active);
        if (!world.Raycast(from, delta / length, length, out var h, layerMask, includeSensors: false)) return false;
        hit = new ParticleHit(h.Point, h.Normal, h.Collider.SceneObject);
        return true;
    }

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
