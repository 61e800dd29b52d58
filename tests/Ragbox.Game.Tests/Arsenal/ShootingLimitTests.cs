/*
 * Checks MultiShootingLimit, which caps how many shooters of a kind may act at the same time. A
 * Register call takes a slot and answers whether there was room, a Finish call gives it back, and
 * Shoot does both around a shot, keeping the slot for a hold time. The slots are static, so the
 * tests count on finding them empty once their fixture is open.
 */
using Ragbox.Arsenal;

namespace Ragbox.Game.Tests.Arsenal;

public class ShootingLimitTests
{
    /// <summary>
    /// These have no members; the interface alone decides which cap applies.
    /// </summary>
    private sealed class Gun : IShootSource;
    private sealed class Gunner : IHelicopterShooter;
    private sealed class Dropper : IBombThrower;

    [Fact]
    public void Caps_AreThreeGunsTwoGunnersOneDropper_EachKindApart()
    {
        using var host = new ArsenalFixture().Host;
        var guns = Enumerable.Range(0, 4).Select(_ => new Gun()).ToArray();
        // Select is lazy, so the guns register while this comparison walks them, in array order,
        // and the fourth finds the three slots taken.
        Assert.Equal([true, true, true, false], guns.Select(MultiShootingLimit.RegisterShoot));
        Assert.True(MultiShootingLimit.RegisterShoot(new Gunner()));
        Assert.True(MultiShootingLimit.RegisterShoot(new Gunner()));
        Assert.False(MultiShootingLimit.RegisterShoot(new Gunner()));
        // Kept in a variable because the slot must be given back by the same thrower that took it.
        var dropper = new Dropper();
        Assert.True(MultiShootingLimit.RegisterThrowBomb(dropper));
        Assert.False(MultiShootingLimit.RegisterThrowBomb(new Dropper()));
        MultiShootingLimit.FinishThrowBomb(dropper);
        Assert.True(MultiShootingLimit.RegisterThrowBomb(new Dropper()));
    }

    [Fact]
    public void Shoot_HoldsTheSlot_AnEarlyRetryFreesIt_AndAFailedShotGivesItBackAtOnce()
    {
        using var f = new ArsenalFixture();
        var gun = new Gun();
        int shots = 0;
        // Counts real shots: of the three calls that pass Fire, the refused one must not run it,
        // which leaves two.
        bool Fire() { shots++; return true; }
        Assert.True(MultiShootingLimit.Shoot(gun, 0.2f, Fire));
        Assert.False(MultiShootingLimit.Shoot(gun, 0.2f, Fire)); // still holding: refused, slot freed
        Assert.False(MultiShootingLimit.listShootSource.Contains(gun));
        Assert.True(MultiShootingLimit.Shoot(gun, 0.2f, Fire));
        // 15 frames are about 0.25 s, just past the hold of 0.2 s.
        f.Host.Step(15);
        Assert.False(MultiShootingLimit.listShootSource.Contains(gun)); // hold over
        Assert.Equal(2, shots);

        // With a hold of 5 s and no frame stepped, an empty list can only mean that the failed
        // shot itself gave the slot back. A shot that throws does the same, and its exception
        // still reaches the caller.
        Assert.False(MultiShootingLimit.Shoot(gun, 5f, () => false));
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
        Assert.Throws<InvalidOperationException>(() => MultiShootingLimit.Shoot(gun, 5f, () => throw new InvalidOperationException()));
        Assert.Equal(0, MultiShootingLimit.listShootSource.Count);
    }

    [Fact]
    public void Slots_AreGivenBackWhenASceneLoads()
    {
        using var f = new ArsenalFixture();
        // The hold of 100 s cannot run out here, so only the scene load can free the slots.
        for (int i = 0; i < 3; i++) MultiShootingLimit.Shoot(new Gun(), 100f, () => true);
        Assert.False(MultiShootingLimit.RegisterShoot(new Gun()));
        f.LoadEmptyScene();
        Assert.True(MultiShootingLimit.RegisterShoot(new Gun()));
    }
}
