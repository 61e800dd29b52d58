/*
 * Checks the course of a match: the announcements before a round, the scoring of knock-outs, the
 * final panel and the stored results that set the hard level. Most tests build a match without
 * fighters, call Fight, wait real seconds and hand the knock-out to HandleEndBattle directly. True
 * is a win for the player, false one for the other side. A knock-out scores and leads to the next
 * round or, once two are won, to the panel. The stored settings have to be written before the
 * match is made, because it takes its hard level from them.
 */
using Ragbox.Core;
using Ragbox.Fight;
using Ragbox.Platform.Settings;

namespace Ragbox.Game.Tests.Fight;

public class MatchTests
{
    // Real seconds after Fight and what the announcement reads then; game time runs at a fifth meanwhile.
    public static TheoryData<double, string, bool, int> Timeline => new()
    {
        { 0.1, "Round 1/3", true, 0 },
        { 1.9, "Round 1/3", true, 0 },
        { 2.1, "<size=150%>3</size>", true, 0 },
        { 3.1, "<size=150%>2</size>", true, 0 },
        { 4.1, "<size=150%>1</size>", true, 0 },
        { 5.1, "FIGHT!", true, 0 },
        { 7.1, "FIGHT!", true, 1 },
        { 8.1, "FIGHT!", false, 1 },
    };

    /// <summary>
    /// The round title stands for 2 s, each digit for 1 s, and FIGHT! comes at 5 s. OnRestartRound
    /// is raised by 7.1 s while the match still waits, and the fighters are free by 8.1 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timeline))]
    public void Round_AnnouncesAndLetsTheFightersGo_InRealSeconds_UnderSlowMotion(double at, string text, bool waiting, int restarts)
    {
        using var host = FightFixture.Host();
        var match = FightFixture.Match();
        int restarted = 0;
        match.OnRestartRound.AddListener(() => restarted++);
        host.Step(1);
        Time.TimeScale = 0.2f;
        double game = host.Time.GameTime;
        match.Fight();
        host.Wait(at);
        Assert.Equal(text, match.anounceText!.Text);
        Assert.Equal(waiting, match.isWaiting);
        Assert.Equal(restarts, restarted);
        // Proves that the slow motion held: 5.1 real seconds move game time by only 1.02 s.
        // Announcements that ran on game time would still show the round title then.
        Assert.Equal(0.2 * at, host.Time.GameTime - game, 0.02);
    }

    [Fact]
    public void KnockOut_ShowsKO_ScoresTwoSecondsLater_AndStartsTheNextRoundFiveSecondsLater()
    {
        using var host = FightFixture.Host();
        var match = FightFixture.Match();
        host.Step(1);
        match.Fight();
        // Just past the announcements, so the knock-out falls in a running round.
        host.Wait(8.2);
        match.HandleEndBattle(true);
        Assert.True(match.isWaiting);
        Assert.Equal("K.O.", match.anounceText!.Text);
        Assert.Equal("0 : 0", match.roundCountText!.Text);
        host.Wait(2.05);
        Assert.Equal("1 : 0", match.roundCountText.Text);
        Assert.Equal(1, match.currentRound);
        // 2.05 + 3.05 = 5.1 s after the knock-out, just past the start of the next round.
        host.Wait(3.05);
        Assert.Equal("Round 2/3", match.anounceText.Text);
    }

