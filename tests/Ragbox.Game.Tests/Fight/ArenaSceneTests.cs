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

        SceneObject.FindFirst<BattleRandomizeChooseWeapon>()!.Randomize();
        host.Step(1);
        Assert.True(start.ActiveSelf);
        start.GetComponent<Button>()!.OnClick.Invoke();
        host.Step(1);
        Assert.False(start.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(SceneObject.FindFirst<BattlePow>()!.SceneObject.ActiveInHierarchy);

        var match = BattleGameController.Instance!;
        host.Wait(8.5);
        Assert.False(match.isWaiting);
        host.Wait(1.0);
        Assert.NotNull(match.player1!.charactor!.Pickup);
        Assert.NotNull(match.player2!.charactor!.Pickup);
        Assert.Equal("0 : 0", match.roundCountText!.Text);
    }
}
