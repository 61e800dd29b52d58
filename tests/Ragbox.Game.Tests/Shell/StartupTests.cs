/*
 * Runs the way from the Loading scene through Home to the sandbox on a headless host and checks
 * its timing. A first run waits for the consent box, while a run with the stored flag set fills
 * the bar at once; both then open Home. Other tests cover the stored consent answer, the choice of
 * map and the periodic network check. Stored values that a scene reads at its start have to be set
 * after the host is created and before the scene runs its first frames.
 */
using Ragbox.Core;
using Ragbox.Game.Tests.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Services;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class StartupTests
{
    [Fact]
    public void FirstRun_AsksConsent_ThenFillsTheBarIn3sAndOpensHomeHalfASecondLater()
    {
        // Lines can come from other threads (background work of this or another test), so the list is locked and
        // read through a copy.
        var lines = new List<(LogLevel level, string text)>();
        Action<LogLevel, string> capture = (level, l) => { lock (lines) lines.Add((level, l)); };
        // The event is static and outlives the host, so the finally block must take the handler
        // off again or it would go on collecting lines from later tests.
        Log.LineWritten += capture;
        try
        {
            using var host = ShellHost.Create();
            host.Scenes.LoadScene((int)SceneIndex.Loading);
            host.Step(120);
            var box = ShellHost.Live<GDPRBox>();
            Assert.NotNull(box);
            var loading = ShellHost.Live<LoadingManager>()!;
            // Two seconds have passed and the bar is still empty, so its time does not run while
            // the question is open.
            Assert.Equal(0f, loading._fillValue);
            Assert.True(loading._sound!.IsPlaying, "the loading loop plays while the box is open");

            box!.OnClickAgree();
            Assert.True(DataManager.IsShowedGDPRPopup);
            Assert.True(OutsideServices.AdMediation.HasConsent);
            Assert.False(box.SceneObject.ActiveSelf);
            // Taken after the click, so the time spent waiting on the box does not count.
            double answered = host.Time.Realtime;
            int frames = host.StepUntil(() => host.Scenes.Active.BuildIndex == (int)SceneIndex.Home);
            Assert.True(frames > 0);
            double took = host.Time.Realtime - answered;
            // Three seconds of bar plus half a second of waiting, with three frames of tolerance
            // on either side.
            Assert.InRange(took, 3.5 - 0.05, 3.5 + 0.05);
            // A normal start is news, not an error.
            (LogLevel level, string text)[] seen;
            lock (lines) seen = lines.ToArray();
            Assert.Equal(LogLevel.Info, Assert.Single(seen, l => l.text == "Play Game").level);
            Assert.True(DataManager.InGame);
        }
        finally { Log.LineWritten -= capture; }
    }

    [Fact]
    public void ADeclineIsKeptAcrossARestart_AndAds_ThenGoWithoutPersonalData()
    {
        // The unique name keeps parallel or earlier runs from sharing stored answers with this
        // one.
        string dir = Path.Combine(Path.GetTempPath(), "ragbox-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the second opens the same directory, which stands for
            // closing and restarting the game.
            using (var host = ShellHost.Create(dir))
            {
                host.Scenes.LoadScene((int)SceneIndex.Loading);
                host.Step(30);
                ShellHost.Live<GDPRBox>()!.OnClikNoAgree();
                host.Step(60);
            }
            var lines = new List<string>();
            Action<LogLevel, string> capture = (_, l) => { lock (lines) lines.Add(l); };
            // Attached after the first host is gone, so what that host logged while the question
            // was still open cannot upset the check for an unknown status.
            Log.LineWritten += capture;
            try
            {
                using var again = ShellHost.Create(dir);
                again.Scenes.LoadScene((int)SceneIndex.Loading);
                again.Step(120);
                // No box on the second run means the decline counts as an answer and is not asked
                // for again.
                Assert.Null(ShellHost.Live<GDPRBox>());
                Assert.False(OutsideServices.AdMediation.HasConsent);
                string[] seen;
                lock (lines) seen = lines.ToArray();
                Assert.Contains("ad mediation: consent declined; ads are requested without personal data", seen);
                Assert.DoesNotContain("consent status: Unknown", seen);
            }
            finally { Log.LineWritten -= capture; }
        }
        finally
        {
            // A file still in use must not fail a test that has passed, so an IOException here is
            // ignored and the directory may stay behind.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void LaterRun_StartsTheBarAtOnce_AndServicesLiveOnAcrossScenes()
    {
        using var host = ShellHost.Create();
        DataManager.IsShowedGDPRPopup = true;
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        // About 30 frames of filling is 0.5 s of the 3 s bar, a fill near 0.167.
        host.Step(31);
        Assert.Null(ShellHost.Live<GDPRBox>());
        var loading = ShellHost.Live<LoadingManager>()!;
        Assert.InRange(loading._fillValue, 0.15f, 0.18f);
        Assert.Equal(loading._slider!.Value, loading._fillValue);
        // The cast cuts off the fraction, so a fill of 0.167 reads 16%, not 17%.
        Assert.Equal((int)(loading._fillValue * 100) + "%", loading._fillText!.Text);

        host.StepUntil(() => host.Scenes.Active.BuildIndex == (int)SceneIndex.Home);
        // The services sit on root objects named after their full type names, so renaming or
        // moving a type changes the name looked up here.
        foreach (var name in new[] { typeof(ConsentAdNet).FullName, typeof(CloudService).FullName, typeof(CollapseBannerAdNet).FullName, typeof(AttributionStartup).FullName })
            Assert.Contains(host.Scenes.Persistent.RootObjects, o => o.Name == name);
        Assert.True(ShellHost.Live<AttributionStartup>()!.getConversionData);
        Assert.NotNull(ShellHost.Live<SystemManager>());
        Assert.NotNull(MusicManager.Instance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void BarTimeOfZeroOrLess_LoadsAtOnce(float timeLoad)
    {
        using var host = ShellHost.Create();
        DataManager.IsShowedGDPRPopup = true;
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        // The manager exists as soon as LoadScene returns, and the time has to be changed before
        // the first step, while the bar has not begun to fill.
        ShellHost.Live<LoadingManager>()!._timeLoad = timeLoad;
        host.Step(3);
        var loading = ShellHost.Live<LoadingManager>()!;
        Assert.Equal(1f, loading._fillValue);
        Assert.Equal("100%", loading._fillText!.Text);
        // The half second wait after a full bar still applies: 30 frames, less those already
        // stepped.
        Assert.InRange(host.StepUntil(() => host.Scenes.Active.BuildIndex == (int)SceneIndex.Home), 25, 40);
    }

    [Fact]
    public void TapOnAMapCard_StoresTheMapAndOpensTheSandboxOnThatMap_OnceForADoubleTap()
    {
        using var host = ShellHost.Create();
        int loaded = 0;
        host.Scenes.SceneLoaded += _ => loaded++;
        host.Scenes.LoadScene((int)SceneIndex.Home);
        host.Step(5);
        var card = host.Scenes.AllObjects().First(o => o.Name == "Map 1").GetComponent<Button>()!;
        var screen = card.RectTransform.ScreenPosition;
        // Two full taps on four successive frames. From frame 5, for example, the finger goes down
        // at 6 and 8 and up at 7 and 9.
        host.Input.AddSource(new ScriptedInputSource(new[]
        {
            $"{host.Time.FrameCount + 1} Began 0 {screen.X} {screen.Y}", $"{host.Time.FrameCount + 2} Ended 0 {screen.X} {screen.Y}",
            $"{host.Time.FrameCount + 3} Began 0 {screen.X} {screen.Y}", $"{host.Time.FrameCount + 4} Ended 0 {screen.X} {screen.Y}",
        }));
        // Cleared so that the load of Home is not counted, only what the taps cause.
        loaded = 0;
        Assert.True(host.StepUntil(() => host.Scenes.Active.BuildIndex == (int)SceneIndex.Sandbox, 30) > 0);
        // Ten more frames give the second tap time to start another load, which the count would
        // then show.
        host.Step(10);
        Assert.Equal(1, loaded);
        Assert.Equal(1, Ragbox.Platform.Settings.StoredSettings.GetInt(StringManager.MAP));
        Assert.True(SceneObject.Find("Map 1")!.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Map 0"));
        Assert.NotNull(GameSpecification.Instance);
        Assert.NotNull(SoundManager.Instance);
    }

    // One past the end wraps round (7 of 2 maps is the second); a negative index opens the first.
    [Theory]
    [InlineData(7, "Map 1")]
    [InlineData(-1, "Map 0")]
    public void StoredMapOutsideTheList_WrapsOrOpensTheFirstMap(int stored, string shown)
    {
        using var host = ShellHost.Create();
        // Written before the scene loads, since the sandbox picks its map while it starts.
        Ragbox.Platform.Settings.StoredSettings.SetInt(StringManager.MAP, stored);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        Assert.True(SceneObject.Find(shown)!.ActiveInHierarchy);
    }

    [Fact]
    public void InternetWatch_ShowsTheBoxAt20sOffline_AndClosesItAtTheNextCheckOnline()
    {
        using var host = ShellHost.Create(online: false);
        DataManager.IsShowedGDPRPopup = true;
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        // Just short of the first check, so a box here would mean the watch had fired early.
        host.StepTo(19.9);
        Assert.Null(ShellHost.Live<NoInternetBox>());
        host.StepTo(20.05);
        var box = ShellHost.Live<NoInternetBox>();
        Assert.NotNull(box);
        // The network returns right after the check at 20 s. The watch looks again at 40 s, so the
        // box stays open for almost the whole interval.
        host.Network().Reachability = Ragbox.Platform.Device.NetworkReachability.ReachableViaCarrierDataNetwork;
        host.StepTo(39.9);
        Assert.True(box!.SceneObject.ActiveSelf);
        host.StepTo(40.05);
        Assert.False(box.SceneObject.ActiveSelf);
    }
}
