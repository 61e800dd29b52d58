/*
 * Plays the arena scene on a shell host through its own buttons, checking that weapon choice, side
 * swap and match start work together. Each test loads the scene, steps three frames before
 * touching anything, then reaches the controllers through their static instances or a search of
 * the scene. A random weapon choice has to come before the start, because the start button stays
 * hidden without one. Button effects are checked after stepped frames, the match's announcements
 * after waited real seconds.
 */
using Ragbox.Core;
using Ragbox.Fight;
using Ragbox.Game.Tests.Shell;
using Ragbox.Platform.UI;

namespace Ragbox.Game.Tests.Fight;

public class ArenaSceneTests
{
    [Fact]
    public void Arena_RandomWeaponAndStart_BothFightersArmedInTheFirstRound()
    {
        using var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.BrawlArena);
        host.Step(3);
        var weapons = BattleWeaponManager.Instance!;
        Assert.True(weapons.weaponData!.Count >= 6);
        Assert.Single(weapons.weaponData.data, w => w.isRVLock);
        var start = SceneObject.FindFirst<BattleStartButtonHandler>()!.battleStartButton!;
        Assert.False(start.ActiveSelf);
        Assert.NotNull(weapons.WeaponInstanceP2);

        // Side two already has a weapon instance here and the start button is still hidden, so it
        // is this choice that brings the button up.
        SceneObject.FindFirst<BattleRandomizeChooseWeapon>()!.Randomize();
        host.Step(1);
        Assert.True(start.ActiveSelf);
        start.GetComponent<Button>()!.OnClick.Invoke();
        host.Step(1);
        Assert.False(start.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(SceneObject.FindFirst<BattlePow>()!.SceneObject.ActiveInHierarchy);

        var match = BattleGameController.Instance!;
        // The start runs the round's announcements first. They release the fighters within 8.5
        // real seconds, and one more second lets both pick up their weapons.
        host.Wait(8.5);
        Assert.False(match.isWaiting);
        host.Wait(1.0);
        Assert.NotNull(match.player1!.charactor!.Pickup);
        Assert.NotNull(match.player2!.charactor!.Pickup);
        Assert.Equal("0 : 0", match.roundCountText!.Text);
    }

    [Fact]
    public void SwapSides_BeforeTheStart_PutsFightersAndWeaponsOnTheOtherSide_AfterItNothing()
    {
        using var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.BrawlArena);
        host.Step(3);
        var match = BattleGameController.Instance!;
        var weapons = BattleWeaponManager.Instance!;
        SceneObject.FindFirst<BattleRandomizeChooseWeapon>()!.Randomize();
        host.Step(1);
        // Kept as the reference for both swaps. The sign check proves that the sides differ,
        // without which the swapped positions would show nothing.
        float playerX = match.player1!.Transform.Position.X, botX = match.player2!.Transform.Position.X;
        Assert.True(playerX < 0f && botX > 0f);
        var swap = SceneObject.Find("Swap Sides")!.GetComponent<Button>()!;

        swap.OnClick.Invoke();
        host.Step(30);
        Assert.Equal(botX, match.player1.Transform.Position.X, 3);
        Assert.Equal(playerX, match.player2.Transform.Position.X, 3);
        // The skins stand there too, and each weapon lies on its fighter's new side.
        Assert.True(match.player1.charactor!.hitCenter!.Position.X > 0f);
        Assert.True(match.player2.charactor!.hitCenter!.Position.X < 0f);
        Assert.True(weapons.WeaponInstanceP1!.Transform.Position.X > 0f);
        Assert.True(weapons.WeaponInstanceP2!.Transform.Position.X < 0f);

        swap.OnClick.Invoke();
        host.Step(1);
        Assert.Equal(playerX, match.player1.Transform.Position.X, 3);

        SceneObject.Find("Start")!.GetComponent<Button>()!.OnClick.Invoke();
        host.Step(1);
        var ownPoint = match.player1_StartPoint;
        // Called on the component instead of through the click, so that Swap itself has to refuse
        // once the match has started.
        swap.GetComponent<BattleSwapSidesButton>()!.Swap();
        Assert.Same(ownPoint, match.player1_StartPoint);
        Assert.Equal(playerX, match.player1.Transform.Position.X, 3);
    }
}
