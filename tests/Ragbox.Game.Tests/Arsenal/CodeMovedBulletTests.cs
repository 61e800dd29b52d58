/*
 * Tests bullets that are moved by code along a computed path: the sine weave, the delay before a
 * first hit, the end of life and leaving the map. Bullet<T> builds a shot from a throwaway
 * template, and the tests then step the host and compare positions, activity and the effects
 * recorded by the fixture. Times are measured from the shot's own startTime or counted in frames
 * of 1/60 s.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class CodeMovedBulletTests
{
    private static T Bullet<T>(Vector2 at, float rotation, Action<T>? setup = null) where T : BaseTransformBullet, new()
    {
        // The setup callback runs inside the template's build, so its values are in place before
        // the shot is instantiated and starts counting its time.
        var template = new Template("test/shot", () =>
        {
            var o = new SceneObject("Shot");
            var look = new SceneObject("Look", o.Transform);
            var b = o.AddComponent<T>();
            b.mainLookAtTrans = look.Transform;
            b.bulletHitType = ParticleID.BulletHitPlasma;
            setup?.Invoke(b);
            return o;
        });
        var obj = template.Instantiate(at, rotation);
        return obj.GetComponent<T>()!;
    }

    // A shot fired right and one fired left (turned 180): forward at omega, sideways A sin(omega t) on its own axes.
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void SineShot_WeavesAlongItsOwnAxes_AndItsLookFacesTheWayItFlies(float rotation)
    {
        using var f = new BombVariantFixture();
        var shot = Bullet<SinBullet>(Vector2.Zero, rotation, b => { b.A = 0.5f; b.omega = 4f; b.liveTime = 99f; });
        // One frame first, so that startTime has been set before it is read.
        f.Host.Step();
        float t0 = shot.startTime;
        // A half turn reverses both of the shot's own axes, so the forward and the sideways part
        // change sign together.
        float sign = rotation == 0f ? 1f : -1f;
        for (int i = 0; i < 40; i++)
        {
            f.Host.Step();
            float t = Time.GameTime - t0;
            var p = shot.Transform.Position;
            // Example for rotation 0 at t = 0.25: x = 4 * 0.25 = 1 and y = 0.5 * sin(1), about
            // 0.42. Turned by 180 it is -1 and -0.42.
            Assert.Equal(sign * 4f * t, p.X, 1);
            Assert.InRange(p.Y - sign * 0.5f * MathF.Sin(4f * t), -0.06f, 0.06f);
        }
        float heading = shot.mainLookAtTrans!.Rotation;
        // Along the path the look points forward, never back the way the shot came.
        Assert.True(MathF.Cos((heading - rotation) * MathUtil.Deg2Rad) > 0.5f, $"faces {heading} flying at {rotation}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a hit with no receiver: still its effect, and it hides
    public void StraightShot_TouchingATargetAtOnce_HitsOnlyAfterTheStartDelay(bool withReceiver)
    {
        using var f = new BombVariantFixture();
        Damagable? receiver = null;
        if (withReceiver) receiver = ArsenalFixture.Target(new Vector2(0.5f, 0f), health: 100).receiver;
        else BombVariantFixture.Box(new Vector2(0.5f, 0f), Vector2.One);
        // The target reaches over the shot's path from the first frame, so the start delay is what
        // holds the hit back.
        var shot = Bullet<BaseTransformBullet>(Vector2.Zero, 0f, b => b.damage = 7);
        f.Host.Step(1);
        float shown = shot.startTime;
        f.Host.Step(4); // 0.07 s: inside the delay
        Assert.True(shot.SceneObject.ActiveSelf);
        f.Host.Step(3);

        Assert.False(shot.SceneObject.ActiveSelf);
        var hit = Assert.Single(f.Effects, e => e.id == ParticleID.BulletHitPlasma);
        // The delay is 0.1 s; the upper bound leaves a little over two frames for the hit to be
        // noticed.
        Assert.InRange(hit.time - shown, 0.1f, 0.14f);
        if (receiver != null) Assert.Equal(93, receiver.HP);
    }

    [Fact]
    public void EndOfLife_PostsTheEffectAndHides_WhileTheHoleShotOpensItsHoleAndStays()
    {
        using var f = new BombVariantFixture();
        var plain = Bullet<BaseTransformBullet>(Vector2.Zero, 0f, b => b.liveTime = 0.5f);
        SceneObject? hole = null, projectile = null;
        // Placed 20 units above the plain shot to keep the two apart.
        var holeShot = Bullet<SinBulletBlackHole>(new Vector2(0, 20), 0f, b =>
        {
            b.liveTime = 0.5f;
            projectile = new SceneObject("Projectile", b.Transform);
            hole = new SceneObject("Hole", b.Transform);
            hole.SetActive(false);
            b.mainProjectile = projectile;
            b.hole = hole;
        });
        // 36 frames are 0.6 s, just past both lifetimes of 0.5 s.
        f.Host.Step(36);

        Assert.False(plain.SceneObject.ActiveSelf);
        // Two shots ended but one effect was posted: the hole shot opens its hole in place of an
        // effect.
        Assert.Single(f.Effects);
        Assert.True(holeShot.SceneObject.ActiveSelf);
        Assert.True(hole!.ActiveSelf);
        Assert.False(projectile!.ActiveSelf);
        var rest = holeShot.Transform.Position;
        f.Host.Step(10);
        // An unchanged position after ten more frames shows that the shot stopped moving when its
        // hole opened.
        Assert.Equal(rest, holeShot.Transform.Position);
    }

    [Fact]
    public void AShotLeavingTheMap_HidesBackToItsPool()
    {
        using var f = new BombVariantFixture(new Rect(-10, -10, 20, 20));
        // The long lifetime leaves the edge of the map as the reason for hiding.
        var shot = Bullet<BaseTransformBullet>(Vector2.Zero, 0f, b => { b.speedX = 60f; b.liveTime = 99f; });
        f.Host.Step(20); // 20 units: past the edge and its margin
        Assert.False(shot.SceneObject.ActiveSelf);
    }
}
