using Ragbox.Core;
using Ragbox.Platform.Services;

namespace Ragbox.Game.Tests.Shell;

public class SceneBannerTests
{
    // A run that starts straight in a play scene gets its ads after the scene asked for its banner.
    [Theory]
    [InlineData(SceneIndex.Sandbox, true)]
    [InlineData(SceneIndex.BrawlArena, false)]
    public void APlaySceneEnteredFirstAppliesItsOwnBannerSetting(SceneIndex scene, bool shown)
    {
        using var host = ShellHost.Create();
        host.Scenes.LoadScene((int)scene);
        var banner = OutsideServices.AdMediation.Banner;
        Assert.True(host.StepUntil(() => banner.IsLoaded, 600) >= 0);
        host.Step(10);
        Assert.Equal(shown, banner.IsShown);
    }
}
