/*
 * Drives the rewarded disasters from the button press, through the answer of a scripted ad, to the
 * run and its end, and checks what giant holes, meteors and thunderbolts place on the way. Special
 * builds a disaster on an inactive object; a test then sets its pools and masks, calls Show, and
 * steps one frame before starting it. Time moves only through Host.Step, so durations are given as
 * frame counts, about 60 to a second. Tests that depend on random sizes and places seed GameRandom
 * first, so their waves repeat.
 */
using Ragbox.Arsenal;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Monetization;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;

namespace Ragbox.Game.Tests.Arsenal;

public class RewardedDisasterTests
{
    private const int GroundLayer = 7;

    /// <summary>
    /// Returns the disaster still inactive, so the caller can finish setting it up before Show. The
    /// from and to values are the X ends of the stretch it works on, both at height 0.
    /// </summary>
    private static T Special<T>(float from = -50f, float to = 50f) where T : RewardedDisaster, new()
    {
        var o = new SceneObject("Special");
        o.SetActive(false);
        var special = o.AddComponent<T>();
        special.button = o.AddComponent<Button>();
        special.countdownImage = o.AddComponent<Image>();
        special.outline = new SceneObject("Outline", o.Transform);
        special.adsIcon = new SceneObject("Ad", o.Transform);
        special.start = new SceneObject("start").Transform;
        special.start.Position = new Vector2(from, 0);
        // The meteor test expects this same angle on its meteors.
        special.start.Rotation = -70f;
        special.end = new SceneObject("end").Transform;
        special.end.Position = new Vector2(to, 0);
        return special;
    }

    private static void Show(Component c) => c.SceneObject.SetActive(true);

    [Theory]
    [InlineData(ShowResult.Finished, 1)]
    [InlineData(ShowResult.Failed, 0)]
    [InlineData(ShowResult.Skipped, 0)]
    public void Reward_OnlyAFinishedVideoRuns_AndTheButtonWaitsForTheAnswer(ShowResult result, int runs)
    {
        using var f = new ArsenalFixture();
        // The callback is kept instead of answered, so the test can look at the button while the
        // video is still open.
        Action<ShowResult>? answer = null;
        var asked = new List<string>();
        ScriptedAds.Register((placement, cb) => { asked.Add(placement); answer = cb; });
        var special = Special<SpecialZeusAngry>();
        Show(special);
        f.Host.Step();

        special.button!.OnClick.Invoke();
        Assert.Equal([SpecialZeusAngry.PLACEMENT], asked);
        Assert.False(special.button.Interactable); // no second press while the video plays
        answer!(result);
        f.Host.Step();

        // Finished gives one run, with the button locked and the ad icon hidden. Failed and
        // Skipped give no run and bring both back.
        Assert.Equal(runs, special.runs);
        Assert.Equal(runs == 1, special.isActived);
        Assert.Equal(runs == 0, special.button.Interactable);
        Assert.Equal(runs == 0, special.adsIcon!.ActiveSelf);
    }

    public enum Pause { None, HalfwayFiveSeconds }

    [Theory]
    [InlineData(Pause.None, 590, true)]
    [InlineData(Pause.None, 610, false)]
    [InlineData(Pause.HalfwayFiveSeconds, 610, true)] // a pause holds the run, the ring and the end (5.2 s in)
    [InlineData(Pause.HalfwayFiveSeconds, 910, false)]
    public void Run_LastsItsActiveTimeOfGameTime(Pause pause, int frames, bool active)
    {
        using var f = new ArsenalFixture();
        ScriptedAds.Register((_, cb) => cb(ShowResult.Finished));
        var special = Special<SpecialGiantBlackhole>();
        Show(special);
        f.Host.Step();
        special.Active();
        // The frame count covers the pause too, so 600 frames are taken off for the two steps
        // here. A count of 610 leaves 10, which makes 310 running frames and a live run; 910
        // leaves 310, which makes 610 and a finished one.
        if (pause == Pause.HalfwayFiveSeconds)
        {
            f.Host.Step(300);
            float fill = special.countdownImage!.FillAmount;
            Time.TimeScale = 0f;
            f.Host.Step(300);
            // The ring must stand still while the time scale is 0, although frames go on.
            Assert.Equal(fill, special.countdownImage.FillAmount, 3);
            Time.TimeScale = 1f;
            frames -= 600;
        }
        f.Host.Step(frames);
        Assert.Equal(active, special.isActived);
        Assert.Equal(active, !special.button!.Interactable);
        Assert.Equal(!active, special.outline!.ActiveSelf);
        // The active cases stand at about 310 and 590 of some 600 running frames, so a ring at
        // least half full shows that it fills as the run goes on. At the end it drops back to 0.
        if (active) Assert.InRange(special.countdownImage!.FillAmount, 0.5f, 1f);
        else Assert.Equal(0f, special.countdownImage!.FillAmount);
    }

