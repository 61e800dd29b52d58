/*
 * Checks two kinds of pool, ParticlePooling and ThunderBoltPooling: how many copies they hand out,
 * how hidden copies come back into use, and what happens to missing templates and destroyed
 * copies. Particle requests are posted as events rather than called on a pool, so any live pool
 * may answer, and the tests read the outcome back through PoolOf. Tests that build scene objects
 * first open an ArsenalFixture host and keep it for their whole length. The rotation test needs no
 * host, as it only reads values off a message.
 */
using Ragbox.Arsenal;
using Ragbox.Core;

namespace Ragbox.Game.Tests.Arsenal;

public class PoolTests
{
    private static Template Effect(string name) => new($"test/{name}", () => new SceneObject(name));

    /// <summary>A pool with an effect for every id but None and, when asked, a gap at <paramref name="gap"/>.</summary>
    private static ParticlePooling Pool(int gap = -1)
    {
        // The object stays inactive until the templates are set, so whatever the pool does on
        // becoming active already finds them.
        var o = new SceneObject("Pools");
        o.SetActive(false);
        var pool = o.AddComponent<ParticlePooling>();
        // The slot index is the id's number, so an empty slot must stay as null and not be left
        // out. The default gap of -1 matches no index and leaves only slot 0 empty.
        pool.particleTemplates = Enumerable.Range(0, 11)
            .Select(i => i == 0 || i == gap ? null : Effect(((ParticleID)i).ToString())).ToArray();
        o.SetActive(true);
        return pool;
    }

    /// <summary>
    /// PostEvent is an extension method, so it can be called on a null sender.
    /// </summary>
    private static void Request(ParticleID id, Vector3 at = default) =>
        ((Component?)null).PostEvent(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(id, at));

    /// <summary>
    /// Counts only the copies visible in the scene, since the pool's list can also hold hidden
    /// ones.
    /// </summary>
    private static int Shown(ParticlePooling pool, ParticleID id)
    {
        var copies = pool.PoolOf(id)!;
        return Enumerable.Range(0, copies.Count).Count(i => copies[i]!.ActiveInHierarchy);
    }

    [Fact]
    public void Effects_AreCappedAtTen_RockHitsAtTwoHundred_AndAHiddenCopyIsReused()
    {
        using var host = new ArsenalFixture().Host;
        var pool = Pool();
        // One request more than each cap, 11 against 10 and 201 against 200, shows that the pool
        // stops growing.
        for (int i = 0; i < 11; i++) Request(ParticleID.BulletHit);
        for (int i = 0; i < 201; i++) Request(ParticleID.RockHit);
        Assert.Equal(10, Shown(pool, ParticleID.BulletHit));
        Assert.Equal(200, Shown(pool, ParticleID.RockHit));

        // With the other nine copies showing, the hidden copy 3 is the only free one, so the next
        // request must show that very copy and move it.
        var copies = pool.PoolOf(ParticleID.BulletHit)!;
        copies[3]!.SetActive(false);
        Request(ParticleID.BulletHit, new Vector3(7, 8, 0));
        Assert.True(copies[3]!.ActiveSelf);
        Assert.Equal(new Vector2(7, 8), copies[3]!.Transform.Position);
    }

    [Fact]
    public void AnEmptyEntry_LeavesTheOtherIdsInPlace_AndBadRequestsAreIgnored()
    {
        using var host = new ArsenalFixture().Host;
        // Slot 3 belongs to BulletHit_2, whose request must therefore make no copy.
        var pool = Pool(gap: 3);
        Request(ParticleID.BulletHit_2);
        Request(ParticleID.None);
        // 11 is one past the last slot and -1 is before the first. Neither these nor the wrongly
        // typed message may throw, or the last request would not be reached.
        Request((ParticleID)11);
        Request((ParticleID)(-1));
        ((Component?)null).PostEvent(EventID.OnSpawnPooledParticle, "not a message");
        Request(ParticleID.BulletHit_3);

        Assert.Equal(0, pool.PoolOf(ParticleID.BulletHit_2)!.Count);
        Assert.Equal(1, Shown(pool, ParticleID.BulletHit_3));
        // Copies are named after their id, so the name proves that the gap did not shift later
        // templates down by one.
        Assert.Equal("BulletHit_3", pool.PoolOf(ParticleID.BulletHit_3)![0]!.Name);
    }

    [Theory]
    [InlineData(1f, 0f, -90f)]  // up turns onto +x
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    public void ASurfaceNormal_DecidesTheRotation_WhateverRotateHolds(float nx, float ny, float degrees)
    {
        var message = new ParticleSpawnMessage(ParticleID.BulletHit, Vector3.Zero, new Vector3(nx, ny, 0));
        Assert.True(message.IsNormalSurface);
        Assert.Equal(degrees, message.RotationDegrees, 3);
        // Built from a quaternion, the message has no surface: its normal stays straight up and
        // the quarter turn about Z gives the 90 degrees.
        var turned = new ParticleSpawnMessage(ParticleID.BulletHit, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Assert.False(turned.IsNormalSurface);
        Assert.Equal(Vector3.UnitY, turned.normalSurface);
        Assert.Equal(90f, turned.RotationDegrees, 3);
    }

    [Fact]
    public void ASecondPool_LeavesInstanceAlone_ButStillAnswers()
    {
        using var host = new ArsenalFixture().Host;
        var first = Pool();
        var second = Pool();
        // Instance keeps the first pool, yet both hear the event, so one request shows one copy in
        // each.
        Assert.Same(first, ParticlePooling.Instance);
        Request(ParticleID.NuclearExplosion);
        Assert.Equal(1, Shown(first, ParticleID.NuclearExplosion));
        Assert.Equal(1, Shown(second, ParticleID.NuclearExplosion));
    }

    [Fact]
    public void ADestroyedCopy_IsMadeAgain_NeverHandedOutDead()
    {
        using var host = new ArsenalFixture().Host;
        var o = new SceneObject("Bolts");
        o.SetActive(false);
        var bolts = o.AddComponent<ThunderBoltPooling>();
        bolts.boltTemplate = Effect("Bolt");
        bolts.poolCount = 2;
        o.SetActive(true);
        // GetPooledObject hands out a hidden copy and leaves showing it to the caller. A copy
        // counts as taken only once it is active, which is why b and c are shown before the last
        // call finds the pool of two used up.
        var a = bolts.GetPooledObject()!;
        SceneObject.DestroyImmediate(a);
        var b = bolts.GetPooledObject();
        Assert.True(b.IsAlive());
        Assert.False(b!.ActiveSelf);
        b.SetActive(true);
        var c = bolts.GetPooledObject()!;
        c.SetActive(true);
        Assert.Null(bolts.GetPooledObject());
    }
}
