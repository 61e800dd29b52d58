/*
 * Checks how a burnable part catches fire, spreads it, is put out and dissolves. Parts come from
 * BurningFixture and are stepped at least once before most tests act on them. Some tests call the
 * part's methods or its trigger handler directly, while others lay colliders over it and let the
 * physics report the overlap. Timing is counted in frames of a sixtieth of a second, so 6 frames
 * make the tenth of a second between two steps of the spread. Assertions on time sit between the
 * expected moments and not on them, which leaves room for a frame of delay.
 */
using Ragbox.Arsenal;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using static Ragbox.Game.Tests.Entities.BurningFixture;

namespace Ragbox.Game.Tests.Entities;

public class BurningControllTests
{
    private static GameHost Host() => EntityFixture.Host();

    /// <summary>
    /// Putting the part out does not undo everything: the fire trigger, which the fixture starts
    /// disabled, stays enabled afterwards and only its tag goes back from Fire to Trigger. Other
    /// objects must therefore judge it by the tag and not by whether it is enabled.
    /// </summary>
    [Fact]
    public void MakeBurn_LightsFlamesSpriteTriggerAndRaisesTheStart()
    {
        using var host = Host();
        var part = Part();
        int starts = 0;
        part.OnBurningStart += () => starts++;
        host.Step(1);
        part.MakeBurn();
        Assert.True(part.IsBurning);
        Assert.True(part.fireVfx!.IsEmitting);
        Assert.True(part.destruction!.IsBurned);
        Assert.True(part.burnedCollider!.Enabled);
        Assert.Equal("Fire", part.burnedCollider.SceneObject.Tag);
        Assert.Equal(1, starts);

        part.StopBurning();
        Assert.False(part.IsBurning);
        Assert.False(part.fireVfx.IsEmitting);
        Assert.False(part.destruction.IsBurned);
        Assert.True(part.burnedCollider.Enabled);
        Assert.Equal("Trigger", part.burnedCollider.SceneObject.Tag);
    }

    /// <summary>
    /// While b burns, its own collider excludes the flame layers, so the overlap with a's flames is
    /// dropped; its fire trigger excludes nothing and can still light others. StopBurning must
    /// clear the exclusion, otherwise b could never be relit by a, which is still burning beside
    /// it.
    /// </summary>
    [Fact]
    public void ABurningPart_MeetsNoFlames_AndOncePutOutCatchesFireFromTheNeighbourStillBurning()
    {
        using var host = Host();
        const int fireLayer = 9;
        var a = Part("a");
        var b = Part("b", new Vector2(0.5f, 0f));
        // Both fire triggers go on one layer and flameLayers is the mask of that layer, 1 << 9 or
        // 512, which is the value expected in ExcludeLayers below.
        foreach (var p in new[] { a, b })
        {
            p.burnedCollider!.SceneObject.Layer = fireLayer;
            p.flameLayers = 1 << fireLayer;
        }
        var own = b.GetComponent<BoxCollider2D>()!;
        host.Step(1);
        a.MakeBurn();
        host.Step(3);
        Assert.True(b.IsBurning); // lit through its own collider by a's flames
        Assert.Equal(1 << fireLayer, own.ExcludeLayers);
        Assert.Equal(0, b.burnedCollider!.ExcludeLayers);

        b.StopBurning();
        Assert.Equal(0, own.ExcludeLayers);
        host.Step(3);
        Assert.True(b.IsBurning);
    }

    /// <summary>
    /// The states in which MakeBurn must neither raise the start event nor change whether the part
    /// burns.
    /// </summary>
    public enum Guard { AlreadyBurning, BurnedAway, NotBurnable }

    [Theory]
    [InlineData(Guard.AlreadyBurning)]
    [InlineData(Guard.BurnedAway)]
    [InlineData(Guard.NotBurnable)]
    public void MakeBurn_DoesNothingWhenGuarded(Guard guard)
    {
        using var host = Host();
        var part = Part();
        host.Step(1);
        switch (guard)
        {
            case Guard.AlreadyBurning: part.MakeBurn(); break;
            case Guard.BurnedAway:
                part.MakeBurn();
                // Waits until the part has dissolved, but for no more than 5400 frames or 90
                // seconds, so a part that never dissolves fails the assertion below and does not
                // hang the run.
                for (int i = 0; i < 60 * 90 && !part.destruction!.IsDissolvedCompletely; i++) host.Step(1);
                Assert.True(part.destruction!.IsDissolvedCompletely);
                // Burned away: flames out, no more wounds.
                Assert.False(part.fireVfx!.IsEmitting);
                Assert.False(part.impactSpawner!.IsActive);
                // Clears the burning state, so that the call below is refused because the part is
                // burned away and not because it is still alight.
                part.StopBurning();
                break;
            case Guard.NotBurnable: part.IsBurnable = false; break;
        }
        // Counting begins only after the guarded state is set up, as that setup may itself light
        // the part and raise the event.
        int starts = 0;
        part.OnBurningStart += () => starts++;
        part.MakeBurn();
        Assert.Equal(0, starts);
        Assert.Equal(guard == Guard.AlreadyBurning, part.IsBurning);
    }

