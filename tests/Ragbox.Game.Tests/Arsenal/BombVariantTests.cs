/*
 * Tests what sets the bomb variants apart: sticking to walls, jet thrust, ground fires and heat.
 * Bombs come from the content templates through BombVariantFixture.Spawn, which turns their
 * gravity off, so a test that needs weight has to restore it. The jet ramp is tested on a bare box
 * with physics steps run by hand, and the rest by whole frames. The fire and heat tests also cover
 * the lookups by instance id that flames use to find what they hit.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class BombVariantTests
{
    // The wall's face is at x = -0.5; the bomb is dropped this far to its left (negative: inside the wall).
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.8f, true)]
    [InlineData(3f, false)]   // beyond the 2-unit reach
    [InlineData(-0.3f, false)] // its nearest surface point is itself: nothing to cast towards
    public void StickyBomb_DroppedInReach_MovesOntoTheWallTurnedToItsNormal_AndIsHeldThere(float gap, bool sticks)
    {
        using var f = new BombVariantFixture();
        var wall = BombVariantFixture.Box(Vector2.Zero, new Vector2(1f, 8f), mass: 5f);
        // A gap of 1 puts the bomb at x = -1.5, in the open; a gap of -0.3 puts it at -0.2, inside
        // a wall that spans -0.5 to 0.5.
        var sticky = f.Spawn<StickyBomb>(BombVariantTemplates.StickyBombPath, new Vector2(-0.5f - gap, 1f));
        f.Host.Step(2);
        sticky.HandleOnMouseDrag(true);
        Assert.False(sticky.isSticked); // nothing happens while it is dragged
        // Letting go does the sticking within this call, so the results are read without stepping
        // a frame.
        sticky.HandleOnMouseDrag(false);

        Assert.Equal(sticks, sticky.isSticked);
        Assert.Equal(sticks, sticky.StickJoint != null);
        // The rows that do not stick end here, as there is no joint to look at.
        if (!sticks) return;
        Assert.Equal(-0.5f, sticky.Transform.Position.X, 2);
        Assert.Equal(1f, sticky.Transform.Position.Y, 2);
        // Up is (0, 1), and turned by 90 degrees counterclockwise it becomes (-1, 0).
        Assert.Equal(90f, sticky.Transform.Rotation, 1); // up along the wall's outward normal (-1, 0)
        Assert.Same(wall, sticky.StickJoint!.ConnectedBody);

        // At 3 units a second the wall rises about 1.5 units in 30 frames, so a bomb left behind
        // would fall well outside the limits below.
        wall.Velocity = new Vector2(0f, 3f);
        f.Host.Step(30);
        Assert.InRange(sticky.Transform.Position.Y - wall.Position.Y, 0.9f, 1.1f); // carried along with the wall
    }

    [Fact]
    public void JetPack_HeldForAHundredSteps_PushesWithARampOfAThousandthsTimesTheStep_ThenWindsDownToZero()
    {
        using var f = new BombVariantFixture();
        var body = BombVariantFixture.Box(Vector2.Zero, Vector2.One, mass: 1f);
        var jet = body.SceneObject.AddComponent<JetPackPerform>();
        jet.rb = body;
        f.Host.Step(1);
        var seen = new List<float>();
        jet.Active();
        for (int i = 0; i < 100; i++)
        {
            // Read before the step, so the first value is 0 and the hundredth 9.9; the force
            // reaches 10 only after the last step.
            seen.Add(jet.jetForce);
            f.Host.Lifecycle.RunPhysicsStep();
        }
        for (int i = 0; i < 100; i++) Assert.Equal(i * 0.1f, seen[i], 3);

        jet.deltaForceSpeed = 3f; // 10 is not a whole number of steps: the last one stops at 0
        jet.Deactive();
        // Going down by 3 a step the force runs 10, 7, 4, 1, 0, and the fifth step shows that it
        // stays at 0.
        for (int i = 0; i < 5; i++) f.Host.Lifecycle.RunPhysicsStep();
        Assert.Equal(0f, jet.jetForce);
    }

    [Fact]
    public void JetpackBomb_HoldRunsTheJetAndClimbs_AndItOffersTheHoldControl()
    {
        using var f = new BombVariantFixture();
        var bomb = f.Spawn<JetpackBomb>(BombVariantTemplates.JetpackBombPath, Vector2.Zero);
        // Spawn made the bomb weightless; with gravity back, climbing proves that the thrust beats
        // its weight.
        bomb.rb!.GravityScale = 1f;
        f.Host.Step(2);
        Assert.Equal(EntityControlType.Explosion_Hold, bomb.GetControlType());
        bomb.OnPointerDownAction();
        f.Host.Step(150); // the thrust passes its weight after about 0.8 s
        Assert.True(bomb.rb.Velocity.Y > 1f, $"rising at only {bomb.rb.Velocity.Y}");
        bomb.OnPointerUpAction();
        Assert.False(bomb.jetPack!.isActived);
    }

    [Fact]
    public void FireBomb_LightsOneGroundFireUnderIt_ThenExplodes_Once()
    {
        using var f = new BombVariantFixture();
        var ground = new SceneObject("Ground") { LayerName = "Ground" };
        ground.Transform.Position = new Vector2(0f, -1f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 2f);
        var fires = new SceneObject("Fires");
        // The pool stays hidden until its template and count are set, so it cannot fill itself
        // from unset fields.
        fires.SetActive(false);
        var pool = fires.AddComponent<FireObjectPool>();
        pool.fireObjectTemplate = new Template("test/fire", () => new SceneObject("Fire"));
        pool.poolCount = 2;
        fires.SetActive(true);
        var near = f.Spawn<FireMakerExplosion>(BombVariantTemplates.FireBombPath, new Vector2(-5f, 0.5f));
        var high = f.Spawn<FireMakerExplosion>(BombVariantTemplates.FireBombPath, new Vector2(5f, 4f));
        near.ExplosionForce = high.ExplosionForce = 0f;
        f.Host.Step(2);
        // Id and scene are kept now because the bomb is destroyed before they are used again.
        int id = near.SceneObject.InstanceId;
        var scene = near.SceneObject.Scene;
        Assert.True(ComponentCache<FireMakerExplosion>.GetCachedComponent(id, out var found));
        Assert.Same(near, found);

        near.MakeFireExplosion();
        near.MakeFireExplosion();
        high.MakeFireExplosion(); // no ground within reach: a blast without a fire
        f.Host.Step();

        var lit = Assert.Single(scene.RootObjects, o => o.Name == "Fire" && o.ActiveInHierarchy);
        // The ground box is centred at y = -1 and 2 high, so its top is at 0, right below the
        // bomb.
        Assert.Equal(new Vector2(-5f, 0f), lit.Transform.Position);
        // Three calls give two blasts, one per bomb, so the repeated call on the near one did
        // nothing.
        Assert.Equal(2, f.Effects.Count(e => e.id == ParticleID.NuclearExplosion));
        Assert.False(near.IsAlive());
        // The cache must forget a destroyed bomb, or a lookup by its id would still hand it out.
        Assert.False(ComponentCache<FireMakerExplosion>.GetCachedComponent(id, out _));
    }

    [Fact]
    public void Flames_FindTheScenesFireBombsAndHeatDetonators_ByTheObjectTheyHit()
    {
        using var f = new BombVariantFixture();
        var fireBomb = f.Spawn<FireMakerExplosion>(BombVariantTemplates.FireBombPath, new Vector2(-5f, 0f));
        var canister = f.Spawn<HeatExplosionDetonator>(BombVariantTemplates.HeatCanisterPath, new Vector2(5f, 0f));
        f.Host.Step(2);
        var targets = fireBomb.SceneObject.Scene.GetService<IFlameHitTargets>();
        Assert.NotNull(targets);

        // Each lookup must refuse the other kind's id, so a flame can try both on whatever it
        // hits.
        Assert.False(targets!.MakeFireExplosion(canister.SceneObject.InstanceId));
        Assert.False(targets.Heat(fireBomb.SceneObject.InstanceId));
        Assert.True(targets.Heat(canister.SceneObject.InstanceId));
        Assert.Equal(canister.NormalTemporature + canister.upDelta, canister.Temporature);
        // Comes last because it sets the bomb off, and the checks above need it whole.
        Assert.True(targets.MakeFireExplosion(fireBomb.SceneObject.InstanceId));
        Assert.True(fireBomb.IsExploded);
    }

    [Fact]
    public void HeatCanister_AtItsThreshold_Explodes()
    {
        using var f = new BombVariantFixture();
        var canister = f.Spawn<HeatExplosionDetonator>(BombVariantTemplates.HeatCanisterPath, Vector2.Zero);
        f.Host.Step(2);
        // One degree short of the threshold, so the single Heat call after 15 frames has to carry
        // it over.
        canister.Temporature = canister.ThresholdTemporature - 1f;
        f.Host.Step(15);
        canister.Heat();
        f.Host.Step();
        Assert.False(canister.IsAlive());
        Assert.Contains(f.Effects, e => e.id == ParticleID.NuclearExplosion);
    }
}
