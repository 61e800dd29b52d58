/*
 * Tests the start of the monetization services, from the consent question to the first app-open
 * ad. RegisterServices creates the persistent service objects, and the consent service then asks
 * the ad network; its result decides whether the mediation and the app-open service are started.
 * The scripted network plays each answer or error, so every test must set its script or stored
 * settings before registering. Stored consent is checked by opening a second fixture on the same
 * folder.
 */
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.AdNetwork;
using Ragbox.Platform.Settings;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Monetization;

public class ConsentTests
{
    /// <summary>
    /// Errors count as permission to go on: with a failed update or a broken form the ads still
    /// start, and a declined form is the one branch that stops them.
    /// </summary>
    public static TheoryData<string, bool> Branches => new()
    {
        { "update error", true },
        { "form error", true },
        { "form not needed, ads allowed", true },
        { "form accepted", true },
        { "form declined", false },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void TheConsentAnswerDecidesWhetherTheAdsStart(string branch, bool starts)
    {
        using var fx = new MonetizationFixture();
        var script = fx.Network.Script;
        // The form is required just in the three branches that reach it; the other two are settled
        // by the update alone.
        script.ConsentRequired = branch is "form error" or "form accepted" or "form declined";
        if (branch == "update error") script.ConsentUpdateError = "offline";
        if (branch == "form error") script.ConsentFormError = "form unavailable";
        if (branch == "form declined") script.ConsentAnswer = false;
        if (branch == "form accepted") script.ConsentAnswer = true;

        MonetizationServices.RegisterServices();
        fx.StepSeconds(2);

        Assert.Equal(starts, ConsentAdNet.AdsStarted);
        Assert.Equal(starts, AdsManager.Instance.IsStarted);
        Assert.Equal(starts, fx.Mediation.IsInitialized);
        // The app-open service is made when the ads start, so after a refusal no such object
        // exists in the scene.
        Assert.Equal(starts, SceneObject.FindFirst<AdNetAppOpenService>() != null);
        Assert.Equal(starts ? 3 : 0, fx.Mediation.Units.Count);
    }

    // The network remembers the form's answer: a later start reads it at once and asks no form again.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNetworkConsentIsKeptAcrossARestart(bool accept)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbox-netconsent-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first fixture before the second opens the same folder, as a
            // real restart would.
            using (var fx = new MonetizationFixture(dir))
            {
                fx.Network.Script.ConsentRequired = true;
                fx.Network.Script.ConsentAnswer = accept;
                MonetizationServices.RegisterServices();
                fx.StepSeconds(2);
                Assert.Equal(accept, ConsentAdNet.AdsStarted);
            }
            using var again = new MonetizationFixture(dir);
            again.Network.Script.ConsentRequired = true;
            // A form opened by mistake would now stay open, so the check on the dialog below would
            // catch it.
            again.Network.Script.HoldConsentDialog = true;
            MonetizationServices.RegisterServices();
            again.StepSeconds(2);
            // The status is the same for both answers. It says that the question was settled, and
            // the kept answer still decides whether the ads start.
            Assert.Contains(again.Lines, l => l.Text == "consent status: Obtained");
            Assert.False(again.Network.IsConsentDialogOpen);
            Assert.Equal(accept, ConsentAdNet.AdsStarted);
        }
        finally
        {
            // Runs after the second fixture is disposed. A folder that cannot be deleted is
            // ignored, so cleaning up does not hide the result of the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void StartUpMakesThePersistentServicesInOrder_AndStartsAttributionWithoutLoggingKeys()
    {
        using var fx = new MonetizationFixture();
        // Both keys are stored before the services read them, and they share one word, so a single
        // search of the log finds either.
        StoredSettings.SetString(ServiceKeys.AttributionDevKey, "dev-key-secret");
        StoredSettings.SetString(ServiceKeys.MediationAppKey, "app-key-secret");
        MonetizationServices.RegisterServices();
        // The names are read straight after registration, with no step, so the order is the order
        // in which the services were made.
        var names = fx.Host.Scenes.AllObjects().Select(o => o.Name).Where(n => n.StartsWith("Ragbox.Monetization.")).ToList();
        Assert.Equal(new[]
        {
            "Ragbox.Monetization.ConsentAdNet", "Ragbox.Monetization.CloudService",
            "Ragbox.Monetization.CollapseBannerAdNet", "Ragbox.Monetization.AttributionStartup",
        }, names);
        fx.StepSeconds(2);
        Assert.True(fx.Attribution.IsStarted);
        Assert.DoesNotContain(fx.Lines, l => l.Text.Contains("secret"));
    }

    [Fact]
    public void OnAFirstRunTheAppOpenAdShowsAsSoonAsItLoads_AndLaterOnlyOnAReturnToTheForeground()
    {
        using var fx = new MonetizationFixture();
        // Stored before the start, so the loader has a unit to ask for.
        StoredSettings.SetString(ServiceKeys.AppOpenUnitIds, "unit-a");
        fx.StartAds();
        fx.PumpUntil(() => fx.Network.IsShowingFullScreen, 10);
        var loader = Singleton<AdNetAppOpenService>.Instance.Loader!;
        Assert.True(loader.IsFirstTimeShowingAd);
        fx.Network.CloseFullScreen();
        fx.StepSeconds(3);
        // The first-run show happens once: after the close, three more seconds must not bring up
        // another ad by themselves.
        Assert.False(fx.Network.IsShowingFullScreen);

        // Played install: loads again after the close, shows only on the foreground notice while allowed.
        DataManager.IsPlayed = true;
        Assert.True(loader.IsAdAvailable);
        // An ad is ready at this point, so the flag alone has to hold it back when the game
        // returns to the foreground.
        Singleton<AdNetAppOpenService>.Instance.CanShow = false;
        fx.Network.RaiseAppState(AppState.Foreground);
        fx.Host.Step(2);
        Assert.False(fx.Network.IsShowingFullScreen);
        Singleton<AdNetAppOpenService>.Instance.CanShow = true;
        fx.Network.RaiseAppState(AppState.Foreground);
        fx.Host.Step(2);
        Assert.True(fx.Network.IsShowingFullScreen);
        // Revenue is a double, so it is compared within 1e-9 and not for equality.
        Assert.Contains(fx.Attribution.Revenue, r => r.NetworkName == "appopenads" && Math.Abs(r.Revenue - 0.0015) < 1e-9);
    }
}
