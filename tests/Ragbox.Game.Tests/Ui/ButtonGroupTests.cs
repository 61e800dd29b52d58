/*
 * Checks how groups of buttons keep at most one selection, and the rules around it: toggling,
 * start index, pause, focus between groups, flipping and resets. UiFixture builds the groups and
 * collects announced texts, and its Click helper stands in for the player. The tests configure a
 * group as it is created, step one frame to let it start, then click and look at both the group's
 * selected button and the buttons' own state. Stored settings, the time scale and the last focused
 * group are shared static state.
 */
using Ragbox.Game.Tests.Fakes;
using Ragbox.Core;
using Ragbox.Platform.Settings;
using Ragbox.Ui;
using static Ragbox.Game.Tests.Ui.UiFixture;

namespace Ragbox.Game.Tests.Ui;

public class ButtonGroupTests
{
    /// <summary>
    /// Logs each select as + and each unselect as - with the button's name. It is attached after
    /// the first frame, so anything selected at start is not in the log.
    /// </summary>
    private static List<string> Record(ButtonGroupManager g)
    {
        var log = new List<string>();
        foreach (var b in g.buttons)
        {
            var name = b.Name;
            b.OnSelect.AddListener(() => log.Add("+" + name));
            b.OnUnSelect.AddListener(() => log.Add("-" + name));
        }
        return log;
    }

    [Fact]
    public void ChoosingA_ThenBHandsTheSelectionOver_AndASecondClickOnBLeavesNone()
    {
        using var fx = new UiFixture();
        var g = fx.Group(3, x => x.canToggle = true);
        fx.Host.Step(1);
        var log = Record(g);
        var (a, b) = (g.buttons[0], g.buttons[1]);

        Click(a);
        Click(b);
        // The old button lets go before the new one is selected, so listeners do not see two
        // chosen at a time.
        Assert.Equal(new[] { "+Button0", "-Button0", "+Button1" }, log);
        Assert.Same(b, g.selected);
        Assert.True(b.isSelected && b.selectedMark!.ActiveSelf);
        Assert.False(a.isSelected || a.selectedMark!.ActiveSelf);

        // With canToggle set, a click on the chosen button clears it and the group may end up with
        // no selection.
        Click(b);
        Assert.Null(g.selected);
        Assert.False(b.isSelected);
        Assert.Equal("-Button1", log[^1]);
    }

