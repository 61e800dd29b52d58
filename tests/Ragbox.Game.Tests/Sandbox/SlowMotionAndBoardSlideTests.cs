/*
 * Runs the real sandbox scene, with all game content registered, to check the slow motion switch
 * and the sliding entity board. Sandbox builds and starts the host, Tap clicks a button, and
 * StepUntil waits for results that take an unknown number of frames. Each test owns its host and
 * disposes it at the end.
 */
using Ragbox.Content;
using Ragbox.Content.Art;
using Ragbox.Content.Sandbox;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Platform.Services.Ads;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Sandbox;

public class SlowMotionAndBoardSlideTests
{
    /// <summary>
    /// Content has to be registered before the scene is loaded; the five steps then let its objects
    /// start.
    /// </summary>
    private static GameHost Sandbox()
    {
        var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(5);
        return host;
    }

    /// <summary>
    /// Calls the button's click handler directly, so neither screen position nor overlap matters,
    /// but the object must carry a Button.
    /// </summary>
    private static void Tap(SceneObject obj) => obj.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    private static void StepUntil(GameHost host, Func<bool> done, int limit = 5000)
    {
        // Sleeps 1 ms on every 30th step so that real time passes as well as game time. The
        // condition is tested once more after the loop, so success on the last step still counts.
        for (int i = 0; i < limit && !done(); i++)
        {
            host.Step(1);
            if (i % 30 == 0) Thread.Sleep(1);
        }
        Assert.True(done(), "timed out");
    }

    [Fact]
    public void TheSlowMotionSwitchUnlocksThroughTheRewardedVideo_And_ThenSlowsTheGame()
    {
        using var host = Sandbox();
        var toggle = SceneObject.Find("Slow Motion")!.GetComponent<ToggleSingleButton>()!;
        Assert.True(toggle.IsRVLock);
        Assert.True(toggle.lockObject!.ActiveSelf);
        Assert.Equal(SlowMotionSwitch.PLACEMENT, toggle.placement);
        Assert.True(toggle.swapIcon!.ActiveSelf && !toggle.icon!.ActiveSelf);
        var mediation = host.GetSystem<LocalAdMediation>()!;
        // A tap can only lead to a video once one is available.
        StepUntil(host, () => mediation.Rewarded.IsAvailable);

        Tap(toggle.SceneObject);
        // One tap both unlocks and switches on: no second tap is needed before time slows.
        StepUntil(host, () => GlobalConfigs.isUnlockSlowMotion);
        Assert.False(toggle.IsRVLock);
        Assert.False(toggle.lockObject.ActiveSelf);
        Assert.True(toggle.isSelected && toggle.icon!.ActiveSelf);
        Assert.Equal(SlowMotionSwitch.SLOW_SPEED, Time.TimeScale);

        // Off returns to the speed before; on again slows without another video.
        Tap(toggle.SceneObject);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(toggle.swapIcon.ActiveSelf);
        Tap(toggle.SceneObject);
        Assert.Equal(SlowMotionSwitch.SLOW_SPEED, Time.TimeScale);
        Assert.False(mediation.IsShowingFullScreen);
    }

    [Fact]
    public void TheBoardSlidesOutByItsHandle_AndBack_AndTheArrowFollows()
    {
        using var host = Sandbox();
        var board = EntitySpawnManager.Instance!.EntityBoard!.GetComponent<RectTransform>()!;
        var handle = board.Transform.Find("Board Handle")!.SceneObject;
        var arrow = handle.Transform.Find("Arrow")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(BoardKit.Left, board.AnchoredPosition.X);
        Assert.Same(IconArt.SlideLeft, arrow.Sprite);

        Tap(handle);
        // Forty steps are enough for the slide to finish; the handle is a child of the board but
        // must stay active to bring it back.
        host.Step(40);
        Assert.Equal(-BoardKit.Width, board.AnchoredPosition.X, 0.01f);
        Assert.Same(IconArt.SlideRight, arrow.Sprite);
        Assert.True(handle.ActiveInHierarchy);

        // Paused, it still comes back.
        Time.TimeScale = 0f;
        // With the time scale at 0 the slide can only finish if it does not depend on scaled time.
        Tap(handle);
        host.Step(40);
        Assert.Equal(BoardKit.Left, board.AnchoredPosition.X, 0.01f);
        Assert.Same(IconArt.SlideLeft, arrow.Sprite);
    }
}
