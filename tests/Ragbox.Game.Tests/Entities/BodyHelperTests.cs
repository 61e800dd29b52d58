/*
 * Checks the physics helpers for bodies: the RigidBalance motor, the explosion push and the
 * ManualCenterOfMass marker. The angle tests are pure calculations, while the others place
 * floating boxes in an EntityFixture host and compare velocity or rotation before and after fixed
 * physics steps. Expected values are worked out from force, mass and step length, so they follow
 * the body's mass instead of fixing it.
 */
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

public class BodyHelperTests
{
    /// <summary>
    /// The raw difference is wrapped into the range above -180 up to and including 180: 10 - 350 =
    /// -340 becomes 20, and 181 becomes -179.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, 180f)]    // exactly half a turn goes the positive way
    [InlineData(181f, 0f, -179f)]
    [InlineData(-181f, 0f, 179f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-90f, 0f, -90f)]
    public void ShorterDifference_WrapsIntoHalfOpenHalfTurn(float target, float current, float expected) =>
        Assert.Equal(expected, RigidBalance.ShorterDifference(target, current), 3);

    /// <summary>
    /// Without the circle option a flip of -1 negates the angle, 30 to -30. With it the angle is
    /// mirrored across the vertical, 180 - 30 = 150.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30f)]
    [InlineData(false, -1f, -30f)]
    [InlineData(true, 1f, 30f)]
    [InlineData(true, -1f, 150f)]
    public void TargetAngle_IsMirroredByFlip(bool circle, float flip, float expected)
    {
        var balance = new RigidBalance { targetRotation = 30f, flip = flip, isCircleFlip = circle };
        Assert.Equal(expected, balance.TargetAngle);
    }

    /// <summary>
    /// Builds a box at rotation 0 with a motor aiming at 90 degrees, or -90 when flipped. The host
    /// is handed back undisposed, so the caller has to dispose it.
    /// </summary>
    private static (GameHost host, Body2D body, RigidBalance balance) Balance(float force, float flip = 1f)
    {
        var host = EntityFixture.Host();
        var body = EntityFixture.FloatingBox(Vector2.Zero);
        body.AngularDrag = 0f; // the engine's move-rotation lands short by its drag; measure the motor alone
        var balance = body.SceneObject.AddComponent<RigidBalance>();
        balance.SetupRigid();
        balance.targetRotation = 90f;
        balance.force = force;
        balance.flip = flip;
        return (host, body, balance);
    }

    /// <summary>
    /// The second step works on what is left: 90 - 18 = 72, a fifth of that is 14.4, and 18 + 14.4
    /// = 32.4. The fraction is capped at 1, so a large force reaches the target without
    /// overshooting.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, new[] { 18f, 32.4f })]   // t = 10 x 0.02 = 0.2 of what is left, each step
    [InlineData(10f, -1f, new[] { -18f, -32.4f })]
    [InlineData(500f, 1f, new[] { 90f, 90f })]    // force x step above 1 snaps at once
    public void Balance_TurnsTheFractionOfTheShorterAngleEachStep(float force, float flip, float[] afterSteps)
    {
        var (host, body, _) = Balance(force, flip);
        using (host)
        {
            foreach (float expected in afterSteps)
            {
                EntityFixture.PhysicsSteps(host, 1);
                Assert.Equal(expected, body.Rotation, 2);
            }
        }
    }

    [Fact]
    public void Balance_StopsWhenDestroyedOrDisabled()
    {
        var (host, body, balance) = Balance(10f);
        using (host)
        {
            balance.IsDestroy = true;
            EntityFixture.PhysicsSteps(host, 2);
            Assert.Equal(0f, body.Rotation, 3);
            // Cleared again so that the second half tests the Enabled switch alone. A running
            // motor would have turned the box by 32.4 degrees in two steps.
            balance.IsDestroy = false;
            balance.Enabled = false;
            EntityFixture.PhysicsSteps(host, 2);
            Assert.Equal(0f, body.Rotation, 3);
        }
    }

