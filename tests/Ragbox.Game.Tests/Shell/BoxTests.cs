/*
 * Checks the pop-up boxes against a running game host: how they are pooled and reused, how they
 * animate, and what their buttons store or trigger. A box comes from BaseBox<T>.Create and goes
 * back to its pool through Close, so a later Create can return an instance that an earlier caller
 * has used. Most tests begin with Home, which loads the Home scene and steps it so that boxes have
 * a settled scene to open in. The pool, the time scale and the stored settings are reached through
 * static members, so each test creates its own host first and disposes it at the end.
 */
using Ragbox.Core;
using Ragbox.Platform.Device;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class BoxTests
{
    private static GameHost Home()
    {
        var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.Home);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Builds the key from the template folder and the type's full name and loads it from the
    /// current host, so a host must already exist. The pool counts are looked up by this template.
    /// </summary>
    private static Template TemplateOf<T>() where T : BaseBox<T> =>
        GameHost.Current.Templates.Load(BaseBox<T>.TemplateFolder + typeof(T).FullName)!;

    [Fact]
    public void Pool_NamesNewInstances_ReusesTheOldestClosed_AndQueuesADoubleCloseOnce()
    {
        using var host = Home();
        var a = BaseBox<NoInternetBox>.Create()!;
        var b = BaseBox<NoInternetBox>.Create()!;
        Assert.NotSame(a, b);
        Assert.Equal("Ragbox.Shell.NoInternetBox (1)", a.Name);
        Assert.Equal("Ragbox.Shell.NoInternetBox (2)", b.Name);
        // Closing b before a makes b the oldest in the pool. The second Close of a must add
        // nothing, so the count is 2 rather than 3.
        b.Close();
        a.Close();
        a.Close();
        Assert.Equal(2, SimplePool.GetStackCount(TemplateOf<NoInternetBox>()));
        // Reuse is first in, first out despite the name GetStackCount: b was closed first and
        // comes back first, leaving only a, hence a count of 1.
        var c = BaseBox<NoInternetBox>.Create()!;
        Assert.Same(b, c);
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.Equal(1, SimplePool.GetStackCount(TemplateOf<NoInternetBox>()));
    }

    [Fact]
    public void CloseAction_RunsOnceWhenHidden_AndAReusedBoxStartsWithoutOne()
    {
        using var host = Home();
        var box = BaseBox<WaittingBox>.Create()!;
        int runs = 0;
        box.OnCloseBox += () => runs++;
        box.Close();
        // The box is already hidden, so this Close must not run the action again.
        box.Close();
        Assert.Equal(1, runs);
        var again = BaseBox<WaittingBox>.Create()!;
        Assert.Same(box, again);
        // Reuse must drop the previous caller's action; if it stayed, the Close below would raise
        // runs to 2.
        Assert.Null(again.OnCloseBox);
        again.Close();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Box_PopsInOnUnscaledTime_WhilePaused()
    {
        using var host = Home();
        // With scaled time stopped, only an animation on unscaled time can bring the panel from
        // scale 0 to 1 within the 31 steps.
        Time.TimeScale = 0f;
        var box = BaseBox<ReviewInappBox>.Create()!;
        Assert.Equal(0f, box.mainPanel!.Transform.LocalScale.X);
        host.Step(31);
        Assert.Equal(1f, box.mainPanel.Transform.LocalScale.X, 3);
        Assert.Equal("Popup", box.popupCanvas!.SortingLayerName);
    }

    [Fact]
    public void ObjectNotFromAPool_IsDestroyedOnDespawn()
    {
        using var host = Home();
        // Built directly rather than by the pool, so there is no template to return it to and
        // Despawn has to destroy it. The step before the check leaves room for destruction that
        // completes during the next frame.
        var stray = new SceneObject("Stray");
        SimplePool.Despawn(stray);
        host.Step();
        Assert.False(stray.IsAlive());
    }

    [Fact]
    public void MissingTemplate_GivesNoBox()
    {
        // A plain host without the shell's setup has no box template to load, and Create answers
        // with null instead of throwing.
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        Assert.Null(BaseBox<ConfirmBox>.Create());
    }

    [Fact]
    public void RateUs_ARatingTextSetBeforeTheLanguageLoads_IsKept()
    {
        using var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.Home);
        // The box is created before any step has run, while the language is still loading. The
        // three steps then let loading finish, which must not overwrite the text that RateStar has
        // set.
        var box = BaseBox<ReviewInappBox>.Create()!;
        box.RateStar(1);
        host.Step(3);
        Assert.Equal("Really sorry for the bad experience you had!", box.Content!.Text);
    }

    [Fact]
    public void RateUs_FourStarsThenRate_DoesNothing_FiveStarsStartsTheReviewAndStoresIt()
    {
        using var host = Home();
        var review = (LoggedReviewFlow)host.GetSystem<DeviceState>()!.Review;
        var box = BaseBox<ReviewInappBox>.Create()!;
        box.RateStar(4);
        Assert.Equal("Thank you for your feedback, we will try harder in the future!", box.Content!.Text);
        // With four stars chosen, CallRate neither asks for a review nor sets the stored flag;
        // only the five-star choice further down does both.
        box.CallRate();
        Assert.Equal(0, review.Requests);
        Assert.False(DataManager.IsReviewInappPopup);
        // Nine is outside the star range and is ignored, so the four-star text stays.
        box.RateStar(9);
        Assert.Equal("Thank you for your feedback, we will try harder in the future!", box.Content.Text);
        box.RateStar(5);
        box.CallRate();
        Assert.Equal(1, review.Requests);
        Assert.True(DataManager.IsReviewInappPopup);
    }

    [Fact]
    public void ConfirmBox_DefaultsItsButtonTexts_AndHidesBeforeTheYesActionRuns()
    {
        using var host = Home();
        var box = BaseBox<ConfirmBox>.Create()!;
        ConfirmBox? second = null;
        bool hiddenFirst = false;
        box.AddMessageYesNo("Title", "Message", () =>
        {
            // The box must be hidden and back in its pool before the action runs. That is why the
            // Create inside the action gets this same instance, and why an action can open another
            // message without it being closed straight afterwards.
            hiddenFirst = !box.SceneObject.ActiveSelf;
            second = BaseBox<ConfirmBox>.Create();
        }, null, "", "");
        Assert.Equal("Yes", box._yesText!.Text);
        Assert.Equal("No", box._noText!.Text);
        Assert.True(box.blackGround!.ActiveSelf);
        Assert.False(box.adsIcon!.SceneObject.ActiveSelf);
        box._yesButton!.OnClick.Invoke();
        Assert.True(hiddenFirst);
        Assert.Same(box, second);

        // The same instance is set up again for each kind of message, so every setup has to switch
        // off the buttons it does not use: one button for OK, none for a plain message.
        box.AddMessageOK("T", "M", null);
        Assert.Equal("Ok", box._yesText.Text);
        Assert.False(box._noButton!.SceneObject.ActiveSelf);
        box.AddMessage("T", "M");
        Assert.False(box._yesButton.SceneObject.ActiveSelf);
        Assert.False(box._closeButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConsentBox_EitherAnswer_StoresTheAnswerAndRunsTheAction(bool agree)
    {
        using var host = Home();
        var box = BaseBox<GDPRBox>.Create()!;
        int runs = 0;
        // Refusing counts as an answer too: both paths run the action once, mark the popup as
        // shown and hide the box. Only the consent value passed on to ad mediation differs.
        box.SetAction(() => runs++);
        if (agree) box.OnClickAgree(); else box.OnClikNoAgree();
        Assert.Equal(1, runs);
        Assert.True(DataManager.IsShowedGDPRPopup);
        Assert.Equal(agree, Ragbox.Platform.Services.OutsideServices.AdMediation.HasConsent);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EveryBoxTemplate_IsAReadableDialog()
    {
        using var host = Home();
        // All five boxes are open together here, so each needs a template of its own with a panel
        // and at least one label.
        foreach (var box in new BaseBox?[] { BaseBox<GDPRBox>.Create(), BaseBox<NoInternetBox>.Create(), BaseBox<WaittingBox>.Create(), BaseBox<ReviewInappBox>.Create(), BaseBox<ConfirmBox>.Create() })
        {
            Assert.NotNull(box);
            Assert.NotNull(box!.mainPanel);
            Assert.NotEmpty(box.SceneObject.GetComponentsInChildren<Label>());
        }
        host.Step(2);
        var consent = ShellHost.Live<GDPRBox>()!;
        Assert.Contains(consent.SceneObject.GetComponentsInChildren<Label>(), l => l.Text == "Your privacy");
        Assert.Equal(2, consent.SceneObject.GetComponentsInChildren<Button>().Length);
    }
}
