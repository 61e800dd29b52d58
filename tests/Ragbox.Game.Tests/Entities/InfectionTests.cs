/*
 * Checks infections on ragdolls: the swap to a zombie look, acid that dissolves, bites that pass
 * the swap on, and the weapons and sprays that carry them. BecomeZombie or AcidDestructive starts
 * a growth, host steps carry it on, and PaintCount and the completion flags show how far it got.
 * Effect and Receiver fetch the whole-body effect and one limb's health from a ragdoll. Tests step
 * the host after spawning, before they start an infection. The second class looks at finished
 * content templates instead of growth.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Living;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Entities.RagdollFixture;

namespace Ragbox.Game.Tests.Entities;

public class InfectionTests
{
    private static InfectionSpriteTexEffect Effect(RagdollCharactor r) => r.GetComponent<InfectionSpriteTexEffect>()!;

    /// <summary>
    /// Takes a limb name from HumanRig. An unknown name makes Find return null, and the test stops
    /// there with an exception.
    /// </summary>
    private static Damagable Receiver(RagdollCharactor r, string limb) => r.Transform.Find(limb)!.SceneObject.GetComponent<Damagable>()!;

    /// <summary>
    /// Both rows follow one rate: each paint adds 0.25 to the stamp and comes half a second after
    /// the last. So 15 / 0.25 = 60 paints in 30 s, and 18 / 0.25 = 72 paints in 36 s.
    /// </summary>
    [Theory]
    // stamp maximum -> paints per limb, seconds of game time
    [InlineData(15f, 60, 30f)]
    [InlineData(18f, 72, 36f)]
    public void Swap_PaintsEveryLimbOnceAStepUntilTheMaximum(float max, int paints, float seconds)
    {
        using var host = Host();
        var r = Human(host, new Vector2(0f, 1f));
        var effect = Effect(r);
        host.Step(2);
        effect.BecomeZombie(null, r.Transform.Position, max);
        // Marked zombie at once; the bite only at the end.
        Assert.Equal(DamagableIgnoreType.Zombie, Receiver(r, HumanRig.Head).damagableIgnoreType);
        Assert.False(effect.zombieBite!.ActiveSelf);
        int limbs = effect.ownedParts.Length;
        // Stops 20 steps short of the end and then goes 20 past it, so completion is pinned to a
        // third of a second either way.
        host.Step((int)(seconds * 60) - 20);
        Assert.False(effect.IsCompleteSwap);
        host.Step(40);
        Assert.True(effect.IsCompleteSwap);
        Assert.True(effect.zombieBite.ActiveSelf);
        // PaintCount adds up over the limbs, hence the product.
        Assert.Equal(paints * limbs, effect.PaintCount);
    }

    [Fact]
    public void Death_StopsASwapButNotTheAcidAndTheDeadNeverTurn()
    {
        using var host = Host();
        var (a, b) = (Human(host, new Vector2(-3f, 1f)), Human(host, new Vector2(3f, 1f)));
        host.Step(2);
        Effect(a).BecomeZombie(null, a.Transform.Position, 15f);
        host.Step(60);
        // Death has to end a running swap at once, without another step.
        a.MakeDeath();
        Assert.False(Effect(a).IsGrowing);
        Effect(a).BecomeZombie(null, a.Transform.Position, 15f);   // dead: no new swap
        Assert.False(Effect(a).IsGrowing);

        // Unlike the swap, this growth starts with the victim's death and must go on after it.
        Effect(b).AcidDestructive(null, b.Transform.Position, 1f);  // kills, then dissolves
        Assert.True(b.isDeath);
        Assert.True(Effect(b).IsGrowing);
        host.Step(60 * 2);
        Assert.True(Effect(b).IsCompleteDestruction);
        // The dissolved body is still dead, so it refuses a swap just as the first one did.
        Effect(b).BecomeZombie(null, b.Transform.Position, 15f);
        Assert.False(Effect(b).IsGrowing);
    }

    [Fact]
    public void DisconnectedLimb_KeepsItsLook()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0f, 1f));
        var effect = Effect(r);
        host.Step(2);
        // The variable called hand holds the lower arm, which is then cut off from the upper arm.
        var hand = r.Transform.Find(HumanRig.LowerArmFront)!.SceneObject.GetComponent<BurningControll>()!;
        var arm = r.Transform.Find(HumanRig.UpperArmFront)!.SceneObject.GetComponent<BurningControll>()!;
        arm.SetDisconnect(hand);
        effect.BecomeZombie(null, r.Transform.Position, 1f);
        host.Step(60 * 3);
        // The list runs parallel to ownedParts, so the limb's index in one is its index in the
        // other.
        Assert.False(effect.canInfectDestructiveList[Array.IndexOf(effect.ownedParts, hand)]);
        // A maximum of 1 takes 1 / 0.25 = 4 paints, and the disconnected limb gets none of them.
        Assert.Equal((effect.ownedParts.Length - 1) * 4, effect.PaintCount);
    }

    [Fact]
    public void StartPoint_LostWithItsLimbLeavesTheGrowthWhereItWas()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0f, 1f));
        var effect = Effect(r);
        host.Step(2);
        var head = r.Transform.Find(HumanRig.Head)!;
        // The start point becomes a child of the head, so destroying the head takes it away in
        // mid-growth. The swap must still run to its end without it.
        effect.BecomeZombie(head, head.Position, 1f);
        Assert.Same(head, effect.startPoint!.Parent);
        SceneObject.Destroy(head.SceneObject);
        host.Step(60 * 3);
        Assert.True(effect.IsCompleteSwap);
    }

    // A bite trigger of a turned zombie, and a victim limb in reach.
    private sealed class Bite
    {
        public readonly RagdollCharactor Zombie, Victim;
        public readonly ZombieBite Mouth;
        public readonly Collider2D VictimHead;

        /// <summary>
        /// Spawns the two 6 apart, so the tests deliver bites by hand instead of waiting for
        /// contact. The 90 steps give the zombie time to finish turning.
        /// </summary>
        public Bite(GameHost host)
        {
            Zombie = Human(host, new Vector2(-3f, 1f), HumanCatalog.Zombie);
            Victim = Human(host, new Vector2(3f, 1f));
            host.Step(90);
            Mouth = Zombie.GetComponentInChildren<ZombieBite>(true)!;
            VictimHead = Victim.Transform.Find(HumanRig.Head)!.SceneObject.GetComponent<Collider2D>()!;
        }
    }

    [Fact]
    public void Bite_OnceASecondSparesTheTeamAndOnlyABiteableColliderSpendsIt()
    {
        using var host = Host();
        var f = new Bite(host);
        Assert.True(Effect(f.Zombie).IsCompleteSwap);           // the spawned zombie turned at once
        Assert.True(f.Mouth.SceneObject.ActiveSelf);
        var head = Receiver(f.Victim, HumanRig.Head);
        int hp = head.HP;

        var ground = Ground(-5f, 4f).GetComponent<BoxCollider2D>()!;
        var own = f.Zombie.Transform.Find(HumanRig.Chest)!.SceneObject.GetComponent<Collider2D>()!;
        f.Mouth.OnTriggerStay(ground);                          // nothing to bite: the second is not spent
        // The zombie's own chest is passed over too and costs no time, since the bite that follows
        // it lands at once.
        f.Mouth.OnTriggerStay(own);
        f.Mouth.OnTriggerStay(f.VictimHead);
        // A bite costs one health point; the lasting harm is the swap it starts.
        Assert.Equal(hp - 1, head.HP);
        Assert.True(Effect(f.Victim).IsGrowing);                // the bitten start turning
        // No step has passed since the last bite, so this one is refused.
        f.Mouth.OnTriggerStay(f.VictimHead);
        Assert.Equal(hp - 1, head.HP);
        // 62 steps are just over a second, so the bite is ready again and the sparing below is due
        // to the team, not to the wait.
        host.Step(62);
        // Turning, the victim is no human to bite any more; a second human is.
        Assert.Equal(DamagableIgnoreType.Zombie, head.damagableIgnoreType);
        var other = Human(host, new Vector2(6f, 1f));
        host.Step(2);
        // Both get the same team before the bite, because the team is what should spare this
        // human.
        other.SetTeam(2);
        f.Zombie.SetTeam(2);
        var otherHead = other.Transform.Find(HumanRig.Head)!.SceneObject.GetComponent<Collider2D>()!;
        int otherHp = Receiver(other, HumanRig.Head).HP;
        f.Mouth.OnTriggerStay(otherHead);
        Assert.Equal(otherHp, Receiver(other, HumanRig.Head).HP);  // same team: spared
        Assert.False(Effect(other).IsGrowing);
    }

    [Fact]
    public void ZombieSkin_IsTheLimbsLayoutAndGoesWithItsComponent()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0f, 1f));
        host.Step(2);
        var head = r.Transform.Find(HumanRig.Head)!.SceneObject;
        var skin = head.GetComponent<CloneSpriteTexture>()!;
        var shard = head.GetComponent<SwkShardableSprite>()!;
        Assert.NotNull(skin.cloneTexture);
        // The limb uses the very texture its component made, not a second copy, so the two share
        // one lifetime.
        Assert.Same(skin.cloneTexture, shard.ZombieTexture);
        // The zombie data needs one entry per grid cell, as wide and as high as the limb's own
        // grid.
        Assert.Equal(shard.Grid.alphaWidth * shard.Grid.alphaHeight, shard.Grid.zombieAlphaData!.Length);
        // Every limb also wears a clear acid-wet wash that follows its grid.
        var wet = head.GetComponent<AcidWet>()!;
        Assert.Equal(0f, wet.acidWet!.Color.A);
        Assert.Same(shard, wet.acidWet.SceneObject.GetComponent<SwkOverlay>()!.source);
        // Held in a local because the component that owns the texture is about to go.
        var copy = skin.cloneTexture!;
        SceneObject.Destroy(r.SceneObject);
        host.Step(1);
        Assert.True(copy.IsDisposed);
    }

    [Fact]
    public void Death_BurnMarksShowInTheLimbsOwnColoursAndLeaveItsShape()
    {
        using var host = Host();
        var r = Human(host, new Vector2(0f, 1f));
        host.Step(2);
        var shard = r.Transform.Find(HumanRig.Chest)!.SceneObject.GetComponent<SwkShardableSprite>()!;
        // Cloned so that marks painted into the live array cannot change the values compared with.
        var before = (Color32[])shard.Grid.alphaData!.Clone();
        r.MakeDeath();
        var after = shard.Grid.alphaData!;
        // One pixel with a changed red or green is enough to show a mark, while alpha must match
        // at each index because it holds the limb's shape.
        Assert.Contains(Enumerable.Range(0, before.Length), i => before[i].R != after[i].R || before[i].G != after[i].G);
        Assert.All(Enumerable.Range(0, before.Length), i => Assert.Equal(before[i].A, after[i].A));
    }

    [Fact]
    public void ZombieSkin_SmallerThanTheLimbCopiesTheOverlap()
    {
        using var host = EntityFixture.Host();
        var limb = new SceneObject("Limb");
        var big = new Texture(8, 8);
        big.Pixels.Fill(Color32.White);
        limb.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(big);
        var small = new Texture(4, 4);
        small.Pixels.Fill(new Color32(10, 200, 10, 255));
        // Inactive while the component is added, so sourceSprite is set before activation builds
        // the copy.
        limb.SetActive(false);
        var skin = limb.AddComponent<CloneSpriteTexture>();
        skin.sourceSprite = Sprite.Create(small);
        limb.SetActive(true);
        // Pixel (3, 3) is the last inside the 4 x 4 overlap and (4, 4) the first beyond it, which
        // must stay clear and not take the limb's white.
        Assert.Equal(new Color32(10, 200, 10, 255), skin.cloneTexture!.GetPixel(3, 3));
        Assert.Equal(Color32.Clear, skin.cloneTexture.GetPixel(4, 4));
    }
}

/// <summary>
/// Guards the wiring of content: a knife or spray built with the wrong infection would still load
/// and look right.
/// </summary>
public class InfectingContentTests
{
    [Theory]
    [InlineData("ZombieKnife", Ragbox.Core.InfectionType.Zombie)]
    [InlineData("AcidKnife", Ragbox.Core.InfectionType.Acid)]
    [InlineData("Knife", Ragbox.Core.InfectionType.None)]
    public void Knives_CarryTheirInfectionInTheTip(string name, Ragbox.Core.InfectionType infect)
    {
        using var host = RagdollFixture.Host();
        var knife = host.Templates.Load(Ragbox.Content.Arsenal.StabbingTemplates.PathOf(name))!.Instantiate(Vector2.Zero);
        var tip = knife.GetComponentInChildren<Ragbox.Arsenal.DamageSourceWithJoint>()!;
        Assert.Equal(infect, tip.infectType);
        // An infecting tip also needs a stamp maximum above zero; the plain knife is exempt.
        if (infect != Ragbox.Core.InfectionType.None) Assert.True(tip.stamMaxSize > 0f);
    }

    [Fact]
    public void ChemicalTab_OffersBothSpraysWhoseDropletsCarryTheHandler()
    {
        using var host = RagdollFixture.Host();
        var pool = Ragbox.Sandbox.EntityCatalog.GetPool(Ragbox.Core.EntityTab.Chemical);
        // The sprays lead the tab; the syringes follow them.
        var sprays = pool.data.Take(2).ToArray();
        Assert.Equal(["WaterSpray", "AcidSpray"], sprays.Select(d => d.name));
        foreach (var info in sprays)
        {
            var o = info.template!.Instantiate(Vector2.Zero);
            var handler = o.GetComponentInChildren<WaterThrowerHandler>(true)!;
            // Both sprays use the same handler type, and this flag is what tells acid from water.
            Assert.Equal(info.name == "AcidSpray", handler.isAcid);
            // The gun has to fire the particle system on the handler's own object, or the droplets
            // it sprays would not be the ones the handler deals with.
            Assert.Same(handler.GetComponent<Ragbox.Platform.Particles.ParticleSystem>(), o.GetComponent<Ragbox.Arsenal.FlameThrowGun>()!.fire);
        }
    }
}
