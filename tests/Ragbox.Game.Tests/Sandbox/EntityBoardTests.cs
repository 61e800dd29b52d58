/*
 * Builds entity boards from records and checks picking, locks, the info popup and flipping. Taps
 * and presses go to the entry buttons, which post events; BoardFixture keeps these in Posted in
 * the order they came, and the manager and popup react to them. Rewarded views wait in
 * RewardRequests until the test answers them. Countdowns depend on the fixture's clock, which the
 * test advances by hand, while Host.Step runs the frames, so time passed and frames run are set
 * separately.
 */
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Sandbox;

public class EntityBoardTests
{
    [Fact]
    public void PickingAnEntryPostsThePick_ThenItsLocalizedName_AndASecondTapReleasesIt()
    {
        using var fx = new BoardFixture();
        var board = fx.Board(BoardFixture.Record("WoodenCrate"), BoardFixture.Record("Unknown"), BoardFixture.Record(""));
        var crate = BoardFixture.At(board, 0);
        Assert.Equal("Wooden crate", crate.nameText!.Text);
        Assert.Equal("Unknown", BoardFixture.At(board, 1).nameText!.Text);

        // Set to -1 first, so that the 1 read after the tap proves the pick wrote the board's own
        // facing.
        fx.Manager.InitFlip = -1;
        BoardFixture.Tap(crate);
        Assert.Equal([EventID.OnPickEntityFromBoard, EventID.OnShowTextAnounce], fx.Ids());
        Assert.Equal("WoodenCrate", ((EntityInfo)fx.Posted[0].Payload!).name);
        Assert.Equal("Wooden crate", fx.Posted[1].Payload);
        Assert.Equal(1, fx.Manager.InitFlip);
        Assert.Same(SpawnFixture.Plain, fx.Manager.SelectedTemplate);
        Assert.True(crate.isSelected && crate.selectedMark!.ActiveSelf);

        // Cleared so that the next check sees only the second tap, which posts the release and
        // announces nothing.
        fx.Posted.Clear();
        BoardFixture.Tap(crate);
        Assert.Equal([EventID.OnReleaseEntityFromBoard], fx.Ids());
        Assert.Null(fx.Manager.SelectedTemplate);

        // A record without a name announces the button's own name.
        var nameless = BoardFixture.At(board, 2);
        // The record's name is empty, so the announcement falls back to this text.
        nameless.buttonName = "Crate button";
        fx.Posted.Clear();
        BoardFixture.Tap(nameless);
        Assert.Equal("Crate button", fx.Posted[^1].Payload);
    }

    [Fact]
    public void RegeneratingABoardReplacesItsButtons_AndTheGroupHoldsOnlyTheNewOnes()
    {
        using var fx = new BoardFixture();
        var board = fx.Board(BoardFixture.Record("A"), BoardFixture.Record("B"));
        var generator = board.GetComponent<GenerateDynamicEntityBoard>()!;
        // The new data has to be in place before the list is generated again, since the buttons
        // are built from it.
        generator.entityData = new EntityPool(EntityTab.Material, BoardFixture.Record("C"));
        generator.GenerateEntityList();
        Assert.Single(board.buttons);
        Assert.Equal("C", BoardFixture.At(board, 0).info.name);
        // Checked without stepping a frame: the old buttons must leave the container at once, not
        // at some later cleanup.
        Assert.Equal(1, generator.entityItemContainer!.ChildCount);
    }