    /// <summary>Counts how often its object is shown: once per placement of a pooled copy.</summary>
    private sealed class ShowCount : Component
    {
        public int Shows;
        protected override void OnShown() => Shows++;
    }

    public enum Delayed { GiantHoles, Thunder }

    // Both place their objects one by one with pauses of 0 to 0.2 s, so a first wave of 5 or more objects is still
    // placing 0.2 s in; the end stops it for good.
    [Theory]
    [InlineData(Delayed.GiantHoles, 11)]
    [InlineData(Delayed.Thunder, 12)]
    public void Run_EndingInAWavesDelays_PlacesNothingMore(Delayed kind, int seed)
    {
        using var f = new ArsenalFixture();
        // The seed fixes the wave's size and pauses. The test needs one whose first wave is large
        // enough to be cut short, so a change in the order of random draws may call for another
        // seed.
        GameRandom.Seed(seed);
        ScriptedAds.Register((_, cb) => cb(ShowResult.Finished));
        var pools = new SceneObject("Pools");
        pools.SetActive(false);
        RewardedDisaster special;
        if (kind == Delayed.GiantHoles)
        {
            var holes = Special<SpecialGiantBlackhole>(-1000f, 1000f);
            var pool = pools.AddComponent<SpecialBlackHolePooling>();
            pool.blackHoleTemplate = new Template("test/giant", () =>
            {
                var o = new SceneObject("Giant");
                o.AddComponent<BlackHole>();
                o.AddComponent<ShowCount>();
                return o;
            });
            holes.pooling = pool;
            special = holes;
        }
        else
        {
            // The box is 2 high and centred at -1, so its top lies at height 0. It reaches from
            // -100 to 100, wider than the disaster's -50 to 50, so bolts find ground wherever they
            // are aimed.
            var ground = new SceneObject("Ground") { Layer = GroundLayer };
            ground.Transform.Position = new Vector2(0, -1);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(200, 2);
            var bolts = pools.AddComponent<ThunderBoltPooling>();
            bolts.boltTemplate = new Template("test/bolt", () =>
            {
                var o = new SceneObject("Bolt");
                o.AddComponent<ShowCount>();
                return o;
            });
            bolts.poolCount = 40;
            var zeus = Special<SpecialZeusAngry>();
            zeus.groundMask = 1 << GroundLayer;
            special = zeus;
        }
        // The pools go active before the disaster, so that their copies exist when the starting
        // count is taken.
        pools.SetActive(true);
        // 0.2 s is about 12 frames, short enough to end while the first wave is still being
        // placed.
        special.activeTime = 0.2f;
        Show(special);
        f.Host.Step();
        // Hidden copies are counted as well, because a copy that was placed and then hidden still
        // counts as a placement.
        int Shows() => SceneObject.FindAll<ShowCount>(includeInactive: true).Sum(c => c.Shows);
        int filled = Shows(); // a copy may be shown once as its pool makes it
        int Placed() => Shows() - filled;

        special.Active();
        // The limit of 60 frames keeps a run that never ends from hanging the test; the assertion
        // after the loop then fails instead.
        int frames = 0;
        while (special.isActived && frames++ < 60) f.Host.Step();
        Assert.False(special.isActived);
        int atEnd = Placed();
        // For a first wave of 5 this allows 1 to 4 placements: none would mean the wave never
        // started, 5 that it was finished.
        Assert.InRange(atEnd, 1, (int)special._randN - 1); // the first wave was cut short

        // Two more seconds are far longer than a pause of at most 0.2 s, so a wave still going
        // would show up in the count.
        f.Host.Step(120);
        Assert.Equal(atEnd, Placed());
    }

