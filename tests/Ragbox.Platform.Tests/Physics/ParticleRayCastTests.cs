/*
 * Checks that the default particle ray cast finds the active scene's colliders once a frame has
 * run: it reports the box as owner and its top as hit point, and misses beside it.
 */
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Physics;

public class ParticleRayCastTests
{
    [Fact]
    public void ParticlesRayCast_HitsTheActiveScenesColliders()
    {
        using var host = TestHost.Create();
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        host.Step(1);
        var cast = ParticleCollision.DefaultRayCast!;
        Assert.True(cast(new Vector2(0, 5), new Vector2(0, -5), ~0, out var hit));
        Assert.Same(box, hit.Object);
        // The box is 2 high and centred on the origin, so its top is at y = 1.
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.False(cast(new Vector2(5, 5), new Vector2(5, -5), ~0, out _));
    }
}