    [Fact]
    public void KnockOuts_OnePerRound_ALateOneIgnored_OneDuringTheAnnouncementsEndsThem()
    {
        using var host = FightFixture.Host();
        var match = FightFixture.Match();
        int restarted = 0, rounds = 0;
        match.OnRestartRound.AddListener(() => restarted++);
        EventDispatcherExtension.RegisterListener(null, EventID.OnRestartNewBattleRound, _ => rounds++);
        host.Step(1);
        match.Fight();
        // A second call while a round is under way must not start another, so the bus reports a
        // single new round.
        match.Fight();
        host.Wait(3.0);
        Assert.Equal(1, rounds);
        // The fighters can already strike during the countdown: that knock-out ends the round there.
        match.HandleEndBattle(false);
        match.HandleEndBattle(true);
        host.Wait(1.0);
        // One second after the knock-out the match is still between rounds, so this win is dropped
        // like the one before it.
        match.HandleEndBattle(true);
        Assert.Equal((0, 1), (match.player1_WinCount, match.player2_WinCount));
        host.Wait(6.0);
        // Ten seconds after Fight the first round's restart would long have been raised, so zero
        // shows that its announcements were cancelled. Those of round two are only about 2 s old.
        Assert.Equal(0, restarted);
        Assert.Equal("Round 2/3", match.anounceText!.Text);
        Assert.Equal(2, rounds);
        // A payload of another type changes nothing.
        match.HandleEndBattle("bot");
        Assert.Equal((0, 1), (match.player1_WinCount, match.player2_WinCount));
    }

    /// <summary>
    /// Up to 2 wins give level 0, 3 give 2, 4 give 3, and from 5 on the level stays at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0), InlineData(2, 0), InlineData(3, 2), InlineData(4, 3), InlineData(5, 4), InlineData(9, 4)]
    public void HardLevel_FollowsTheStoredWins(int wins, int level)
    {
        using var host = FightFixture.Host();
        StoredSettings.SetInt(StringManager.PREF_BATTLE_WIN, wins);
        var match = FightFixture.Match();
        host.Step(1);
        Assert.Equal(level, match.hardLevel);
        Assert.Equal(level, BattleResults.HardLevelOf(wins));
    }

    // Stored win and lose before a match, its outcome, and the stored values and hard level after it.
    [Theory]
    [InlineData(4, 2, true, 5, 0, 4)]
    [InlineData(0, 0, true, 1, 0, 0)]
    [InlineData(0, 2, false, 0, 3, 0)]
    [InlineData(3, 3, false, 0, 4, 0)]
    [InlineData(5, 1, false, 4, 2, 0)]
    public void StoredResults_AfterAMatch(int win, int lose, bool playerWon, int winAfter, int loseAfter, int level)
    {
        // A win adds one to the stored wins and clears the losses. A loss adds one to the losses
        // and lowers the wins, 5 to 4 but 3 to 0. The returned level is 0 after a loss even when
        // wins remain: 4 are left in the last row, for which HardLevelOf would give 3.
        using var host = FightFixture.Host();
        StoredSettings.SetInt(StringManager.PREF_BATTLE_WIN, win);
        StoredSettings.SetInt(StringManager.PREF_BATTLE_LOSE, lose);
        Assert.Equal(level, BattleResults.Store(playerWon));
        Assert.Equal(winAfter, BattleResults.StoredWin);
        Assert.Equal(loseAfter, BattleResults.StoredLose);
    }

    [Fact]
    public void MatchWonInTwoRounds_ShowsThePanelFiveSecondsAfterTheSecondKnockOut_AndStoresTheWin()
    {
        using var host = FightFixture.Host();
        StoredSettings.SetInt(StringManager.PREF_BATTLE_WIN, 4);
        var match = FightFixture.Match();
        host.Step(1);
        match.Fight();
        host.Wait(8.2);
        match.HandleEndBattle(true);
        // Covers the 5 s until round two and its announcements of about 8 s.
        host.Wait(13.2);
        Assert.False(match.isWaiting);
        match.HandleEndBattle(true);
        // The checks at 4.9 s and 5.1 s enclose the moment at which the panel appears.
        host.Wait(4.9);
        Assert.False(match.finishPanel!.ActiveSelf);
        host.Wait(0.2);
        Assert.True(match.finishPanel.ActiveSelf);
        Assert.True(match.winObject!.ActiveSelf);
        Assert.False(match.loseObject!.ActiveSelf);
        Assert.Equal("2 : 0", match.finalScore!.Text);
        // The fifth stored win also lifts the hard level of the running match from 3 to 4.
        Assert.Equal(5, BattleResults.StoredWin);
        Assert.Equal(4, match.hardLevel);
        Assert.True(match.isWaiting);
    }
}