    /// <summary>
    /// One joined part is handled per tenth of a second, in list order: b at 0.1 s, src at 0.2 s, c
    /// at 0.3 s. The source is passed over but still uses up its turn, which is why c is dark at
    /// 0.25 s and alight at 0.35 s. A part lit this way records the one that lit it as its source.
    /// </summary>
    [Fact]
    public void Spread_LightsJoinedPartsAtTenthSecondStepsSkippingTheSource()
    {
        using var host = Host();
        // Far apart, so only the spread can light them.
        var (src, a, b, c) = (Part("src", new(-10, 0)), Part("a"), Part("b", new(10, 0)), Part("c", new(20, 0)));
        a.connectParts = [b, src, c];
        host.Step(1);
        a.MakeBurn(src);
        Assert.Same(src, a.BurnningSource);
        host.Step(3); // 0.05 s
        Assert.False(b.IsBurning);
        host.Step(6); // 0.15 s
        Assert.True(b.IsBurning);
        Assert.Same(a, b.BurnningSource);
        Assert.False(c.IsBurning);
        host.Step(6); // 0.25 s: the source's turn, passed over
        Assert.False(src.IsBurning);
        Assert.False(c.IsBurning);
        host.Step(6); // 0.35 s
        Assert.True(c.IsBurning);
        Assert.False(src.IsBurning);
    }

    /// <summary>
    /// Each lighting starts a spread with its own position in the list. Relit at 0.15 s, the first
    /// spread reaches c at 0.2 s while the second begins again with b at 0.25 s; both fall within
    /// the 8 frames, which end at about 0.28 s.
    /// </summary>
    [Fact]
    public void ALaterFire_SpreadsFromTheFirstJoinedPartAgain_AlsoWhenRelitWhileTheLastSpreadRuns()
    {
        using var host = Host();
        var (a, b, c) = (Part("a"), Part("b", new(10, 0)), Part("c", new(20, 0)));
        a.connectParts = [b, c];
        host.Step(1);
        a.MakeBurn();
        host.Step(9); // 0.15 s
        Assert.True(b.IsBurning);
        Assert.False(c.IsBurning);
        b.StopBurning();
        a.StopBurning();
        a.MakeBurn(); // relit while its first spread still runs: both go on
        host.Step(8);
        Assert.True(c.IsBurning); // the first spread's second step
        Assert.True(b.IsBurning); // the second spread's first
        // Half a second is enough for both spreads to run out, so the fire below is followed by a
        // single spread that has to start from b again.
        host.Step(30);

        foreach (var p in new[] { a, b, c }) p.StopBurning();
        host.Step(1);
        a.MakeBurn();
        host.Step(3);
        Assert.False(b.IsBurning);
        host.Step(6);
        Assert.True(b.IsBurning);
        Assert.False(c.IsBurning);
        host.Step(6);
        Assert.True(c.IsBurning);
    }

    /// <summary>
    /// Deactivating the part before the first tenth of a second must stop the spread for good: the
    /// 30 frames would have covered five steps.
    /// </summary>
    [Fact]
    public void Spread_EndsWithItsPart()
    {
        using var host = Host();
        var (a, b) = (Part("a"), Part("b", new(10, 0)));
        a.connectParts = [b];
        host.Step(1);
        a.MakeBurn();
        a.SceneObject.SetActive(false);
        host.Step(30);
        Assert.False(b.IsBurning);
    }

    /// <summary>
    /// Only a part that is in the list is removed and told. Passing a, which is not listed, changes
    /// nothing, and the second call for b finds it already gone, so the event comes once.
    /// </summary>
    [Fact]
    public void SetDisconnect_TakesThePartOutOfTheSpreadAndTellsIt()
    {
        using var host = Host();
        var (a, b) = (Part("a"), Part("b"));
        a.connectParts = [b];
        int told = 0;
        b.OnDisconnect += () => told++;
        a.SetDisconnect(a);
        a.SetDisconnect(b);
        a.SetDisconnect(b);
        Assert.Empty(a.connectParts);
        Assert.Equal(1, told);
    }

