/*
 * Checks the arena's surroundings on hand-built scenes: the camera box that follows the fighters,
 * and the weather with its rain, water and thunder warnings. The camera tests build a box with or
 * without a wall and step single frames. The weather tests share one path: Build makes weather,
 * fighters and match, StartWeatherControl sets the cycle going, and Run steps frames while
 * recording a sample after each. The checks then search those samples for the moments at which
 * rain or a warning changes. GameRandom must be seeded before the cycle starts for two runs to
 * agree.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Fight;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Fight;

public class ArenaTests
{
    /// <summary>
    /// The smallest concrete controllable entity, so that the camera box has something to count
    /// without a whole fighter.
    /// </summary>
    private sealed class Crate : BaseControllableEntity { }

    /// <summary>
    /// Gravity is off so that a crate stays at the height of the camera box instead of dropping to
    /// the ground.
    /// </summary>
    private static Crate MakeCrate(Vector2 at)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.AddComponent<Body2D>().GravityScale = 0f;
        o.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return o.AddComponent<Crate>();
    }

    /// <summary>
    /// The wall's collider sits on a child object, so a touch has to reach the box through its
    /// parent's body. Without a wall the box has no collider and can only glide.
    /// </summary>
    private static BattleCameraBox Box(Vector2 at, bool wall)
    {
        var o = new SceneObject("Camera Box");
        o.Transform.Position = at;
        var body = o.AddComponent<Body2D>();
        body.GravityScale = 0f;
        body.Mass = 500f;
        if (wall)
        {
            var w = new SceneObject("Wall", o.Transform);
            w.AddComponent<BoxCollider2D>().Size = Vector2.One;
        }
        var box = o.AddComponent<BattleCameraBox>();
        box.rb = body;
        return box;
    }

    /// <summary>
    /// The fighters stand at -4 and 6, so the middle is (-4 + 6) / 2 = 1. A frame covers a quarter
    /// of the remaining distance: from 0 toward 1 it would reach 0.25. The height of 20 must not
    /// change.
    /// </summary>
    [Fact]
    public void CameraBox_GlidesAQuarterOfTheWayInAFrame_ToTheFightersMiddle()
    {
        using var host = FightFixture.Host();
        var player = FightFixture.Fighter<BattleRagdollController>(-4f, bars: false);
        var bot = FightFixture.Fighter<BattleRagdollBot>(6f, bars: false);
        var box = Box(new Vector2(0f, 20f), wall: false);
        box.player1 = player;
        box.player2 = bot;
        host.Step(2);
        float x = box.Transform.Position.X, centre = box.CenterOfPlayers;
        Assert.Equal(1f, centre, 1);
        host.Step(1);
        // The middle is read again after the step because the fighters may have moved during it,
        // while x is still the position before it.
        Assert.Equal(x + (box.CenterOfPlayers - x) * 0.25f, box.Transform.Position.X, 2);
        Assert.Equal(20f, box.Transform.Position.Y);
    }

    /// <summary>
    /// One touching entity leaves the box free to move sideways and two freeze it. Both ways out of
    /// the list are covered: the entity is destroyed, or it moves away.
    /// </summary>
    [Fact]
    public void CameraBox_FreezesSideways_WhileTwoTouch_AndForgetsADestroyedOne()
    {
        using var host = FightFixture.Host();
        var box = Box(new Vector2(0f, 20f), wall: true);
        host.Step(1);
        Assert.Equal(BodyConstraints2D.FreezePositionY | BodyConstraints2D.FreezeRotation, box.rb!.Constraints);
        // Wall and crates are one unit wide, so they touch when their centres are less than 1
        // apart. At 0.95 each crate overlaps the wall by 0.05, one on either side.
        var a = MakeCrate(new Vector2(-0.95f, 20f));
        var b = MakeCrate(new Vector2(0.95f, 20f));
        host.Step(2);
        Assert.Equal(2, box.controllers!.Count);
        Assert.True(box.rb.Constraints.HasFlag(BodyConstraints2D.FreezePositionX));
        SceneObject.Destroy(b.SceneObject);
        host.Step(2);
        Assert.Equal([a], box.controllers.Cast<Crate>());
        Assert.False(box.rb.Constraints.HasFlag(BodyConstraints2D.FreezePositionX));
        a.Transform.Position = new Vector2(-30f, 20f);
        host.Step(3);
        Assert.Empty(box.controllers);
    }

    /// <summary>
    /// Holds the pieces of one weather run and what was recorded from it. Light gets an entry when
    /// a level is posted, Samples one per frame stepped by Run, both stamped with game time so that
    /// they can be compared.
    /// </summary>
    private sealed class Arena
    {
        public BattleGameController Match = null!;
        public BattleWeatherController Weather = null!;
        public ParticleSystem Rain = null!;
        public readonly List<(double At, float Level)> Light = new();
        public readonly List<(double At, bool Raining, bool Warning, float Water)> Samples = new();
    }

    // The weather with its rain, water and warning, and the match controller; made in either order.
    private static Arena Build(GameHost host, bool weatherFirst)
    {
        var arena = new Arena();
        if (weatherFirst) arena.Weather = Weather(arena);
        var (player, bot) = FightFixture.Pair();
        arena.Match = FightFixture.Match(player, bot);
        if (!weatherFirst) arena.Weather = Weather(arena);
        EventDispatcherExtension.RegisterListener(null, EventID.OnSetGlobalLightIntensity, p => { if (p is float f) arena.Light.Add((host.Time.GameTime, f)); });
        return arena;
    }

    /// <summary>
    /// Starts dry: no rain playing, water scaled to zero height and the warning hidden. Any later
    /// change therefore comes from the weather controller.
    /// </summary>
    private static BattleWeatherController Weather(Arena arena)
    {
        var o = new SceneObject("Weather");
        var weather = o.AddComponent<BattleWeatherController>();
        var rain = new SceneObject("Rain", o.Transform).AddComponent<ParticleSystem>();
        rain.PlayOnShown = false;
        arena.Rain = rain;
        weather.rain = rain;
        weather.water = new SceneObject("Water").Transform;
        weather.water.LocalScale = new Vector2(1f, 0f);
        weather.thunderWarning = new SceneObject("Warning").Transform;
        weather.thunderWarning.Position = new Vector2(0f, 3f);
        weather.thunderWarning.SceneObject.SetActive(false);
        weather.thunderAttackArea = new Vector2(1f, 0f);
        return weather;
    }

    /// <summary>
    /// Samples after each single frame, so the first sample showing a change dates it to within one
    /// frame.
    /// </summary>
    private static void Run(GameHost host, Arena arena, double seconds)
    {
        double end = host.Time.GameTime + seconds;
        while (host.Time.GameTime < end)
        {
            host.Step(1);
            arena.Samples.Add((host.Time.GameTime, arena.Weather.isRaining, arena.Weather.thunderWarning!.SceneObject.ActiveSelf, arena.Weather.water!.LocalScale.Y));
        }
    }

    /// <summary>
    /// Runs 80 s of game time. The longest first dry spell and rain take 10 + 30 = 40 s, which
    /// leaves 40 s for the draining and the second rain. The host is disposed on return, so callers
    /// read only the recorded lists.
    /// </summary>
    private static Arena Cycle(int seed)
    {
        using var host = FightFixture.Host();
        var arena = Build(host, weatherFirst: false);
        host.Step(2);
        // Seeded after the set-up and its frames, so that random draws made there cannot shift the
        // weather's sequence.
        GameRandom.Seed(seed);
        // Cleared by hand, without running the announcements, because no warnings appear while the
        // match is waiting.
        arena.Match.isWaiting = false;
        arena.Weather.StartWeatherControl();
        Run(host, arena, 80.0);
        return arena;
    }

    [Theory]
    [InlineData(3), InlineData(11)]
    public void Weather_DrySpellRainAndDryAgain_WithWarnedStrikes_TheSameForTheSameSeed(int seed)
    {
        var arena = Cycle(seed);
        var s = arena.Samples;
        int rainStart = s.FindIndex(x => x.Raining);
        // The search begins at the first rainy sample, so this is the first dry one after the
        // rain, and the sample before it is the last rainy one.
        int rainEnd = s.FindIndex(rainStart, x => !x.Raining);
        Assert.InRange(s[rainStart].At, 5.0, 10.0);
        Assert.InRange(s[rainEnd].At - s[rainStart].At, 20.0, 30.0);
        // The water rises to flooded over the rain and the light dims while it lasts.
        Assert.Equal(2f, s[rainEnd - 1].Water, 1);
        Assert.Equal((0.5f, 1f), (arena.Light[0].Level, arena.Light[1].Level));
        Assert.Equal(s[rainStart].At, arena.Light[0].At, 1);
        // Warnings come only while it rains, each standing 3 s.
        Assert.All(s.Where(x => x.Warning), x => Assert.True(x.Raining));
        int shown = s.FindIndex(x => x.Warning), hidden = s.FindIndex(shown, x => !x.Warning);
        Assert.InRange(s[shown].At - s[rainStart].At, 0.4, 2.6);
        Assert.Equal(3.0, s[hidden].At - s[shown].At, 1);
        // Dry again, draining, then the next rain.
        Assert.Contains(s.Skip(rainEnd), x => x.Water == 0f);
        Assert.Contains(s.Skip(rainEnd), x => x.Raining);
        // A second full run with the same seed must match frame by frame in both flags.
        Assert.Equal(s.Select(x => (x.Raining, x.Warning)), Cycle(seed).Samples.Select(x => (x.Raining, x.Warning)));
    }

    [Fact]
    public void Weather_NoWarningBetweenRounds()
    {
        using var host = FightFixture.Host();
        var arena = Build(host, weatherFirst: false);
        host.Step(2);
        arena.Match.isWaiting = true;
        arena.Weather.StartWeatherControl();
        // Rain begins after 10 s at the latest, so at least 20 s of it are sampled, far more than
        // the 2.6 s within which a first warning comes during a fight.
        Run(host, arena, 30.0);
        Assert.Contains(arena.Samples, x => x.Raining);
        Assert.DoesNotContain(arena.Samples, x => x.Warning);
    }

    // The knock-out that ends the match stops the weather whichever listener hears it first; an earlier one does not.
    [Theory]
    [InlineData(true), InlineData(false)]
    public void Weather_StopsForGoodAtTheMatchsEnd_InEitherListenerOrder(bool weatherFirst)
    {
        using var host = FightFixture.Host();
        var arena = Build(host, weatherFirst);
        host.Step(2);
        arena.Match.Fight();
        arena.Weather.StartWeatherControl();
        host.Wait(10.5);
        Assert.True(arena.Weather.isRaining);
        // Posted on the bus so that match and weather both hear it. One win does not decide the
        // match, so the rain goes on.
        EventDispatcherExtension.PostEvent(null, EventID.OnBattleEnd, true);
        Assert.True(arena.Rain.IsPlaying);
        // Five seconds to the next round and about eight of announcements, so the second knock-out
        // falls in a running round and counts.
        host.Wait(13.2);
        Assert.Equal(1, arena.Match.player1_WinCount);
        EventDispatcherExtension.PostEvent(null, EventID.OnBattleEnd, true);
        Assert.Equal(2, arena.Match.player1_WinCount);
        Assert.False(arena.Rain.IsPlaying);
        Assert.False(arena.Weather.thunderWarning!.SceneObject.ActiveSelf);
        // Long enough for another dry spell and rain, had the cycle only been paused.
        Run(host, arena, 60.0);
        Assert.DoesNotContain(arena.Samples, x => x.Warning);
        Assert.False(arena.Rain.IsPlaying);
    }
}
