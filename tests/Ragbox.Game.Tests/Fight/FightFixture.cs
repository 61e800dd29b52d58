using Ragbox.Content.Fight;
using Ragbox.Core;
using Ragbox.Fight;
using Ragbox.Game.Tests.Entities;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Fight;

/// <summary>
/// A headless host with the game's content and a ground at y = 0, and the arena's pieces made one by one: fighters
/// wearing skins of the arena's pool, their HP bars, a match controller with its labels, the scene settings.
/// </summary>
internal static class FightFixture
{
    public static GameHost Host()
    {
        var host = RagdollFixture.Host();
        var settings = new SceneObject("Settings").AddComponent<GameSpecification>();
        settings.groundLayerMask = Layers.GetMask("Ground");
        settings.humanLayerMask = Layers.GetMask("Default");
        return host;
    }

    public static T Fighter<T>(float x, bool bars = true) where T : BattleRagdollController, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.Position = new Vector2(x, 0f);
        o.SetActive(false);
        var fighter = o.AddComponent<T>();
        fighter.skinContainer = new SceneObject("Skin", o.Transform).Transform;
        fighter.skinsPool = FightArena.Skins();
        if (bars)
        {
            var canvas = UIBuild.Canvas("Bars " + x);
            fighter.HP_Fill = UIBuild.Image("Trail", canvas.Transform, new Vector2(100, 10), Color.White);
            fighter.HP_RealFill = UIBuild.Image("Real", canvas.Transform, new Vector2(100, 10), Color.White);
        }
        o.SetActive(true);
        return fighter;
    }

    /// <summary>The player at x = -2 and the bot at x = 2, facing each other.</summary>
    public static (BattleRagdollController Player, BattleRagdollBot Bot) Pair()
    {
        var player = Fighter<BattleRagdollController>(-2f);
        var bot = Fighter<BattleRagdollBot>(2f);
        player.otherPlayer = bot;
        bot.otherPlayer = player;
        return (player, bot);
    }

    public static BattleGameController Match(BattleRagdollController? player = null, BattleRagdollController? bot = null)
    {
        var canvas = UIBuild.Canvas("Match");
        var o = new SceneObject("Match");
        o.SetActive(false);
        var match = o.AddComponent<BattleGameController>();
        match.player1 = player;
        match.player2 = bot;
        match.anounceText = UIBuild.Label("Announce", canvas.Transform, "", 40, Color.White);
        match.anounceTextTransform = match.anounceText.Transform;
        match.roundCountText = UIBuild.Label("Score", canvas.Transform, "", 40, Color.White);
        match.finalScore = UIBuild.Label("Final", canvas.Transform, "", 40, Color.White);
        match.finishPanel = new SceneObject("Finish");
        match.finishPanel.SetActive(false);
        match.winObject = new SceneObject("Win");
        match.loseObject = new SceneObject("Lose");
        o.SetActive(true);
        return match;
    }

    /// <summary>Steps frames until the real clock has moved on by <paramref name="seconds"/>.</summary>
    public static void Wait(this GameHost host, double seconds)
    {
        double end = host.Time.Realtime + seconds;
        while (host.Time.Realtime < end - 1e-9) host.Step(1);
    }

    /// <summary>Steps frames until game time has moved on by <paramref name="seconds"/>.</summary>
    public static void WaitGame(this GameHost host, double seconds)
    {
        double end = host.Time.GameTime + seconds;
        while (host.Time.GameTime < end - 1e-9) host.Step(1);
    }

    /// <summary>Counts the knock-outs posted on the bus and keeps the last payload.</summary>
    public sealed class KnockOuts
    {
        public int Count;
        public object? Last;

        public KnockOuts() => EventDispatcherExtension.RegisterListener(null, EventID.OnBattleEnd, p => { Count++; Last = p; });
    }
}
