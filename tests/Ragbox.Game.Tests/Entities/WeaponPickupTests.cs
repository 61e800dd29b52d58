/*
 * Tests how a person takes, holds, mirrors and lets go of a weapon. Most tests build a
 * WeaponFixture, place people and guns around a person's hit centre, step the host a few frames
 * and call Active, which looks for a weapon in reach and joins it to the hands. They then read the
 * state shared by both sides: the person's Pickup and hand joints, and the weapon's Owner, layer,
 * balance and ignored collisions. The last two tests use a bare weapon on an EntityFixture host,
 * as flipping and the collider cache need no person.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Living;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

public class WeaponPickupTests
{
    // Distance of the pistol from the hit centre, the scale factor, whether the pistol may be taken, whether another
    // person holds it already, and whether Active takes it.
    [Theory]
    [InlineData(3f, 1f, true, false, true)]
    [InlineData(12f, 1f, true, false, false)] // beyond the radius of 10
    [InlineData(12f, 1.5f, true, false, true)] // the scale factor widens the reach
    [InlineData(3f, 1f, false, false, false)] // CanPickup clear
    [InlineData(3f, 1f, true, true, false)] // held elsewhere: its collider left the "Weapon" layer
    public void Active_TakesAFreeWeaponWithinTheScaledRadius(float distance, float scale, bool canPickup, bool heldElsewhere, bool taken)
    {
        using var f = new WeaponFixture();
        var r = f.Human(0f);
        var stub = new SceneObject("Scale").AddComponent<ScaleStub>();
        stub.ScaleFactor = scale;
        r.handleScaleEntityUI = stub;
        var centre = r.hitCenter!.Position;
        var pistol = f.Gun("Pistol", centre + new Vector2(distance, 0f));
        var pickup = WeaponFixture.PickupOf(pistol);
        pickup.CanPickup = canPickup;
        // Without gravity the pistol stays at the chosen distance while the host steps; a fall
        // would change the distance that the radius is compared with.
        pistol.rb!.GravityScale = 0f;
        if (heldElsewhere)
        {
            // The second person stands one unit beyond the pistol, at x = 4 for a distance of 3,
            // and takes it first. The pistol is still well within r's radius, so only its being
            // held can stop r.
            var other = f.Human(distance + 1f);
            f.Host.Step(2);
            other.Active();
            Assert.Same(pickup, other.Pickup);
        }
        f.Host.Step(2);
        r.Active();
        Assert.Equal(taken, r.Pickup == pickup);
        // The scale is applied when searching and not stored in the radius: with a factor of 1.5
        // the reach is 15, which covers the pistol at 12, yet the radius read here is still 10.
        Assert.Equal(10f, r.GetAutoModeRadius().radius); // the slider shows the unscaled value
    }

    [Fact]
    public void Active_TakesTheNearestOfSeveral()
    {
        using var f = new WeaponFixture();
        var r = f.Human(0f);
        var centre = r.hitCenter!.Position;
        // Both guns lie within the radius of 10. The rifle is made first and is farther away, so
        // taking the first one found would fail the test.
        var far = f.Gun("Rifle", centre + new Vector2(-6f, 0f));
        var near = f.Gun("Pistol", centre + new Vector2(2f, 0f));
        f.Host.Step(2);
        r.Active();
        Assert.Same(WeaponFixture.PickupOf(near), r.Pickup);
        Assert.Null(WeaponFixture.PickupOf(far).Owner);
    }

    [Fact]
    public void Pistol_IsHeldRigidlyInTheFrontHand_RifleOnSpringsInBoth_GripsReachedIn025Seconds()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var b = f.Human(6f);
        var pistol = f.Gun("Pistol", a.hitCenter!.Position + new Vector2(1f, 0f));
        var rifle = f.Gun("Rifle", b.hitCenter!.Position + new Vector2(1f, 0f));
        f.Settle(10);
        a.Active();
        b.Active();

        var pistolPickup = WeaponFixture.PickupOf(pistol);
        Assert.Same(a, pistolPickup.Owner);
        Assert.True(a.frontHandJoint!.Enabled);
        Assert.False(a.backHandJoint!.Enabled);
        // A joint frequency of 0 means no spring, so the pistol is held rigidly. No step has run
        // since Active, so the connected anchor checked below is already at the grip, unlike the
        // rifle's, which slides there.
        Assert.Equal(0f, a.frontHandJoint.Frequency);
        Assert.Same(pistol.rb, a.frontHandJoint.ConnectedBody);
        Assert.Equal(pistolPickup.frontHandPoint!.LocalPosition, a.frontHandJoint.ConnectedAnchor);
        // Leaving the "Weapon" layer is what keeps a held gun from being found by another person's
        // Active.
        Assert.Equal("Default", LayerOf(pistolPickup));
        Assert.True(pistolPickup.WeaponBalance!.Enabled);
        Assert.Equal(HumanAnimation.HoldOneArm, a.anim!.GetFloat(AnimatorParamHash.IDLE));

        var rp = WeaponFixture.PickupOf(rifle);
        Assert.True(b.frontHandJoint!.Enabled && b.backHandJoint!.Enabled);
        Assert.Equal(RagdollCharactor.TWO_ARM_SPRING, b.frontHandJoint.Frequency);
        Assert.Equal(RagdollCharactor.TWO_ARM_SPRING, b.backHandJoint.Frequency);
        // The hands hold on where they are, then the anchors slide to the grips over a quarter second of game time.
        Assert.True(Vector2.Distance(WeaponFixture.GripWorld(b.frontHandJoint), WeaponFixture.HandWorld(b.frontHandJoint)) < 1e-3f);
        Assert.NotEqual(rp.frontHandPoint!.LocalPosition, b.frontHandJoint.ConnectedAnchor);
        // Waiting on game time rather than a frame count, the two loops bracket the quarter second
        // slide: at 0.2 s the back grip is still on its way, and by 0.27 s both anchors must be
        // within 1e-4 of their grips.
        double start = f.Host.Time.GameTime;
        while (f.Host.Time.GameTime - start < 0.2) f.Host.Step();
        Assert.NotEqual(rp.backHandPoint!.LocalPosition, b.backHandJoint.ConnectedAnchor);
        while (f.Host.Time.GameTime - start < 0.27) f.Host.Step();
        Assert.True(Vector2.Distance(rp.frontHandPoint.LocalPosition, b.frontHandJoint.ConnectedAnchor) < 1e-4f);
        Assert.True(Vector2.Distance(rp.backHandPoint.LocalPosition, b.backHandJoint.ConnectedAnchor) < 1e-4f);

        // Held a while, the guns stay in hand and level ahead of their holders.
        f.Host.Step(90);
        Assert.True(Vector2.Distance(WeaponFixture.GripWorld(a.frontHandJoint), WeaponFixture.HandWorld(a.frontHandJoint)) < 0.1f);
        Assert.InRange(pistol.Transform.Position.X, a.hitCenter.Position.X, a.hitCenter.Position.X + 1.2f);
        Assert.InRange(MathF.Abs(pistol.rb!.Rotation), 0f, 15f);
    }

    [Fact]
    public void Release_RestoresLayerAndChildIgnores_KeepsTheOwnIgnore_UntilSomeoneElseTakesIt()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var b = f.Human(3f);
        var pistol = f.Gun("Pistol", a.hitCenter!.Position + new Vector2(1f, 0f));
        var pickup = WeaponFixture.PickupOf(pistol);
        var child = new SceneObject("Blade Edge", pistol.Transform).AddComponent<BoxCollider2D>();
        // The child collider has to be listed before Active, since taking the weapon sets the
        // ignores for the hit box and for the listed children.
        pickup.childrenCollider = [child];
        int picked = 0, released = 0;
        pickup.OnPickup += () => picked++;
        pickup.OnReleasePickup += () => released++;
        var world = PhysicsWorld2D.Of(pistol.SceneObject);
        f.Settle(5);

        a.Active();
        Assert.Equal(1, picked);
        Assert.All(a.colliders, c => Assert.True(world.GetIgnoreCollision(c, pickup.hitBox!)));
        Assert.All(a.colliders, c => Assert.True(world.GetIgnoreCollision(c, child)));

        a.ReleasePickedUpWeapon();
        Assert.Equal(1, released);
        Assert.Null(a.Pickup);
        Assert.Null(pickup.Owner);
        Assert.False(pickup.WeaponBalance!.Enabled);
        Assert.False(a.frontHandJoint!.Enabled);
        Assert.Null(a.frontHandJoint.ConnectedBody);
        Assert.Equal("Weapon", LayerOf(pickup));
        // After release the two kinds of collider differ: the hit box still ignores its last
        // holder, while the children collide with that person again.
        Assert.All(a.colliders, c => Assert.True(world.GetIgnoreCollision(c, pickup.hitBox!)));
        Assert.All(a.colliders, c => Assert.False(world.GetIgnoreCollision(c, child)));

        b.Active();
        Assert.Same(b, pickup.Owner);
        // A new owner ends the old exemption: the ignores between the hit box and a are cleared
        // and those with b are set, so the hit box passes through its current holder only.
        Assert.All(a.colliders, c => Assert.False(world.GetIgnoreCollision(c, pickup.hitBox!)));
        Assert.All(b.colliders, c => Assert.True(world.GetIgnoreCollision(c, pickup.hitBox!)));
    }

    [Fact]
    public void Death_DropsTheWeapon_DestroyingAHeldWeapon_LetsGoFirst_AndKeepsTheHands()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var b = f.Human(6f);
        var pistol = f.Gun("Pistol", a.hitCenter!.Position + new Vector2(1f, 0f));
        var rifle = f.Gun("Rifle", b.hitCenter!.Position + new Vector2(1f, 0f));
        f.Settle(5);
        a.Active();
        b.Active();

        a.MakeDeath();
        Assert.Null(a.Pickup);
        Assert.Null(WeaponFixture.PickupOf(pistol).Owner);

        // The rifle is destroyed while held. The steps let the removal run, after which b must
        // have no Pickup and an idle pose of 0, but still own both hand joints, as they are needed
        // for the next weapon.
        SceneObject.Destroy(rifle.SceneObject);
        f.Host.Step(2);
        Assert.Null(b.Pickup);
        Assert.Equal(0f, b.anim!.GetFloat(AnimatorParamHash.IDLE));
        Assert.True(b.frontHandJoint.IsAlive());
        Assert.True(b.backHandJoint.IsAlive());
        // Taking another gun proves that the surviving joints still work. The pistol a dropped is
        // also within b's radius, about five units off, so the new one must be placed nearer.
        var pistol2 = f.Gun("Pistol", b.hitCenter!.Position + new Vector2(1f, 0f));
        f.Host.Step(2);
        b.Active();
        Assert.Same(WeaponFixture.PickupOf(pistol2), b.Pickup);
        Assert.True(b.frontHandJoint!.IsActive);
    }

    [Fact]
    public void Flip_OfAHolder_MirrorsTheWeapon_AndTheGripAngle()
    {
        using var f = new WeaponFixture();
        var a = f.Human(0f);
        var pistol = f.Gun("Pistol", a.hitCenter!.Position + new Vector2(1f, 0f));
        f.Settle(5);
        a.Active();
        f.Host.Step(60);
        // The angle is read before Flip, because Flip negates it at once. The scale and angle
        // checks need no step, whereas the gun's position follows only as the physics moves the
        // arm, hence the 90 frames further down.
        float angle = a.frontHandJoint!.ReferenceAngle;
        a.Flip();
        var pickup = WeaponFixture.PickupOf(pistol);
        Assert.Equal(-1f, pickup.flip);
        Assert.True(pistol.Transform.LocalScale.X < 0f);
        Assert.Equal(-angle, a.frontHandJoint.ReferenceAngle, 3);
        f.Host.Step(90);
        Assert.True(pistol.Transform.Position.X < a.hitCenter.Position.X); // now held out to the left
    }

    [Fact]
    public void PickupFacingLeft_GripsAtTheMirrorOfTheRightFacingHold()
    {
        // Runs one whole pickup on its own host, so the two sides can't affect each other. The
        // offset is multiplied by the facing to make "ahead" positive on both sides: a gun 0.5 to
        // the left gives -1 * -0.5 = 0.5.
        static (float grip, float ahead) Hold(float facing)
        {
            using var f = new WeaponFixture();
            var holder = f.Human(0f);
            if (facing < 0f) holder.Flip();
            var gun = f.Gun("Pistol", holder.hitCenter!.Position + new Vector2(facing, 0f));
            f.Settle(5);
            holder.Active();
            f.Host.Step(90);
            return (holder.frontHandJoint!.ReferenceAngle, facing * (gun.Transform.Position.X - holder.hitCenter.Position.X));
        }
        var right = Hold(1f);
        var left = Hold(-1f);
        // Mirrored within a few degrees (the arms do not hang exactly alike when they grip).
        Assert.InRange(left.grip, -right.grip - 3f, -right.grip + 3f);
        Assert.True(right.ahead > 0.3f, $"right {right.ahead}");
        Assert.True(left.ahead > 0.3f, $"left {left.ahead}");
    }

    [Theory]
    [InlineData(Axis.X, 1f)]
    [InlineData(Axis.Y, 1f)]
    [InlineData(Axis.Z, 1f)]
    [InlineData(Axis.None, 1f)]
    [InlineData(Axis.X, -1f)]
    public void Flip_And_ResetFlip_MirrorOnlyTheFlipAxis(Axis axis, float startSign)
    {
        using var host = EntityFixture.Host();
        var o = new Template("test/blade", () =>
        {
            var b = new SceneObject("Blade");
            b.AddComponent<Body2D>();
            b.AddComponent<BoxCollider2D>();
            // The rotation is set before the pickup is added, so that the pickup can remember 30
            // as its initial balance; ResetBalance returns to that value at the end of the test.
            b.AddComponent<RigidBalance>().targetRotation = 30f;
            var p = b.AddComponent<WeaponPickup>();
            p.flipAxis = axis;
            p.holdAngle = 20f;
            return b;
        }).Instantiate(Vector2.Zero);
        var balance = o.GetComponent<RigidBalance>()!;
        var pickup = o.GetComponent<WeaponPickup>()!;
        Assert.False(balance.Enabled); // a weapon on the ground does not balance
        Assert.Equal(30f, pickup.initBalanceRotate);
        o.Transform.LocalScale = new Vector2(startSign, startSign);

        pickup.Flip();
        Assert.Equal(-1f, pickup.flip);
        Assert.Equal(-1f, balance.flip);
        // Flip negates the scale on its axis and does not force a sign: with Axis.X and a start of
        // (-1, -1) the result is (1, -1). Axis.Z and Axis.None leave the scale alone, though both
        // flip values still change.
        var expected = axis switch
        {
            Axis.X => new Vector2(-startSign, startSign),
            Axis.Y => new Vector2(startSign, -startSign),
            _ => new Vector2(startSign, startSign),
        };
        Assert.Equal(expected, o.Transform.LocalScale);

        // For the start of -1 the x scale is positive by now, so ResetFlip has to turn it
        // negative; for the start of 1 it is negative already and must not be turned back.
        pickup.ResetFlip(-1f);
        // Facing left the hold angle is mirrored: negated with the x scale, 180 minus it with the y scale.
        Assert.Equal(axis switch { Axis.X => -20f, Axis.Y => 160f, _ => 20f }, o.Transform.LocalRotation);
        Assert.Equal(-1f, pickup.flip);
        if (axis == Axis.X) Assert.True(o.Transform.LocalScale.X < 0f); // stays negative when it already was
        // Setting flip by hand makes it disagree with the negative x scale. CheckWrongFlip goes by
        // flip and corrects the scale.
        pickup.flip = 1f;
        pickup.CheckWrongFlip();
        if (axis == Axis.X) Assert.True(o.Transform.LocalScale.X > 0f);

        balance.targetRotation = 80f;
        pickup.ResetBalance();
        Assert.Equal(30f, balance.targetRotation);
        // Balance is switched on first so that the effect of the setter can be seen: assigning a
        // null Owner turns it off even though nobody held the weapon.
        balance.Enabled = true;
        pickup.Owner = null;
        Assert.False(balance.Enabled);
    }

    [Fact]
    public void Cache_KeepsTheFirstRegistration_AndOnlyItsOwnerRemovesIt()
    {
        using var host = EntityFixture.Host();
        var o = new SceneObject("Weapon");
        o.AddComponent<Body2D>();
        var box = o.AddComponent<BoxCollider2D>();
        var first = o.AddComponent<WeaponPickup>();
        var second = o.AddComponent<WeaponPickup>();
        Assert.True(WeaponPickupCache.GetPickup(box, out var found));
        Assert.Same(first, found);
        // Both pickups share one collider, which is the key of the cache. Removing the second must
        // leave the first one's entry in place, as the second never owned it.
        SceneObject.Destroy(second);
        host.Step();
        Assert.True(WeaponPickupCache.GetPickup(box, out found));
        Assert.Same(first, found);
        int destroyed = 0;
        first.OnDestroyedAction += () => destroyed++;
        first.PointerDown(); // unset callbacks are skipped
        first.PointerUp();
        SceneObject.Destroy(o);
        host.Step();
        Assert.Equal(1, destroyed);
        // Destroying the object removes the first pickup too, and with it the entry, so the lookup
        // for the same collider now fails.
        Assert.False(WeaponPickupCache.GetPickup(box, out _));
    }

    private static string LayerOf(WeaponPickup p) => Layers.LayerToName(p.hitBox!.SceneObject.Layer);
}