    [Fact]
    public void ExplosionForce_PushesStraightAwayWithTheFullForce()
    {
        using var host = EntityFixture.Host();
        var near = EntityFixture.FloatingBox(new Vector2(1, 0));
        // Thirty units away against one for the near box, so a fall-off with distance would show
        // clearly.
        var far = EntityFixture.FloatingBox(new Vector2(0, 30));
        near.ManualAddExplosionForce(Vector2.Zero, 10f, 0f, ForceMode2D.Impulse);
        far.ManualAddExplosionForce(Vector2.Zero, 10f, 0f, ForceMode2D.Impulse);

        // No fall-off with distance: both gain force / mass, each along its own line from the blast.
        Assert.Equal(10f / near.Mass, near.Velocity.X, 3);
        Assert.Equal(0f, near.Velocity.Y, 3);
        Assert.Equal(10f / far.Mass, far.Velocity.Y, 3);
        Assert.Equal(0f, far.Velocity.X, 3);
    }

    [Fact]
    public void ExplosionForce_AtTheBodyItselfDoesNothing_AndOffCentreMassSpins()
    {
        using var host = EntityFixture.Host();
        var centred = EntityFixture.FloatingBox(new Vector2(2, 2));
        // The blast sits on the body, so there is no direction to push in. The velocity must stay
        // exactly zero and not become NaN from normalizing a zero vector.
        centred.ManualAddExplosionForce(new Vector2(2, 2), 100f, 0f, ForceMode2D.Impulse);
        Assert.Equal(Vector2.Zero, centred.Velocity);

        var lopsided = EntityFixture.FloatingBox(new Vector2(5, 0));
        // The push runs along X at the height of the body's position, while the mass centre lies
        // 0.4 above it, so the force has a lever arm and turns the body.
        lopsided.CenterOfMass = new Vector2(0, 0.4f);
        lopsided.ManualAddExplosionForce(Vector2.Zero, 10f, 0f, ForceMode2D.Impulse);
        Assert.True(lopsided.Velocity.X > 0f);
        Assert.NotEqual(0f, lopsided.AngularVelocity);
    }

    [Fact]
    public void ExplosionForce_ModeForceActsOverTheNextStep()
    {
        using var host = EntityFixture.Host();
        var body = EntityFixture.FloatingBox(new Vector2(-1, 0));
        // Without a mode argument the push acts as a continuous force: the velocity changes only
        // when the next step integrates it, by force / mass x step length.
        body.ManualAddExplosionForce(Vector2.Zero, 50f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        EntityFixture.PhysicsSteps(host, 1);
        Assert.Equal(-50f / body.Mass * Time.FixedDeltaTime, body.Velocity.X, 3);
    }

    [Fact]
    public void CenterOfMass_FollowsTheMarker_MirroredByTheScale()
    {
        using var host = EntityFixture.Host();
        var body = EntityFixture.FloatingBox(Vector2.Zero);
        var com = body.SceneObject.AddComponent<ManualCenterOfMass>();
        // The body is assigned by hand before the setup and update calls that work with it.
        com.rb = body;
        var marker = new SceneObject("Center of mass", body.Transform);
        marker.Transform.LocalPosition = new Vector2(0.3f, -0.2f);
        com.SetupCenterOfMass();
        Assert.Same(marker.Transform, com.centerOfMass);

        com.UpdateRigidCenterOfMass();
        Assert.Equal(new Vector2(0.3f, -0.2f), body.CenterOfMass);
        // A negative X scale mirrors the marker's offset, so 0.3 becomes -0.3 while Y keeps its
        // sign. The update is called again to carry the new scale into the body.
        body.Transform.LocalScale = new Vector2(-1, 1);
        com.UpdateRigidCenterOfMass();
        Assert.Equal(-0.3f, body.CenterOfMass.X, 4);
        Assert.Equal(-0.2f, body.CenterOfMass.Y, 4);
    }
}