    [Fact]
    public void GiantHoles_OnTenUnitRowsFromMinus5To135_SizedAndSpacedBySize()
    {
        using var f = new ArsenalFixture();
        GameRandom.Seed(7);
        ScriptedAds.Register((_, cb) => cb(ShowResult.Finished));
        var special = Special<SpecialGiantBlackhole>(-1000f, 1000f); // wide, so few refusals
        var pools = new SceneObject("Pools");
        pools.SetActive(false);
        var pool = pools.AddComponent<SpecialBlackHolePooling>();
        pool.blackHoleTemplate = new Template("test/giant", () =>
        {
            var o = new SceneObject("Giant");
            o.AddComponent<BlackHole>();
            return o;
        });
        pools.SetActive(true);
        special.pooling = pool;
        Show(special);
        f.Host.Step();
        special.Active();
        // Holes can come and go during the 120 frames, so they are gathered frame by frame. The
        // set keeps a reused copy once, with the values of its latest use.
        var seen = new HashSet<BlackHole>();
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            foreach (var h in SceneObject.FindAll<BlackHole>())
                if (h.SceneObject.ActiveSelf) seen.Add(h);
        }
        Assert.NotEmpty(seen);
        foreach (var h in seen)
        {
            // The local scale is 8 times the size s, so dividing by 8 recovers it. A hole of size
            // 2 has scale 16, active range 30 and an overlap distance of 900.
            float y = h.Transform.Position.Y, s = h.Transform.LocalScale.X / 8f;
            Assert.InRange(y, -5f, 135f);
            // Adding 5 moves the rows onto multiples of ten: a hole at 25 gives 30, which leaves
            // no remainder.
            Assert.Equal(0f, (y + 5f) % 10f, 3);
            Assert.InRange(s, 0.5f, 3f);
            Assert.Equal(15f * s, h.activeRange, 3);
            // Despite its name, this field holds the square of the active range.
            Assert.Equal(15f * s * 15f * s, h.advoidOverlapSqrtDistance, 2);
            Assert.InRange(h.lifeTime, 2f, 5f);
            // Lifetimes are whole seconds, so rounding must not change them.
            Assert.Equal(h.lifeTime, MathF.Round(h.lifeTime));
        }
    }

    [Fact]
    public void Meteors_AtMostThePoolPerWave_WithDamageMassScaleAndPushFromSizeAndSpeed()
    {
        using var f = new ArsenalFixture();
        GameRandom.Seed(3);
        ScriptedAds.Register((_, cb) => cb(ShowResult.Finished));
        var special = Special<SpecialMeteoriteRain>();
        var pools = new SceneObject("Pools");
        pools.SetActive(false);
        var pool = pools.AddComponent<MeteoritePooling>();
        pool.meteoriteTemplate = new Template("test/meteor", () =>
        {
            var o = new SceneObject("Meteor");
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<CircleCollider2D>().Radius = 0.2f;
            o.AddComponent<FallingBullet>();
            return o;
        });
        pool.poolCount = 20;
        pools.SetActive(true);
        special.meteoritePool = pool;
        Show(special);
        f.Host.Step();
        special.Active();
        // A single frame is enough for the whole wave, as meteors are placed together and not one
        // by one.
        f.Host.Step();

        var shown = SceneObject.FindAll<FallingBullet>().Where(b => b.SceneObject.ActiveSelf).ToList();
        // The cap is only put to the test if the wave asks for at least the 20 copies the pool
        // holds.
        Assert.True(special._randN >= 20f);
        Assert.Equal(20, shown.Count); // N was 20..29: the pool caps it
        foreach (var m in shown)
        {
            // The size is recovered from the damage. Integer division drops any remainder, so the
            // check two lines on catches damage that is not a full hundred. Size 3 means damage
            // 300, mass 150 and scale 3.
            int c = m.damage / 100;
            Assert.InRange(c, 1, 4);
            Assert.Equal(100 * c, m.damage);
            Assert.Equal(50f * c, m.rb!.Mass, 2);
            Assert.Equal(c, m.Transform.LocalScale.X, 3);
            Assert.InRange(m.speed, 50f, 99f);
            // The push comes from speed alone and not from size: speed 60 gives 180.
            Assert.Equal(3f * m.speed, m.explosionForce, 3);
            Assert.Equal(-70f, m.Transform.Rotation, 2);
            Assert.InRange(m.Transform.Position.Y, 130f, 200f);
        }
    }

    [Fact]
    public void Bolts_OnlyWhereGroundLiesBelow()
    {
        using var f = new ArsenalFixture();
        GameRandom.Seed(5);
        var sounds = CountingSoundPlayer.Register();
        ScriptedAds.Register((_, cb) => cb(ShowResult.Finished));
        var ground = new SceneObject("Ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector2(0, -1);
        // The ground covers only X from -10 to 10, while the disaster aims between -50 and 50, so
        // some strikes must miss. Its top lies at height 0, where the bolts are expected to stand.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20, 2);
        var pools = new SceneObject("Pools");
        pools.SetActive(false);
        var bolts = pools.AddComponent<ThunderBoltPooling>();
        bolts.boltTemplate = new Template("test/bolt", () => new SceneObject("Bolt"));
        bolts.poolCount = 40;
        pools.SetActive(true);
        var special = Special<SpecialZeusAngry>();
        special.groundMask = 1 << GroundLayer;
        special.thunderSound = new Ragbox.Platform.Audio.AudioClip("t", new float[4]);
        Show(special);
        f.Host.Step();

        // X 30 lies well beyond the ground's edge at 10. This comes before the run, while the
        // sound count is still 0.
        Assert.False(special.Strike(30f, 150f)); // no ground below: no bolt, no thunder
        Assert.Equal(0, sounds.Clips);
        special.Active();
        f.Host.Step(90);
        // Matching bolts to claps relies on placed bolts still showing after 90 frames and on the
        // 40 copies not running out.
        var shown = SceneObject.FindAll<PooledCopy>().Where(c => c.SceneObject.Name == "Bolt").ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, b => Assert.InRange(b.Transform.Position.X, -10f, 10f));
        Assert.All(shown, b => Assert.Equal(0f, b.Transform.Position.Y, 3));
        Assert.Equal(shown.Count, sounds.Clips); // one clap for each point over ground
    }
}
