/*
 * Drives water and acid through a simulated game host: volumes that rise, hide and splash, sprays,
 * the acid coat on a limb, and buoyancy. Every test opens its own host, builds its objects, then
 * mixes direct calls or posted events with stepped frames of 1/60 s, since rises, fades and
 * collisions need time to run. Volume builds the liquid for the level, call and splash tests,
 * while the wetting test takes its volumes from BurningFixture.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using static Ragbox.Game.Tests.Entities.BurningFixture;

namespace Ragbox.Game.Tests.Entities;

public class LiquidTests
{
    // A volume of a liquid, its foot at (x, 0), with a level slider up to 8 when asked for.
    private static Water Volume(WaterType type, bool slider = true, float x = 0f, float level = 0f)
    {
        var o = new SceneObject(type.ToString()) { Tag = type == WaterType.Water ? "Water" : "Acid" };
        o.Transform.Position = new Vector2(x, 0f);
        o.Transform.LocalScale = new Vector2(20f, level);
        var box = o.AddComponent<BoxCollider2D>();
        // The collider is one unit high before scaling, so lifting its centre by half puts the
        // foot at y 0 and the surface at the scale's y. At level 2 it spans 0 to 2.
        box.Offset = new Vector2(0f, 0.5f);
        box.IsTrigger = true;
        // Water is added and wired while the object is off, so its collider, event and slider are
        // already set when the object is switched on.
        o.SetActive(false);
        var water = o.AddComponent<Water>();
        water.waterCollider = box;
        water.enterEventID = type == WaterType.Water ? EventID.OnWaterEnter : EventID.OnAcidEnter;
        if (slider)
        {
            var s = new SceneObject("Slider").AddComponent<Slider>();
            // The maximum goes in before the value so that a level such as 7.5 is within range.
            // The value is then set silently, so only later changes reach OnWaterLevelChange.
            s.MaxValue = 8f;
            s.SetValueWithoutNotify(level);
            water.waterLevelSlider = s;
            s.OnValueChanged.AddListener(_ => water.OnWaterLevelChange());
        }
        o.SetActive(true);
        return water;
    }

    /// <summary>
    /// Expected levels follow min(level + 1, slider maximum): 2 gives 3, while 7.5 would give 8.5
    /// and stops at 8. Thirty frames are long enough for the rise to end.
    /// </summary>
    [Theory]
    // volume, payload, slider, level before -> shown after, level after
    [InlineData(WaterType.Water, WaterType.Acid, true, 2f, false, 2f)]   // another liquid hides this one
    [InlineData(WaterType.Acid, WaterType.Water, true, 2f, false, 2f)]
    [InlineData(WaterType.Water, WaterType.Water, true, 2f, true, 3f)]    // one step up
    [InlineData(WaterType.Water, WaterType.Water, true, 7.5f, true, 8f)]  // never past the top
    [InlineData(WaterType.Water, WaterType.Water, true, 8f, true, 8f)]    // at the top nothing moves
    [InlineData(WaterType.Water, WaterType.Water, false, 0f, true, 0f)]   // no slider: maximum 0, no rise
    public void CallSignal_HidesOtherLiquidAndRaisesItsOwnToTheTop(WaterType type, WaterType call, bool slider, float before,
        bool shown, float after)
    {
        using var host = EntityFixture.Host();
        var water = Volume(type, slider, level: before);
        host.Step(1);
        water.HandleWaterCallSignal(call);
        host.Step(30);
        Assert.Equal(shown, water.SceneObject.ActiveSelf);
        // A hidden volume ends here, so the last number of the two hiding rows is never compared.
        if (!shown) return;
        Assert.False(water.IsRising);
        Assert.Equal(after, water.Level, 3);
        if (slider) Assert.Equal(after, water.waterLevelSlider!.Value, 3);
    }

    [Fact]
    public void CallSignal_OtherPayloadsAreIgnoredAndTheHandlerShowsEveryVolumeFirst()
    {
        using var host = EntityFixture.Host();
        var (water, acid) = (Volume(WaterType.Water, level: 2f), Volume(WaterType.Acid, level: 1f));
        var handler = new SceneObject("Map").AddComponent<WaterCallHandler>();
        handler.waters = [water, acid];
        // Only a WaterType payload counts: neither a matching name as a string nor null lifts the
        // level from 2.
        water.HandleWaterCallSignal("Water");
        water.HandleWaterCallSignal(null);
        host.Step(30);
        Assert.Equal(2f, water.Level, 3);

        handler.PostEvent(EventID.OnCallWaterLevel, WaterType.Acid);
        host.Step(30);
        Assert.False(water.SceneObject.ActiveSelf);
        Assert.Equal(2f, acid.Level, 3);

        // The first call left the water inactive. Its return shows that the handler switches
        // volumes back on before the call is judged, after which the acid, now the other liquid,
        // is hidden.
        handler.PostEvent(EventID.OnCallWaterLevel, WaterType.Water);
        host.Step(30);
        Assert.True(water.SceneObject.ActiveSelf);
        Assert.False(acid.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Slider_SetsTheLevelAndHidingEmptiesIt()
    {
        using var host = EntityFixture.Host();
        var water = Volume(WaterType.Water);
        water.waterLevelSlider!.Value = 5f;
        host.Step(3);
        Assert.Equal(5f, water.Level, 3);
        // Switching the object off resets the slider in the same call, with no frame between.
        water.SceneObject.SetActive(false);
        Assert.Equal(0f, water.waterLevelSlider.Value);
    }

    [Theory]
    [InlineData(0f, 3f, 3f)]
    [InlineData(5f, 3f, 3f)]   // the splash is where the collider is, wherever the volume stands
    [InlineData(5f, -2f, -2f)]
    public void Splash_IsOnTheSurfaceAtTheEnteringCollidersX(float volumeX, float colliderX, float splashX)
    {
        using var host = EntityFixture.Host();
        var water = Volume(WaterType.Water, x: volumeX, level: 2f);
        // The y of 1 passed in is dropped: the height comes from the surface, foot 0 plus level 2,
        // and only x is taken from the collider.
        var splash = water.SplashPoint(new Vector2(colliderX, 1f));
        Assert.Equal(new Vector3(splashX, 2f, 0f), splash);
    }

    [Fact]
    public void Entering_PostsTheLiquidsEventOnce()
    {
        using var host = EntityFixture.Host();
        var acid = Volume(WaterType.Acid, level: 2f);
        var posts = new List<Vector3>();
        acid.RegisterListener(EventID.OnAcidEnter, p => { if (p is Vector3 v) posts.Add(v); });
        // The box starts inside the acid, which spans y 0 to 2. Five frames must still give a
        // single post, at the box's x and the surface height.
        var box = EntityFixture.FloatingBox(new Vector2(1.5f, 1f));
        host.Step(5);
        Assert.Equal([new Vector3(1.5f, 2f, 0f)], posts);
        Assert.True(box.IsAlive());
    }

    [Fact]
    public void Spray_ActsOncePerHalfSecondAndAMissUsesItUpToo()
    {
        using var host = EntityFixture.Host();
        var spray = new SceneObject("Spray").AddComponent<WaterThrowerHandler>();
        var (a, b) = (Part("a"), Part("b", new(10, 0)));
        var bare = new SceneObject("Bare");
        host.Step(1);
        a.MakeBurn();
        b.MakeBurn();
        spray.OnParticleCollision(bare);           // nothing to put out, and yet the half second starts
        spray.OnParticleCollision(a.SceneObject);
        Assert.True(a.IsBurning);
        host.Step(33);                             // 0.55 s
        spray.OnParticleCollision(a.SceneObject);
        Assert.False(a.IsBurning);
        // The limit belongs to the spray and not to the part hit: putting out a has just used it,
        // so b burns on.
        spray.OnParticleCollision(b.SceneObject);
        Assert.True(b.IsBurning);
        Time.TimeScale = 0f;
        // Forty frames would be 0.67 s, enough to reopen the spray, but no game time passes at
        // scale 0.
        host.Step(40);
        spray.OnParticleCollision(b.SceneObject);  // paused: nothing
        Assert.True(b.IsBurning);
        Time.TimeScale = 1f;
        host.Step(33);
        spray.OnParticleCollision(b.SceneObject);
        Assert.False(b.IsBurning);
    }

    [Fact]
    public void AcidSpray_StartsAPartDissolvingOnlyWhenItIsNotBurning()
    {
        using var host = EntityFixture.Host();
        var spray = new SceneObject("Spray").AddComponent<WaterThrowerHandler>();
        spray.isAcid = true;
        var (a, b) = (Part("a"), Part("b", new(10, 0)));
        host.Step(1);
        b.MakeBurn();
        spray.OnParticleCollision(b.SceneObject);
        Assert.False(b.IsDissolvedByAcid);
        // The wait of 0.55 s clears the spray's half-second limit, so the attempt on b cannot hold
        // back the one on a.
        host.Step(33);
        spray.OnParticleCollision(a.SceneObject);
        Assert.True(a.IsDissolvedByAcid);
    }

    [Fact]
    public void AcidWet_FadesInTagsAcidAtOnceAndWaterGivesTheOldTagBack()
    {
        using var host = EntityFixture.Host();
        var o = new SceneObject("Limb") { Tag = "Living" };
        var overlay = new SceneObject("Wet", o.Transform).AddComponent<SpriteRenderer>();
        overlay.Color = overlay.Color.WithAlpha(0f);
        var wet = o.AddComponent<AcidWet>();
        wet.acidWet = overlay;
        var (acid, water) = (BurningFixture.Volume("Acid"), BurningFixture.Volume("Water"));
        host.Step(1);

        // The tag changes in the call itself, while isAcidEnter turns true only once the overlay
        // has faded in, within 70 frames or about 1.17 s.
        wet.OnTriggerStay(acid);
        Assert.Equal("Acid", o.Tag);
        Assert.False(wet.isAcidEnter);
        host.Step(70);
        Assert.True(wet.isAcidEnter);
        Assert.Equal(1f, overlay.Color.A, 3);

        wet.OnTriggerStay(acid);                  // already wet: nothing
        wet.OnTriggerStay(water);
        Assert.Equal("Living", o.Tag);
        Assert.True(wet.isAcidEnter);             // drying
        host.Step(70);
        Assert.False(wet.isAcidEnter);
        Assert.Equal(0f, overlay.Color.A, 3);
        wet.OnTriggerStay(water);                 // dry: water does nothing
        Assert.Equal("Living", o.Tag);
        // Lasting overlaps with anything but acid and water are not delivered to it.
        Assert.Equal([true, true, false], ((string[])["Acid", "Water", "Fire"]).Select(((ITriggerStayTagFilter)wet).ReactsToStayOf));
    }

    [Fact]
    public void Buoyancy_ACrateFloatsAndASteelBeamSinks()
    {
        using var host = EntityFixture.Host();
        var floor = new SceneObject("Floor").AddComponent<BoxCollider2D>();
        floor.Transform.Position = new Vector2(0f, -1f);
        floor.Size = new Vector2(40f, 2f);
        var pool = new SceneObject("Pool") { Tag = "Water" };
        pool.Transform.LocalScale = new Vector2(40f, 4f);
        var trigger = pool.AddComponent<BoxCollider2D>();
        trigger.Offset = new Vector2(0f, 0.5f);
        trigger.IsTrigger = true;
        pool.AddComponent<BuoyancyVolume2D>().Density = 12f;
        // Drops a block from y 6, above the pool's surface at 4. Floating half sunk puts a unit
        // crate's centre at 4, and lying on the floor, whose top is at 0, puts the steel's at 0.5;
        // the ranges below allow a little either way.
        Body2D Block(float x, float density)
        {
            var o = new SceneObject("Block");
            o.Transform.Position = new Vector2(x, 6f);
            var body = o.AddComponent<Body2D>();
            o.AddComponent<BoxCollider2D>().Density = density;
            return body;
        }
        var (crate, steel) = (Block(-3f, 6f), Block(3f, 40f));
        EntityFixture.PhysicsSteps(host, 500);
        // Half a crate of density 6 sits under a surface of density 12; the steel lies on the floor.
        Assert.InRange(crate.Position.Y, 3.8f, 4.2f);
        Assert.InRange(steel.Position.Y, 0.4f, 0.6f);
        Assert.InRange(crate.Velocity.Length(), 0f, 0.5f);
    }
}