    [Fact]
    public void WithoutTogglingTheChosenButtonGoesNonInteractable_UntilAnotherTakesOver()
    {
        using var fx = new UiFixture();
        var g = fx.Group(2);
        fx.Host.Step(1);
        var (a, b) = (g.buttons[0], g.buttons[1]);
        Click(a);
        Assert.False(a.button!.Interactable);
        // Without toggling, a click on the chosen button must neither clear it nor select it anew.
        Click(a);
        Assert.Same(a, g.selected);
        Click(b);
        Assert.True(a.button.Interactable);
        Assert.False(b.button!.Interactable);
        Assert.Same(b, g.selected);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 0)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void ARequiredGroupStartsAtItsStoredIndex_AndAnIndexOutsideTheButtonsGives0(int stored, int expected)
    {
        using var fx = new UiFixture();
        // Stored before the group is built, because the group reads its start index from this key
        // while starting.
        StoredSettings.SetInt("tab-start", stored);
        var g = fx.Group(3, x => { x.isRequiredSelect = true; x.isStartIndexDependOnPref = true; x.startupKey = "tab-start"; });
        fx.Host.Step(1);
        Assert.Equal(expected, g.StartIndex);
        // With three buttons the valid indexes are 0 to 2. A stored 3 is the first one outside and
        // gives button 0, as do 5 and -1.
        Assert.Same(g.buttons[expected], g.selected);
        Assert.True(g.selected!.isSelected);
        Assert.False(g.selected.button!.Interactable);
        // The start selection must mark one button and not leave others marked beside it.
        Assert.Single(g.buttons, b => b.isSelected);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 0)]
    [InlineData(-2, 0)]
    public void TheStartIndexKeepsOnlyValuesInsideTheButtons(int value, int expected)
    {
        using var fx = new UiFixture();
        var g = fx.Group(3);
        g.StartIndex = value;
        Assert.Equal(expected, g.StartIndex);
    }

    [Fact]
    public void TheMapChooserStartsItsGroupAtTheStoredMap_Or0()
    {
        using var fx = new UiFixture();
        var g = fx.Group(3);
        var chooser = g.SceneObject.AddComponent<ChooseMapButtonGroup>();
        StoredSettings.SetInt(StringManager.MAP, 2);
        chooser.ChooseSelectedMapButton();
        Assert.Equal(2, g.StartIndex);
        StoredSettings.SetInt(StringManager.MAP, 7);
        chooser.ChooseSelectedMapButton();
        // An index outside the group falls back to 0 and does not wrap: 7 over three buttons would
        // otherwise give 1.
        Assert.Equal(0, g.StartIndex);
    }

    [Fact]
    public void WhilePausedAButtonThatMayNotSelectAnnouncesThePausedText_AndKeepsItsState()
    {
        using var fx = new UiFixture();
        // Button0 may not be selected during a pause and Button1 may, so one group shows both
        // cases.
        var g = fx.Group(2, x => x.canToggle = true, b => b.CanSelectOnPause = b.Name != "Button0");
        fx.Host.Step(1);
        var log = Record(g);
        Time.TimeScale = 0f;
        Assert.True(g.buttons[0].PreventSelectOnPause_EarlyCheck);

        Click(g.buttons[0]);
        // The refusal is told to the player as a localized text, marked here by the L: prefix.
        Assert.Equal(new object?[] { "L:" + StringManager.GAME_PAUSED }, fx.Announced);
        Assert.Empty(log);
        Assert.False(g.buttons[0].isSelected);
        Assert.Null(g.selected);

        // The refused click left the group alone, so a click after the pause selects only what it chose.
        Time.TimeScale = 1f;
        Assert.False(g.buttons[0].PreventSelectOnPause_EarlyCheck);
        Click(g.buttons[1]);
        Assert.Equal(new[] { "+Button1" }, log);
        Assert.Single(g.buttons, b => b.isSelected);

        // One that may select while paused does.
        Time.TimeScale = 0f;
        // Button1 was already selected, so this permitted click toggles it off. The change of
        // state shows that the pause did not block it.
        Click(g.buttons[1]);
        Assert.False(g.buttons[1].isSelected);
        Assert.Null(g.selected);
    }

    [Fact]
    public void ChoosingInASecondFocusGroupClearsTheFirstGroupsSelection()
    {
        using var fx = new UiFixture();
        var first = fx.Group(2, x => { x.handleFocus = true; x.canToggle = true; });
        var second = fx.Group(2, x => { x.handleFocus = true; x.canToggle = true; });
        fx.Host.Step(1);
        var log = Record(first);
        Click(first.buttons[1]);
        // The last group with focus is kept in one static place, which is how a click in another
        // group finds the one to clear.
        Assert.Same(first, ButtonGroupFocus.lastGroup);

        Click(second.buttons[0]);
        Assert.Null(first.selected);
        Assert.False(first.buttons[1].isSelected);
        // The first group's button gets its normal unselect event, so its listeners can clean up
        // even though the click was elsewhere.
        Assert.Equal(new[] { "+Button1", "-Button1" }, log);
        Assert.Same(second.buttons[0], second.selected);
        Assert.Same(second, ButtonGroupFocus.lastGroup);

        // A destroyed group holds no focus.
        SceneObject.Destroy(second.SceneObject);
        fx.Host.Step(1);
        Assert.Null(ButtonGroupFocus.lastGroup);
    }

    [Fact]
    public void AKeepHoldingButtonTogglesOnItsOwn_AndLeavesTheGroupWithoutASelection()
    {
        using var fx = new UiFixture();
        // Only Button1 keeps its own state; Button0 behaves as a normal member, for contrast.
        var g = fx.Group(2, x => x.canToggle = true, b => b.IsKeepHolding = b.Name == "Button1");
        fx.Host.Step(1);
        Click(g.buttons[0]);
        Click(g.buttons[1]);
        // The click clears Button0 from the group but does not put Button1 in its place, so
        // Button1 is on while selected is null.
        Assert.Null(g.selected);
        Assert.False(g.buttons[0].isSelected);
        Assert.True(g.buttons[1].isSelected);
    }

    [Fact]
    public void FlipAllTwiceBringsEveryIcon_AndTheSpawnFacingBack()
    {
        using var fx = new UiFixture();
        var facings = FakeSpawnService.Register().Facings;
        var g = fx.Group(3);
        fx.Host.Step(1);
        // The icons are the direct children of the buttons. They are put in a list once, so the
        // same objects are compared after both flips.
        var icons = g.buttons.SelectMany(b => b.Transform.Children).ToList();

        g.FlipAllEntity();
        // Forty frames, two thirds of a second, are enough for the turn to finish.
        fx.Host.Step(40);
        Assert.All(icons, t => Assert.Equal(180f, IconYaw.Of(t).Yaw, 3));
        // The scale is checked beside the angle because a flipped icon is also mirrored, with a
        // negative X.
        Assert.All(icons, t => Assert.True(t.LocalScale.X < 0));
        Assert.All(g.buttons, b => Assert.Equal(-1, b.flip));

        // The second flip starts half way through its turn back.
        g.FlipAllEntity();
        // After 15 frames the icons must still be between the two ends, which shows a gradual
        // turn; 25 more complete it.
        fx.Host.Step(15);
        Assert.All(icons, t => Assert.InRange(IconYaw.Of(t).Yaw, 1f, 179f));
        fx.Host.Step(25);
        Assert.All(icons, t => Assert.Equal(0f, IconYaw.Of(t).Yaw, 3));
        Assert.All(icons, t => Assert.True(t.LocalScale.X > 0));
        // The spawn service hears of each flip once, first -1 and then 1, matching the board's own
        // flip value.
        Assert.Equal(new[] { -1, 1 }, facings);
        Assert.Equal(1, g.flipBoard);
    }

    [Fact]
    public void AResetRequestOnTheBusResetsEveryListeningGroupAt_Once()
    {
        using var fx = new UiFixture();
        var listening = new[] { fx.Group(2, x => { x.isAcceptResetRequestMessage = true; x.canToggle = true; }),
                                fx.Group(2, x => { x.isAcceptResetRequestMessage = true; x.canToggle = true; }) };
        // This group does not accept the request and must keep its selection.
        var deaf = fx.Group(2, x => x.canToggle = true);
        fx.Host.Step(1);
        // These groups do not handle focus, so the three can hold a selection side by side before
        // the reset.
        foreach (var g in listening.Append(deaf)) Click(g.buttons[1]);

        ((Component?)null).PostEvent(EventID.OnRequestResetButtonGroup);
        Assert.All(listening, g => Assert.All(g.buttons, b => Assert.False(b.isSelected || b.selectedMark!.ActiveSelf)));
        Assert.True(deaf.buttons[1].isSelected);
    }

    [Fact]
    public void ASecondSetupReplacesTheWiringSoOneClickSelects_Once()
    {
        using var fx = new UiFixture();
        var g = fx.Group(2, x => x.canToggle = true);
        // If the first wiring stayed in place, one click would be handled twice and the toggle
        // would select and clear at once, leaving nothing chosen.
        g.Setup();
        fx.Host.Step(1);
        Click(g.buttons[0]);
        Assert.Same(g.buttons[0], g.selected);
        Assert.True(g.buttons[0].isSelected);
    }

    [Fact]
    public void ANamedButtonAnnouncesItsLocalizedNameOnSelect()
    {
        using var fx = new UiFixture();
        var g = fx.Group(2, x => x.canToggle = true, b =>
        {
            b.canShowButtonNameOnSelect = true;
            // Human goes through the localization and is announced with the L: mark, while Plain
            // is announced as it is written.
            b.buttonName = b.Name == "Button0" ? "Human" : "Plain";
            b.isShowLocaleName = b.Name == "Button0";
        });
        fx.Host.Step(1);
        Click(g.buttons[0]);
        Click(g.buttons[1]);
        Assert.Equal(new object?[] { "L:Human", "Plain" }, fx.Announced);
    }
}