    [Theory]
    [InlineData("Water", true, false, false)]
    [InlineData("Acid", true, false, true)]
    [InlineData("Fire", false, true, false)]
    [InlineData("Explosive", false, true, false)]
    [InlineData("Trigger", false, false, false)]
    [InlineData("Untagged", true, true, false)]
    public void TriggerTags_DecideWhatAnOverlapDoes(string tag, bool burningBefore, bool burningAfter, bool acid)
    {
        using var host = Host();
        var part = Part();
        host.Step(1);
        // Each row starts from the state in which its tag would have an effect, as the answer of
        // the filter depends on it: fire matters to a part that is not burning, water to one that
        // is.
        if (burningBefore) part.MakeBurn();
        // A lasting overlap with a tag the part lets go by is not delivered at all: the part must mind every tag whose
        // stay does something to it now, and only those.
        Assert.Equal(tag != "Untagged" && tag != "Trigger", ((ITriggerStayTagFilter)part).ReactsToStayOf(tag));
        part.OnTriggerStay(Volume(tag));
        Assert.Equal(burningAfter, part.IsBurning);
        Assert.Equal(acid, part.IsDissolvedByAcid);
    }

    [Fact]
    public void APartPutOutInsideAFire_CatchesFireAgainFromTheOverlapItLiesIn()
    {
        using var host = Host();
        var part = Part();
        // Without a fire trigger of its own, putting it out changes no tag.
        part.burnedCollider = null;
        // At 3 by 3 units the volume covers the part from the start, so the overlap lasts through
        // the whole test and only its tag changes.
        var fire = Volume("Untagged");
        ((BoxCollider2D)fire).Size = new Vector2(3f, 3f);
        host.Step(10);
        Assert.False(part.IsBurning);
        // The volume catches fire while the overlap lasts: the part is set alight from it, and a burning part lets
        // the fire go by.
        fire.SceneObject.Tag = "Fire";
        host.Step(3);
        Assert.True(part.IsBurning);
        Assert.False(((ITriggerStayTagFilter)part).ReactsToStayOf("Fire"));
        host.Step(10);
        // Once out, the part must accept fire again. The overlap never ended, so no new contact
        // begins and the relighting has to come from the lasting one.
        part.StopBurning();
        host.Step(3);
        Assert.True(part.IsBurning);
    }

    /// <summary>
    /// Each report acts at once on the state left by the one before, with no priority between tags:
    /// fire then water ends dark, water then fire ends burning.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Fire", "Water" }, false)]
    [InlineData(new[] { "Water", "Fire" }, true)]
    public void WaterAndFireAtOnce_TheLastReportDecides(string[] order, bool burning)
    {
        using var host = Host();
        var part = Part();
        host.Step(1);
        foreach (var tag in order) part.OnTriggerStay(Volume(tag));
        Assert.Equal(burning, part.IsBurning);
    }

    /// <summary>
    /// The flag passed to Burn marks the fire as coming from an explosion. With it the part refuses
    /// and false is returned; without it the same part lights and true is returned, so the setting
    /// limits the cause and not burning as such.
    /// </summary>
    [Fact]
    public void Explosive_LightsOnlyPartsThatBurnByExplosion()
    {
        using var host = Host();
        var part = Part();
        part.CanBurnByExplosion = false;
        host.Step(1);
        part.OnTriggerStay(Volume("Explosive"));
        Assert.False(part.IsBurning);
        Assert.False(ArsenalBridge.Burn(part.SceneObject, true));
        Assert.True(ArsenalBridge.Burn(part.SceneObject, false));
        Assert.True(part.IsBurning);
    }

    /// <summary>
    /// Acid ends the burning state but leaves the sprite marked as burned, since dissolving uses
    /// the same destruction. It raises the start event itself, once, and the second call does
    /// nothing.
    /// </summary>
    [Fact]
    public void Acid_PutsTheFireOutAndDissolvesOnce()
    {
        using var host = Host();
        var part = Part();
        int starts = 0;
        host.Step(1);
        part.MakeBurn();
        // Subscribed after the first fire, so the single start counted below can only come from
        // the acid.
        part.OnBurningStart += () => starts++;
        part.HandleInAcid();
        part.HandleInAcid();
        Assert.False(part.IsBurning);
        Assert.True(part.IsDissolvedByAcid);
        Assert.True(part.destruction!.IsBurned);
        Assert.Equal(1, starts);

        var proof = Part("proof");
        proof.CanDissolveByAcid = false;
        host.Step(1);
        proof.HandleInAcid();
        Assert.False(proof.IsDissolvedByAcid);
        Assert.False(proof.destruction!.IsBurned);
    }

