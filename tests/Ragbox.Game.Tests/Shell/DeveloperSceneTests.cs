using Ragbox.Platform.UI;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Shell;

public class DeveloperSceneTests
{
    /// <summary>Build index of the developer panel scene in developer builds.</summary>
    private const int DeveloperScene = 4;

#if DEBUG
    [Fact]
    public void ADeveloperBuildHasThePanelScene_AndItsButtonsWork()
    {
        using var host = ShellHost.Create();
        Assert.True(host.Scenes.HasScene(DeveloperScene));
        host.Scenes.LoadScene(DeveloperScene);
        host.Step(3);
        var panel = ShellHost.Live<CanvasFitUI>()!;
        Assert.True(panel.txt.IsAlive() && panel.txt2.IsAlive() && panel.txt3.IsAlive());
        Assert.True(panel.globalTime.IsAlive());

        Tap("DevRemoteValues");
        Assert.Equal("xxx", panel.txt!.Text);
        Tap("DevRatePopup");
        host.Step(2);
        Assert.True(ShellHost.Live<ReviewInappBox>()!.SceneObject.ActiveInHierarchy);
        Tap("DevPlayed");
        Assert.True(DataManager.IsPlayed);
    }

    private static void Tap(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());
#else
    [Fact]
    public void AReleaseBuildHasNoPanelScene()
    {
        using var host = ShellHost.Create();
        Assert.False(host.Scenes.HasScene(DeveloperScene));
    }
#endif
}
