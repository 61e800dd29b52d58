/*
 * Checks how the bot picks its actions and when it walks, from the pure decision tables up to a
 * bot standing in a scene. The table tests pass the rolls in and need no host. The others build
 * fighters through FightFixture, step a few frames so that they are dressed and standing, and then
 * ask the bot directly or let game time run. The last test ties the random rolls to the host's
 * clock, which is what makes a bot's behaviour repeatable.
 */
using Ragbox.Platform.Device;
using Ragbox.Platform.Physics;
using Ragbox.Fight;

namespace Ragbox.Game.Tests.Fight;

/// <summary>
/// The bands are laid end to end. In reach with a defend band of 20, rolls 0 to 39 and 40 to 69
/// attack, 70 to 89 defend and the rest do nothing. Out of reach with u at 9 or less, v attacks
/// below 80 and defends from 80 up to 50 + defend: a band of 40 covers 80 to 89, while 20 or 30
/// covers nothing.
/// </summary>
public class BotTests
{
    /// <summary>
    /// Levels outside the table, such as 7 and -1, get the row of level 0. The upper pause bound is
    /// exclusive, so 30 and 61 mean 30 to 60.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 61, 20f, 5f)]
    [InlineData(1, 25, 51, 20f, 30f)]
    [InlineData(2, 20, 41, 30f, 15f)]
    [InlineData(3, 10, 21, 40f, 10f)]
    [InlineData(4, 5, 11, 50f, 8f)]
    [InlineData(7, 30, 61, 20f, 5f)]
    [InlineData(-1, 30, 61, 20f, 5f)]
    public void LevelTable_PauseAndBandsPerHardLevel(int level, int min, int max, float defend, float pow)
    {
        var row = BotLevel.Of(level);
        Assert.Equal((min, max, defend, pow), (row.PauseMin, row.PauseMaxExclusive, row.DefendProb, row.PowActiveProb));
    }

    // With an opponent in reach: the roll r against the bands 40 / 30 / defend.
    [Theory]
    [InlineData(0, 20f, BotDecision.Attack0), InlineData(39, 20f, BotDecision.Attack0)]
    [InlineData(40, 20f, BotDecision.Attack1), InlineData(69, 20f, BotDecision.Attack1)]
    [InlineData(70, 20f, BotDecision.Defend), InlineData(89, 20f, BotDecision.Defend)]
    [InlineData(90, 20f, BotDecision.Nothing), InlineData(99, 20f, BotDecision.Nothing)]
    [InlineData(99, 50f, BotDecision.Defend), InlineData(70, 50f, BotDecision.Defend)]
    public void InReach_Bands(int roll, float defend, BotDecision expected) =>
        Assert.Equal(expected, BattleRagdollBot.DecideInReach(roll, 40f, 30f, defend));

    // Nobody in reach: the first roll u, the second roll v (read only when u is 9 or less), and the defend band.
    [Theory]
    [InlineData(0, 0, 20f, BotDecision.Attack0), InlineData(9, 49, 20f, BotDecision.Attack0)]
    [InlineData(9, 50, 20f, BotDecision.Attack1), InlineData(9, 79, 20f, BotDecision.Attack1)]
    [InlineData(9, 80, 20f, BotDecision.Nothing), InlineData(9, 80, 30f, BotDecision.Nothing)]
    [InlineData(9, 80, 40f, BotDecision.Defend), InlineData(9, 89, 40f, BotDecision.Defend), InlineData(9, 90, 40f, BotDecision.Nothing)]
    [InlineData(9, 99, 50f, BotDecision.Defend)]
    [InlineData(10, 0, 20f, BotDecision.Defend), InlineData(39, 0, 20f, BotDecision.Defend)]
    [InlineData(40, 0, 50f, BotDecision.Nothing), InlineData(99, 0, 50f, BotDecision.Nothing)]
    public void OutOfReach_Bands(int u, int v, float defend, BotDecision expected) =>
        Assert.Equal(expected, BattleRagdollBot.DecideOutOfReach(u, v, defend));

    [Fact]
    public void Probe_SeesTheOpponentInReach_NeverItsOwnLimbs_EvenInPow()
    {
        using var host = FightFixture.Host();
        var (player, bot) = FightFixture.Pair();
        host.Step(3);
        // Four units apart, facing each other: in reach.
        Assert.True(bot.ProbeSeesOpponent());
        // Setup dresses the fighter in a fresh skin, so the body moves out of reach along with its
        // root. From here on, anything the probe reported could only be the bot itself.
        player.Transform.Position = new Vector2(-30f, 0f);
        player.Setup();
        host.Step(3);
        Assert.False(bot.ProbeSeesOpponent());
        // In POW the probe reaches back to the bot's own hit centre, through its own body.
        bot.isInPow = true;
        Assert.False(bot.ProbeSeesOpponent());
    }

    /// <summary>
    /// The walk input must drop to zero in the knock-out call itself and stay there for two
    /// seconds, which shows that no pending decision sets it again.
    /// </summary>
    [Fact]
    public void KnockOut_StopsTheDecisions_AndZeroesTheWalk_UntilTheNextStart()
    {
        using var host = FightFixture.Host();
        var (_, bot) = FightFixture.Pair();
        host.Step(2);
        bot.StartFight();
        host.WaitGame(2.5);
        Assert.NotEqual(0f, bot._inputX);
        bot.HandleEndBattle(false);
        Assert.Equal(0f, bot._inputX);
        host.WaitGame(2.0);
        Assert.Equal(0f, bot._inputX);
        // A payload that is not a bool must not keep the following StartFight from setting the bot
        // walking again.
        bot.HandleEndBattle(3);
        bot.StartFight();
        host.WaitGame(2.5);
        Assert.NotEqual(0f, bot._inputX);
    }

    [Fact]
    public void Walk_ForwardWhenACameraBoxWallIsAhead()
    {
        using var host = FightFixture.Host();
        var bot = FightFixture.Fighter<BattleRagdollBot>(0f);
        int layer = Layers.NameToLayer("CameraBox");
        // The field takes a bit mask, not a layer index: index 3, for example, becomes 8.
        bot.cameraBoxLayer = 1 << layer;
        host.Step(2);
        var wall = new SceneObject("Wall") { Layer = layer };
        // Multiplying by the flip puts the wall two units ahead whichever way the bot faces.
        wall.Transform.Position = bot.charactor!.hitCenter!.Position + new Vector2(2f * bot.charactor.CurrentFlipX, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 4f);
        host.Step(1);
        // With a probability of zero the roll cannot choose forward, so each of the 20 answers has
        // to come from the wall. Once it is destroyed the answer turns false.
        bot.moveForward_Prob = 0f;
        for (int i = 0; i < 20; i++) Assert.True(bot.DecideToMoveForward());
        SceneObject.Destroy(wall);
        host.Step(1);
        Assert.False(bot.DecideToMoveForward());
    }

    [Fact]
    public void Rolls_AreSeededFromTheHostsWallClock_SoAFixedClockRepeatsThem()
    {
        int[] Rolls(DateTime utc)
        {
            using var host = FightFixture.Host();
            // The clock has to be set before the bot is made, because its random generator takes
            // its seed from it.
            host.GetSystem<DeviceState>()!.Clock = new ManualWallClock(utc);
            var bot = FightFixture.Fighter<BattleRagdollBot>(0f, bars: false);
            return Enumerable.Range(0, 8).Select(_ => bot._rand.Next(0, 100)).ToArray();
        }
        var noon = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(Rolls(noon), Rolls(noon));
        Assert.NotEqual(Rolls(noon), Rolls(noon.AddMilliseconds(1)));
    }
}