    /// <summary>
    /// Each result is tried with both timings, because an ad may answer during the tap or some time
    /// after it, and the entry has to end in the same state.
    /// </summary>
    public static TheoryData<ShowResult, bool> Answers => new()
    {
        { ShowResult.Failed, true }, { ShowResult.Failed, false },
        { ShowResult.Skipped, true }, { ShowResult.Skipped, false },
        { ShowResult.Finished, true }, { ShowResult.Finished, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void ALockedEntryAsksForTheVideo_AndOpensOnlyOnAFinishedOne(ShowResult result, bool answerInsideTheTap)
    {
        using var fx = new BoardFixture();
        var board = fx.Board(BoardFixture.Record("WoodenCrate", locked: true, minutes: 30));
        var entry = BoardFixture.At(board, 0);
        Assert.True(entry.IsRVLock && entry.lockObject!.ActiveSelf);
        // Must be set before the tap, since the answer then arrives while the tap is still being
        // handled.
        if (answerInsideTheTap) fx.AnswerAtOnce = result;

        BoardFixture.Tap(entry);
        // Locked: the name is announced but nothing is picked yet.
        Assert.Equal(EventID.OnShowTextAnounce, fx.Ids()[0]);
        Assert.Single(fx.RewardRequests);
        if (!answerInsideTheTap) fx.RewardRequests[0](result);
        fx.Host.Step(1);

        if (result == ShowResult.Finished)
        {
            Assert.False(entry.IsRVLock || entry.lockObject.ActiveSelf);
            // The finished view picks the entry by itself, without a second tap.
            Assert.Equal(EventID.OnPickEntityFromBoard, fx.Ids()[^1]);
            Assert.Same(SpawnFixture.Plain, fx.Manager.SelectedTemplate);
            Assert.True(entry.isSelected);
            fx.Posted.Clear();
            // The entry is already selected, so the first tap releases it and the second picks it
            // again. The pick is second to last because the name is announced after it. The
            // request count stays at one: the lock does not come back.
            BoardFixture.Tap(entry);
            BoardFixture.Tap(entry);
            Assert.Equal(EventID.OnPickEntityFromBoard, fx.Ids()[^2]);
            Assert.Single(fx.RewardRequests);
            return;
        }
        Assert.True(entry.IsRVLock && entry.lockObject.ActiveSelf);
        // A failed or skipped view undoes the selection with a release event, so the board does
        // not keep a selected entry that the manager has no template for.
        Assert.Equal(EventID.OnReleaseEntityFromBoard, fx.Ids()[^1]);
        Assert.False(entry.isSelected || entry.selectedMark!.ActiveSelf);
        Assert.Null(board.selected);
        Assert.Null(fx.Manager.SelectedTemplate);

        // Ready for the next tap: it asks again.
        BoardFixture.Tap(entry);
        // The second request shows that the unsuccessful one left nothing pending that would block
        // the next try.
        Assert.Equal(2, fx.RewardRequests.Count);
    }

    [Fact]
    public void ALockCountsDownFromTheFirstOpenTime_AndOpensByItself()
    {
        using var fx = new BoardFixture();
        // Read only for its effect: the first open time has to be set before the clock moves, or
        // the two minutes below would not count.
        _ = Ragbox.Shell.GameSpecification.FirstOpenGameTime;
        // Two minutes off each lock: 75 leaves 73, shown as 1:13:00, 3 leaves 01:00, and 1 is
        // already over.
        fx.Clock.Advance(TimeSpan.FromMinutes(2));
        var board = fx.Board(BoardFixture.Record("Long", locked: true, minutes: 75), BoardFixture.Record("Short", locked: true, minutes: 3),
            BoardFixture.Record("Over", locked: true, minutes: 1));
        var (longer, shorter, over) = (BoardFixture.At(board, 0), BoardFixture.At(board, 1), BoardFixture.At(board, 2));
        Assert.Equal("1:13:00", longer.countdownToUnlockText!.Text);
        Assert.Equal("01:00", shorter.countdownToUnlockText!.Text);
        // Over when the board was built: open in its first frame, no countdown shown.
        Assert.False(over.IsRVLock || over.lockObject!.ActiveSelf);
        Assert.Equal("", over.countdownToUnlockText!.Text);

        // Paused, the countdown stands still even though the wall clock moves.
        Time.TimeScale = 0f;
        fx.Clock.Advance(TimeSpan.FromSeconds(30));
        fx.Host.Step(30);
        Assert.Equal("01:00", shorter.countdownToUnlockText.Text);
        Time.TimeScale = 1f;
        // Once resumed, the text drops straight to 00:30. The time left comes from the clock and
        // not from counted frames, so the 30 seconds spent paused are included.
        fx.Host.Step(30);
        Assert.Equal("00:30", shorter.countdownToUnlockText.Text);

        fx.Clock.Advance(TimeSpan.FromSeconds(30));
        // The clock has now used up all three minutes, and the lock opens with no tap. The longer
        // one is unaffected.
        fx.Host.Step(30);
        Assert.False(shorter.IsRVLock || shorter.lockObject!.ActiveSelf);
        Assert.True(longer.IsRVLock);
        BoardFixture.Tap(shorter);
        Assert.Empty(fx.RewardRequests);
        // Second to last, because the announcement follows the pick.
        Assert.Equal(EventID.OnPickEntityFromBoard, fx.Ids()[^2]);
    }

    /// <summary>
    /// The extra 400 ms must not change the text, so parts of a second are cut off: 59.4 s still
    /// shows 00:59. Hours do not roll over into days, and -5 s, here -4.6, shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(59 * 60 + 59, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(90 * 60 + 5, "1:30:05")]
    [InlineData(25 * 3600, "25:00:00")]
    [InlineData(-5, "00:00")]
    public void TheCountdownShowsHoursFromAnHourOn(int seconds, string text) =>
        Assert.Equal(text, EntitySelectButton.CountdownText(TimeSpan.FromSeconds(seconds) + TimeSpan.FromMilliseconds(400)));

    [Fact]
    public void ALongPressShowsThePopupWithLocalizedTexts_AndThePointerUpHidesIt()
    {
        using var fx = new BoardFixture();
        var board = fx.Board(BoardFixture.Record("WoodenCrate"), BoardFixture.Record("Plain", localized: false, description: "Just a box."),
            BoardFixture.Record("NoText"));
        var crate = BoardFixture.At(board, 0);
        var popup = fx.Info.board!;

        // A short press: no popup, but the pointer up still asks it to hide.
        crate.OnPointerDown(new PointerEventData());
        // Thirty frames are too short for a long press and the 70 used below are enough, so the
        // limit lies between them.
        fx.Host.Step(30);
        crate.OnPointerUp(new PointerEventData());
        Assert.Equal([EventID.OnEmitEntityInfo], fx.Ids());
        // An info event without a payload is the request to hide the popup.
        Assert.Null(fx.Posted[0].Payload);
        Assert.False(popup.ActiveSelf);

        crate.OnPointerDown(new PointerEventData());
        fx.Host.Step(70);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(2, fx.Ids().Count);
        Assert.Equal("Wooden crate", fx.Info.entityNameText!.Text);
        // The authored description is empty; the localized one shows.
        Assert.Equal("A sturdy crate.", fx.Info.entityDescriptionText!.Text);
        Assert.True(fx.Info.DescriptionObject!.ActiveSelf);
        // Holding on for longer must not send the info again.
        fx.Host.Step(60);
        Assert.Equal(2, fx.Ids().Count);

        crate.OnPointerUp(new PointerEventData());
        // The popup goes with a delay: still there 30 frames after the release, gone after 60.
        fx.Host.Step(30);
        Assert.True(popup.ActiveSelf);
        fx.Host.Step(30);
        Assert.False(popup.ActiveSelf);

        // Sent directly, without a press. This record is not localized, so its authored
        // description is shown as it stands.
        BoardFixture.At(board, 1).SendEntityInfoMessage();
        Assert.Equal("Just a box.", fx.Info.entityDescriptionText.Text);
        Assert.True(fx.Info.DescriptionObject.ActiveSelf);
        // With no description at all, the description object is switched off instead of showing
        // the previous text.
        BoardFixture.At(board, 2).SendEntityInfoMessage();
        Assert.False(fx.Info.DescriptionObject.ActiveSelf);
        // A payload of the wrong type is ignored, so the name from the last valid record remains.
        fx.Info.HandleShowInfo("not a record");
        Assert.Equal("NoText", fx.Info.entityNameText.Text);
    }

    [Fact]
    public void FlipAllTurnsTheShownBoard_AndTheSpawnFacing_AndTwiceTurnsThemBack()
    {
        using var fx = new BoardFixture();
        var hidden = fx.Board(BoardFixture.Record("A"));
        var shown = fx.Board(BoardFixture.Record("B"), BoardFixture.Record("C"));
        // Both boards are in the button's list, and being active is what marks one as the shown
        // board.
        hidden.SceneObject.SetActive(false);
        FlipAllButton flip;
        // The boards are assigned before the construction scope closes, so the button has its list
        // when construction ends.
        using (fx.Host.Lifecycle.BeginConstruction())
        {
            var b = UIBuild.Button("Flip", fx.Canvas.Transform, new Vector2(60, 60), "", Color.White);
            flip = b.SceneObject.AddComponent<FlipAllButton>();
            flip.listEntityBoards = [hidden, shown];
        }
        var icon = IconYaw.Of(BoardFixture.At(shown, 0).IconTransform!);

        // An entry is picked first, so the flip has to turn the facing of a current selection as
        // well as the icons.
        BoardFixture.Tap(BoardFixture.At(shown, 1));
        flip.button!.OnPointerClick(new PointerEventData());
        // The icon turns over several frames; 40 are enough for it to come to rest at 180 degrees.
        fx.Host.Step(40);
        Assert.Equal(-1, fx.Manager.InitFlip);
        Assert.Equal(180f, icon.Yaw, 0.01f);
        // The hidden board keeps its facing of 1.
        Assert.Equal(1, hidden.flipBoard);
        Assert.Equal("Flip all", fx.Posted[^1].Payload);
        // The next pick carries the board's facing.
        BoardFixture.Tap(BoardFixture.At(shown, 0));
        Assert.Equal(-1, fx.Manager.InitFlip);

        // Called directly this time, in place of a click. The second flip has to restore the
        // manager's facing, the icon's angle and the facing of each entry.
        flip.MakeCurrentEntityBoardFlipAll();
        fx.Host.Step(40);
        Assert.Equal(1, fx.Manager.InitFlip);
        Assert.Equal(0f, icon.Yaw, 0.01f);
        Assert.Equal(1, BoardFixture.At(shown, 1).flip);
    }
}
