/*
 * Covers the local ad network service: the consent flow, app-open ads, banner views and app state
 * changes. Make creates a host and applies script settings, which decide whether consent is
 * needed, which units fill and what fails. Consent updates and ad loads report through callbacks
 * during later host steps, so tests make a request, step, and then assert on what the callbacks
 * stored. Pausing is different: its state events are checked without a step.
 */
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.AdNetwork;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Services;

public class AdNetworkTests
{
    /// <summary>
    /// Script changes are applied before a test makes its first request, though tests may also
    /// change net.Script later. The caller must dispose the returned host.
    /// </summary>
    private static (GameHost, LocalAdNetwork) Make(Action<AdNetworkScript>? script = null)
    {
        var host = TestHost.Create();
        var net = host.GetSystem<LocalAdNetwork>()!;
        script?.Invoke(net.Script);
        Assert.Same(net, OutsideServices.AdNetwork);
        return (host, net);
    }

    /// <summary>Runs the consent update and the form; returns (update error, form error, can request ads).</summary>
    private static (string? Update, string? Form, bool CanRequest, bool FormRan) Consent(GameHost host, LocalAdNetwork net, Action? whileFormOpen = null)
    {
        string? update = null, form = null;
        bool formRan = false;
        net.UpdateConsentInfo(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), e =>
        {
            update = e?.Message;
            // A failed update ends the flow here, leaving the form error null and formRan false.
            // That lets a test tell an update failure from a form failure.
            if (e != null) return;
            net.LoadAndShowConsentFormIfRequired(fe => { form = fe?.Message; formRan = true; });
        });
        // The first wait brings the update to its answer and a required form to the screen;
        // whileFormOpen then acts on the open dialog, and the two steps after it deliver the
        // answer to the form callback.
        host.Step(20);
        whileFormOpen?.Invoke();
        host.Step(2);
        return (update, form, net.CanRequestAds, formRan);
    }

    [Fact]
    public void ConsentNotRequiredAllowsAdsWithoutAForm()
    {
        var (host, net) = Make();
        using var _ = host;
        Assert.Equal(ConsentStatus.Unknown, net.ConsentStatus);
        var r = Consent(host, net);
        // The last value is true although no form was needed: the form callback still runs, with a
        // null error, so callers can continue from it in both cases.
        Assert.Equal((null, null, true, true), r);
        Assert.Equal(ConsentStatus.NotRequired, net.ConsentStatus);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ARequiredFormOpensADialog_AndItsAnswerDecides(bool accept, bool canRequest)
    {
        var (host, net) = Make(s => s.ConsentRequired = true);
        using var _ = host;
        // Keeps the dialog open until AnswerConsent is called; without it, a run like this one
        // answers by itself from the script.
        net.Script.HoldConsentDialog = true;
        bool wasOpen = false;
        var r = Consent(host, net, () =>
        {
            // Noted before answering, because answering closes the dialog and the assertion comes
            // after the flow has ended.
            wasOpen = net.IsConsentDialogOpen;
            net.AnswerConsent(accept);
        });
        Assert.True(r.FormRan);
        Assert.True(wasOpen);
        Assert.Equal(canRequest, r.CanRequest);
        // Obtained holds for both answers: it says that the user has replied, while CanRequestAds
        // carries what the reply was. With accept false the status is Obtained and CanRequest is
        // false.
        Assert.Equal(ConsentStatus.Obtained, net.ConsentStatus);
    }

    [Fact]
    public void AHeadlessRunAnswersARequiredFormWithTheScriptedChoice()
    {
        var (host, net) = Make(s => { s.ConsentRequired = true; s.ConsentAnswer = false; });
        using var _ = host;
        Assert.False(Consent(host, net).CanRequest);
        Assert.False(net.IsConsentDialogOpen);
    }

    [Fact]
    public void Update_AndFormErrorsReachTheCallbacks()
    {
        var (host, net) = Make(s => s.ConsentUpdateError = "offline");
        using var _ = host;
        Assert.Equal("offline", Consent(host, net).Update);
        // The same host runs the flow again with the update error cleared, so this time it gets as
        // far as the form and fails there.
        net.Script.ConsentUpdateError = null;
        net.Script.ConsentFormError = "form broke";
        var r = Consent(host, net);
        Assert.Null(r.Update);
        Assert.Equal("form broke", r.Form);
    }

    [Fact]
    public void AppOpenAdsLoadByUnit_AndShowWithTheirEventsInOrder()
    {
        var (host, net) = Make(s => { s.UnfilledUnits.Add("unit-a"); s.AppOpenShowSeconds = 1; s.PaidMicros = 2500; });
        using var _ = host;
        var events = new List<string>();
        IAppOpenAd? ad = null;
        net.LoadAppOpenAd("unit-a", ScreenOrientation.Landscape, new AdRequest(), (a, e) => events.Add(e != null ? "failed" : "loaded"));
        net.LoadAppOpenAd("unit-b", ScreenOrientation.Landscape, new AdRequest(), (a, e) => { ad = a; events.Add(e != null ? "failed" : "loaded"); });
        // Both loads finish within this wait, and the results arrive in request order: unit-a is
        // listed as unfilled and fails, unit-b loads.
        host.Step(130);
        Assert.Equal(new[] { "failed", "loaded" }, events);
        Assert.Equal("unit-b", ad!.UnitId);

        events.Clear();
        ad.Presented += () => events.Add("presented");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid:{v.ValueMicros}:{v.CurrencyCode}");
        ad.Closed += () => events.Add("closed");
        ad.FailedToPresent += e => events.Add("failed-to-present");
        ad.Show();
        host.Step(90);
        Assert.Equal(new[] { "presented", "impression", "paid:2500:USD", "closed" }, events);

        events.Clear();
        // An ad is good for one showing, so the second Show raises just the failure event, on the
        // next step.
        ad.Show();
        host.Step();
        Assert.Equal(new[] { "failed-to-present" }, events);
    }

    [Fact]
    public void PresentationFailuresComeFromTheScript()
    {
        var (host, net) = Make(s => s.PresentFails = true);
        using var _ = host;
        IAppOpenAd? ad = null;
        net.LoadAppOpenAd("u", ScreenOrientation.Landscape, new AdRequest(), (a, _) => ad = a);
        host.Step(130);
        string? failure = null;
        // The load succeeds despite PresentFails, which acts at Show; the handler therefore goes
        // on the loaded ad before Show is called.
        ad!.FailedToPresent += e => failure = e.Message;
        ad.Show();
        host.Step();
        Assert.NotNull(failure);
        Assert.False(net.IsShowingFullScreen);
    }

    [Fact]
    public void TheAppStateFollowsTheHostPause()
    {
        var (host, net) = Make();
        using var _ = host;
        var states = new List<AppState>();
        net.AppStateChanged += states.Add;
        // No step follows: the state events are raised within SetPaused, Background on pausing and
        // Foreground on resuming.
        host.SetPaused(true);
        host.SetPaused(false);
        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
    }

    [Fact]
    public void ABannerViewLoadsWithItsExtras_AndRaisesItsEvents()
    {
        var (host, net) = Make();
        using var _ = host;
        var view = net.CreateBannerView("secret-unit-7", BannerViewSize.Standard, AdViewPosition.Bottom);
        var events = new List<string>();
        view.Loaded += () => events.Add("loaded");
        view.ImpressionRecorded += () => events.Add("impression");
        view.Paid += v => events.Add("paid");
        view.LoadFailed += e => events.Add("failed");
        var request = new AdRequest();
        request.Extras["collapsible"] = "bottom";
        // The handlers are attached first, and no separate show call is made: a filled load goes
        // on to record its impression and payment.
        view.LoadAd(request);
        host.Step(70);
        Assert.Equal(new[] { "loaded", "impression", "paid" }, events);
        // The response text must repeat the request's extras as key=value but leave out the ad
        // unit id.
        Assert.Contains("collapsible=bottom", view.ResponseInfo);
        Assert.DoesNotContain("secret-unit-7", view.ResponseInfo);

        view.Destroy();
        // Destroy takes the view off the service's list at once, without a step.
        Assert.Empty(net.BannerViews);
        net.Script.BannerFill = false;
        var other = net.CreateBannerView("", BannerViewSize.Standard, AdViewPosition.Bottom);
        bool failed = false;
        other.LoadFailed += _ => failed = true;
        other.LoadAd(new AdRequest());
        host.Step(70);
        Assert.True(failed);
    }
}
