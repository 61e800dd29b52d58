/*
 * Checks the entity board that the sandbox scene builds from the catalogue: one tab button and one
 * board for each filled tab, with a single board visible at a time. The second test puts in a
 * scripted ad provider and taps a locked entry, to see how the board behaves when the video fails.
 */
using Ragbox.Game.Tests.Fakes;
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Sandbox;

public class SandboxBoardSceneTests
{
    [Fact]
    public void TheSandboxBoardHasATabPerFilledCatalogueTab_AndATabShowsItsOwnBoard()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(5);

        var manager = EntitySpawnManager.Instance!;
        Assert.Equal("Entity Board", manager.EntityBoard!.Name);
        var tabs = manager.EntityBoard.Transform.Find("Tabs")!.SceneObject.GetComponent<ButtonGroupManager>()!;
        // None and tabs with an empty pool get no button, so both are left out of the expected
        // number.
        var filled = Enum.GetValues<EntityTab>().Count(t => t != EntityTab.None && EntityCatalog.GetPool(t).Count > 0);
        Assert.Equal(filled, tabs.buttons.Length);
        var boards = SceneObject.FindAll<GenerateDynamicEntityBoard>(includeInactive: true);
        Assert.Equal(filled, boards.Count);
        Assert.Single(boards, b => b.SceneObject.ActiveInHierarchy);

        // The board is looked up by its tab, not by position; the button's index is worked out
        // separately below, so a mismatch between the two orders would show.
        var second = boards.Single(b => b.entityData!.tab == EntityTab.Explosion);
        // Tabs follow the order of the tab values, one per filled tab.
        int index = Enum.GetValues<EntityTab>().Where(t => t != EntityTab.None && EntityCatalog.GetPool(t).Count > 0)
            .ToList().IndexOf(EntityTab.Explosion);
        tabs.buttons[index].button!.OnPointerClick(new PointerEventData());
        host.Step(1);
        Assert.Single(boards, b => b.SceneObject.ActiveInHierarchy);
        Assert.True(second.SceneObject.ActiveInHierarchy);
        // The opened board holds one button per entry in its own data.
        Assert.Equal(second.entityData!.Count, second.buttonGroup!.buttons.Length);
    
    }

    [Fact]
    public void InTheSceneALockedEntryThatFailsItsVideoAsksAgainOnTheNextTap()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(5);
        int asked = 0;
        // Reports failure straight away, inside the request itself, so the entry handles the
        // result before the tap returns.
        ScriptedAds.Register((_, callback) => { asked++; callback(Ragbox.Monetization.ShowResult.Failed); });
        var locked = SceneObject.FindAll<EntitySelectButton>().First(b => b.IsRVLock);
        for (int tap = 1; tap <= 2; tap++)
        {
            locked.button!.OnPointerClick(new PointerEventData());
            host.Step(2);
            // The count goes to 1, then 2: a failed video must leave the entry locked, unselected
            // and ready to ask again, not stuck waiting.
            Assert.Equal(tap, asked);
            Assert.False(locked.isSelected);
        }
    }
}
