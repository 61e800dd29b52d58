using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.UI;

namespace Ragbox.Game.Tests.Ui;

public class LayoutReuseTests
{
    // Every button of the scene tapped in turn (panels open, boards slide, tabs switch, texts change), with frames
    // between; a tap that leaves the scene loads it again and goes on with the next button. Each frame that reuses
    // the last layout is laid out afresh as well and must come out the same.
    [Theory]
    [InlineData(SceneIndex.Home)]
    [InlineData(SceneIndex.Sandbox)]
    [InlineData(SceneIndex.BrawlArena)]
    public void QuietFramesReuseTheLayout_AndItMatchesAFreshPass_WhileEveryButtonIsTapped(SceneIndex index)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        var ui = host.GetSystem<UISystem>()!;
        ui.CheckSkippedLayouts = true;
        int tapped = 0;
        for (int next = 0; ; )
        {
            var buttons = Load(host, index);
            var scene = host.Scenes.Active;
            if (next >= buttons.Count) break;
            for (; next < buttons.Count && host.Scenes.Active == scene; next++)
            {
                var b = buttons[next];
                if (!b.IsAlive() || !b.IsActiveAndEnabled) continue;
                b.OnPointerClick(new PointerEventData());
                tapped++;
                host.Step(20);
            }
        }
        host.Step(120);
        Assert.True(tapped > 5, $"{tapped} buttons tapped");
        Assert.True(ui.LayoutsSkipped > 100, $"{ui.LayoutsSkipped} layouts reused");
        Assert.Equal(0, ui.SkippedLayoutsWrong);
    }

    private static List<Button> Load(GameHost host, SceneIndex index)
    {
        host.Scenes.LoadScene((int)index);
        host.Step(60);
        var buttons = new List<Button>();
        foreach (var root in host.Scenes.Active.RootObjects.ToArray()) buttons.AddRange(root.GetComponentsInChildren<Button>(true));
        return buttons;
    }
}
