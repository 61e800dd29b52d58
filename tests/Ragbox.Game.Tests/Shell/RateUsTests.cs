/*
 * Checks the rating prompt of the play scenes: when it opens, how it pauses and resumes the game,
 * and that it is not shown again in a later run. It also covers GameSpecification's return to Home
 * and the played flag. Scene opens a shell host on the test's data folder and steps it, so two
 * hosts in one test act as two runs. The prompt depends on a start time that is set by reading
 * FirstOpenGameTime, after which tests move the host's clock forward.
 */
using Ragbox.Core;
using Ragbox.Platform.Settings;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class RateUsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own folder and
    /// stored flags do not leak between tests.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbox-rate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private GameHost Sandbox() => Scene(SceneIndex.Sandbox);

    private GameHost Scene(SceneIndex index)
    {
        var host = ShellHost.Create(_dir);
        host.Scenes.LoadScene((int)index);
        host.Step(2);
        return host;
    }

    [Fact]
    public void Prompt_OpensAtTheFirstCheckPastFiveMinutes_FreezesTheGame_AndIsStoredForGood()
    {
        using (var host = Sandbox())
        {
            // Read only for its side effect: the first read starts the clock that the prompt
            // measures from.
            _ = GameSpecification.FirstOpenGameTime;
            // Exactly five minutes is not yet enough. The 130 steps cover at least two checks, as
            // one comes within 61 steps; one second more then opens the prompt.
            host.Clock().Advance(TimeSpan.FromMinutes(5));
            host.Step(130);
            Assert.Null(ShellHost.Live<ReviewInappBox>());
            host.Clock().Advance(TimeSpan.FromSeconds(1));
            Assert.InRange(host.StepUntil(() => ShellHost.Live<ReviewInappBox>() != null, 120), 0, 61);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(1, StoredSettings.GetInt(GameSpecification.SHOWED_RATE_US_KEY));
            ShellHost.Live<ReviewInappBox>()!.Close();
            Assert.Equal(1f, Time.TimeScale);
            StoredSettings.Save();
        }
        using (var again = Sandbox())
        {
            // Starts the clock again, so the stored flag is what keeps the prompt away after an
            // hour.
            _ = GameSpecification.FirstOpenGameTime;
            again.Clock().Advance(TimeSpan.FromHours(1));
            again.Step(120);
            Assert.Null(ShellHost.Live<ReviewInappBox>());
        }
    }

    [Fact]
    public void WithoutTheClockStarted_NoPromptEver()
    {
        // The timed locks of the sandbox board and of the arena's weapon list start the clock; a play scene
        // without any never does.
        using var host = ShellHost.Create(_dir);
        const int bare = 9;
        host.Scenes.Register(bare, new SceneBuilder("Bare play scene", _ =>
            Ragbox.Content.Scenes.PlaySceneKit.Settings(Ragbox.Content.Scenes.SceneKit.MainCamera(Vector2.Zero, 5f, Color.Black), showBanner: false)));
        host.Scenes.LoadScene(bare);
        host.Step(2);
        host.Clock().Advance(TimeSpan.FromHours(2));
        host.Step(120);
        Assert.Null(ShellHost.Live<ReviewInappBox>());
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 1f)] // slow motion is not brought back
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)] // the player's pause holds
    public void ClosingThePrompt_RestoresNormalSpeed_UnlessThePlayerHadPaused(float before, float after)
    {
        using var host = Sandbox();
        Time.TimeScale = before;
        // Opens the prompt directly, without waiting for the clock. What carries over to closing
        // is only whether the game was paused: 0.2 goes to 0 and then to 1, while 0 stays 0.
        GameSpecification.Instance!.ShowRateUsPopup();
        Assert.Equal(0f, Time.TimeScale);
        ShellHost.Live<ReviewInappBox>()!.Close();
        Assert.Equal(after, Time.TimeScale);
    }

    [Fact]
    public void MissingTemplate_LeavesTheTimeScaleAsItWas()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        host.Scenes.Register(0, new SceneBuilder("Bare", _ => new SceneObject("Spec").AddComponent<GameSpecification>()));
        host.Scenes.LoadScene(0);
        host.Step();
        // The value 0.5 differs from both the frozen 0 and the restored 1, so either kind of
        // change would be noticed when no box can be created.
        Time.TimeScale = 0.5f;
        GameSpecification.Instance!.ShowRateUsPopup();
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void BackToHome_ResumesNormalSpeed_AndASecondTapDoesNotLoadAgain()
    {
        using var host = Sandbox();
        int loads = 0;
        // Subscribed after the sandbox has loaded, so only loads started by BackToHome are
        // counted.
        host.Scenes.SceneLoaded += _ => loads++;
        Time.TimeScale = 0f;
        var sceneSettings = GameSpecification.Instance!;
        sceneSettings.BackToHome();
        sceneSettings.BackToHome();
        // Normal speed is back at once, before any step and before Home has loaded.
        Assert.Equal(1f, Time.TimeScale);
        host.Step(10);
        Assert.Equal((int)SceneIndex.Home, host.Scenes.Active.BuildIndex);
        Assert.Equal(1, loads);
        Assert.NotNull(EventDispatcher.Instance);
    }

    [Fact]
    public void PlayScene_MarksThePlayedFlag()
    {
        using var host = Sandbox();
        // Entering the scene is enough to set this flag, which reads false on a fresh store.
        Assert.True(DataManager.IsPlayed);
        Assert.Same(Camera.Main, GameSpecification.Instance!.mainCamera);
    }
}
