/*
 * Checks that the rays of an explosion push bodies and hurt damageable objects inside their
 * radius, and that nearer targets take more of both. The boxes are instantiated and given one
 * frame before the blast goes off at the world origin, then three more frames let it act before
 * velocities and health are read. Gravity is off on the boxes that have a body, so an untouched
 * one reads exactly zero.
 */
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Game.Tests.Entities;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Shardable;

public class SwkExplosionRayTests
{
    private static Damagable Box(string name, Vector2 at, bool withBody = true)
    {
        var template = new Template("test/" + name, () =>
        {
            var o = new SceneObject(name);
            if (withBody) o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<BoxCollider2D>().Size = Vector2.One;
            o.AddComponent<Damagable>().maxHealth = 100;
            return o;
        });
        return template.Instantiate(at).GetComponent<Damagable>()!;
    }

    /// <summary>
    /// Painting is switched off with Stamp, which leaves the rays as the effect under test. With 1
    /// damage per ray, a target can lose no more health than count.
    /// </summary>
    private static void Explode(bool raycast, float force, int count = 32)
    {
        var template = new Template("test/explosion", () =>
        {
            var o = new SceneObject("Explosion");
            var e = o.AddComponent<SwkExplosion>();
            e.Stamp = false;
            e.Raycast = raycast;
            e.RaycastRadius = 2f;
            e.RaycastCount = count;
            e.ForcePerRay = force;
            e.DamagePerRay = 1f;
            return o;
        });
        template.Instantiate(Vector2.Zero);
    }

    [Theory]
    // rays | force per ray | inside pushed and hurt
    [InlineData(true, 40f, true)]
    [InlineData(true, 0f, false)] // no force: no rays at all
    [InlineData(false, 40f, false)]
    public void Rays_PushAndHurtWithinTheRadiusOnly(bool raycast, float force, bool expectHit)
    {
        using var host = EntityFixture.Host();
        // Faces of the unit boxes lie half a unit nearer than their centres: Near starts at 0.5
        // and Wall at 0.7, inside the radius of 2, while Far starts at 2.5, outside it.
        var near = Box("Near", new Vector2(1f, 0f));
        var wall = Box("Wall", new Vector2(0f, -1.2f), withBody: false);
        var far = Box("Far", new Vector2(-3f, 0f));
        host.Step(1);

        Explode(raycast, force);
        host.Step(3);

        var nearBody = near.GetComponent<Body2D>()!;
        if (expectHit)
        {
            Assert.True(nearBody.Velocity.X > 0.1f, $"near box moved at {nearBody.Velocity}");
            Assert.InRange(Math.Abs(nearBody.Velocity.Y), 0f, nearBody.Velocity.X * 0.2f); // pushed straight away
            Assert.InRange(near.currentHealth, 100 - 32, 99);
            Assert.InRange(wall.currentHealth, 100 - 32, 99); // a static collider is hurt, nothing to push
        }
        else
        {
            Assert.Equal(Vector2.Zero, nearBody.Velocity);
            Assert.Equal(100, near.currentHealth);
            Assert.Equal(100, wall.currentHealth);
        }
        Assert.Equal(Vector2.Zero, far.GetComponent<Body2D>()!.Velocity);
        Assert.Equal(100, far.currentHealth);
    }

    [Fact]
    public void Rays_NearerHitsWeighMore_AndDamageIsSummedPerReceiver()
    {
        using var host = EntityFixture.Host();
        var close = Box("Close", new Vector2(0.9f, 0f));
        var edge = Box("Edge", new Vector2(-2.2f, 0f)); // its face 1.7 away: only the tips of the rays reach it
        host.Step(1);

        Explode(true, 40f, count: 64);
        host.Step(3);

        int closeDamage = 100 - close.currentHealth, edgeDamage = 100 - edge.currentHealth;
        // The Math.Max keeps the check meaningful when Edge loses nothing: Close must then still
        // lose more than 2.
        Assert.True(closeDamage > 2 * Math.Max(edgeDamage, 1), $"close {closeDamage}, edge {edgeDamage}");
        // Edge sits on the left and is pushed towards negative x, so its sign is turned to compare
        // speeds.
        float closeSpeed = close.GetComponent<Body2D>()!.Velocity.X, edgeSpeed = -edge.GetComponent<Body2D>()!.Velocity.X;
        Assert.True(edgeSpeed >= 0f && closeSpeed > 2f * edgeSpeed, $"close {closeSpeed}, edge {edgeSpeed}");
    }
}