    /// <summary>
    /// The tween of the first fire waits 20 s and then fades for 15 s. At 27.5 s it has run 7.5 of
    /// 15 s, so red is near 0.5, and by 35.5 s it is at 0 with alpha untouched. If relighting at 10
    /// s had restarted it, the bone would still be white at 27.5 s.
    /// </summary>
    [Fact]
    public void Bone_DarkensAfter20sOver15sAndARelightKeepsTheRunningTween()
    {
        using var host = Host();
        var part = Part();
        var bone = part.boneSprite!;
        host.Step(1);
        part.MakeBurn();
        host.Step(60 * 10);
        part.StopBurning();
        part.MakeBurn(); // relit at 10 s: its own tween would only start at 30 s
        host.Step(60 * 10 - 30); // 19.5 s
        Assert.Equal(1f, bone.Color.R, 3);
        host.Step(60 * 8); // 27.5 s: halfway
        Assert.InRange(bone.Color.R, 0.4f, 0.6f);
        host.Step(60 * 8); // 35.5 s
        Assert.Equal(0f, bone.Color.R, 3);
        Assert.Equal(1f, bone.Color.A, 3);
    }

    /// <summary>
    /// Burning adds exactly one tween. Destroying the part removes it by the next frame; destroying
    /// only the bone may leave it waiting, but it must end without touching the colour. The total
    /// of about 40 s goes past the 35 s at which the fade would be over.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bone_GoneWhileItWaitsIsNeverDarkened_AndAPartGoingTakesItsTweenWithIt(bool partGoes)
    {
        using var host = Host();
        var part = Part();
        var bone = part.boneSprite!;
        var tweens = host.GetSystem<Ragbox.Platform.Tweens.TweenSystem>()!;
        host.Step(1);
        int before = tweens.Count;
        part.MakeBurn();
        Assert.Equal(before + 1, tweens.Count);
        host.Step(60 * 5);
        SceneObject.Destroy(partGoes ? part.SceneObject : bone.SceneObject);
        host.Step(1);
        if (partGoes) Assert.Equal(before, tweens.Count);
        host.Step(60 * 35);
        Assert.Equal(1f, bone.Color.R, 3);
        Assert.Equal(before, tweens.Count);
    }

    /// <summary>
    /// The cache is keyed by the scene object's instance id, so two components on one object
    /// compete for one entry. The first keeps it, and the going of the second must not remove an
    /// entry that is not its own.
    /// </summary>
    [Fact]
    public void Cache_KeepsTheFirstPartAndOnlyItsOwnerRemovesIt()
    {
        using var host = Host();
        var part = Part();
        host.Step(1);
        int id = part.SceneObject.InstanceId;
        var second = part.SceneObject.AddComponent<BurningControll>();
        host.Step(1);
        Assert.True(BurningCache.GetCachedBurningControll(id, out var found));
        Assert.Same(part, found);
        SceneObject.Destroy(second);
        host.Step(1);
        Assert.True(BurningCache.GetCachedBurningControll(id, out found));
        Assert.Same(part, found);
        SceneObject.DestroyImmediate(part.SceneObject);
        Assert.False(BurningCache.GetCachedBurningControll(id, out _));
    }

    /// <summary>
    /// Goes through a real collision and not a direct call. The block is solid and not a trigger,
    /// so this covers the contact path, which the tag theory on triggers does not reach.
    /// </summary>
    [Theory]
    [InlineData("Fire", false, true)]
    [InlineData("Water", true, false)]
    public void ContactBegin_WaterPutsOutAndFireLights(string tag, bool burningBefore, bool burningAfter)
    {
        using var host = Host();
        var part = Part();
        host.Step(1);
        if (burningBefore) part.MakeBurn();
        // A solid block of the tag laid over the part: the contact begins at the next step.
        var block = new SceneObject(tag) { Tag = tag };
        block.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        block.AddComponent<BoxCollider2D>();
        host.Step(3);
        Assert.Equal(burningAfter, part.IsBurning);
    }
}
