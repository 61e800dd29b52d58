/*
 * Tests ToggleSingleButton in two uses: as a switch locked behind a rewarded video by
 * SlowMotionReward, and as a plain swap between two icons. SlowMotionSwitch builds the locked kind
 * and counts its events, and Tap clicks it as a pointer would. The unlock is kept in the static
 * GlobalConfigs.isUnlockSlowMotion, so it reaches switches built later and has to be gone once a
 * new fixture starts.
 */
using Ragbox.Core;
using Ragbox.Game.Tests.Monetization;
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

public class RewardToggleTests
{
    /// <summary>
    /// Pairs the toggle with its reward and counts how often each event fired, since the final
    /// state alone would not show a select that was undone straight away.
    /// </summary>
    private sealed class Switch
    {
        public ToggleSingleButton Toggle = null!;
        public SlowMotionReward Reward = null!;
        public int Selects, Unselects, Unlocks;
    }

    private static Switch SlowMotionSwitch(GameHost host)
    {
        var s = new Switch();
        using var _ = host.Lifecycle.BeginConstruction();
        var canvas = UIBuild.Canvas("Canvas");
        var b = UIBuild.Button("SlowMotion", canvas.Transform, new Vector2(100, 100), "", Color.White);
        s.Toggle = b.SceneObject.AddComponent<ToggleSingleButton>();
        s.Toggle.selectedMark = UIBuild.Image("Mark", b.Transform, new Vector2(110, 110), Color.White).SceneObject;
        s.Toggle.lockObject = UIBuild.Image("Lock", b.Transform, new Vector2(40, 40), Color.White).SceneObject;
        s.Toggle.placement = "SlowMotion";
        s.Toggle.OnSelect.AddListener(() => s.Selects++);
        s.Toggle.OnUnSelect.AddListener(() => s.Unselects++);
        s.Toggle.OnUnlock.AddListener(() => s.Unlocks++);
        s.Reward = b.SceneObject.AddComponent<SlowMotionReward>();
        return s;
    }

    private static void Tap(Switch s) => s.Toggle.button!.OnPointerClick(new PointerEventData());

    [Fact]
    public void WithoutAVideoATapOnTheLockedSwitchFailsBackToUnselected_AndTheNextTapAsksAgain()
    {
        using var fx = new MonetizationFixture();
        var s = SlowMotionSwitch(fx.Host);
        fx.Host.Step(1);
        Assert.True(s.Toggle.IsRVLock);
        Assert.True(s.Toggle.lockObject!.ActiveSelf);
        // The first frame already raises one unselect, which is why the loop below expects 1 +
        // tap.
        Assert.Equal(1, s.Unselects);

        for (int tap = 1; tap <= 2; tap++)
        {
            // With no video ready, the select and the unselect that undoes it both happen inside
            // this call; no frame is stepped between them. The lock stays, so the second tap goes
            // the same way.
            Tap(s);
            Assert.Equal(tap, s.Selects);
            Assert.Equal(1 + tap, s.Unselects);
            Assert.False(s.Toggle.isSelected);
            Assert.False(s.Toggle.selectedMark!.ActiveSelf);
            Assert.True(s.Toggle.lockObject.ActiveSelf);
        }
        Assert.Equal(0, s.Unlocks);
        Assert.False(GlobalConfigs.isUnlockSlowMotion);
    }

    [Fact]
    public void AFinishedVideoUnlocksTheSwitchForTheRun()
    {
        // The block disposes this fixture before the next one is made, which the check on the
        // following run depends on.
        using (var fx = new MonetizationFixture())
        {
            fx.StartAds();
            var s = SlowMotionSwitch(fx.Host);
            fx.Host.Step(1);
            Tap(s);
            fx.StepSeconds(17);
            Assert.Equal(1, s.Unlocks);
            Assert.False(s.Toggle.IsRVLock);
            Assert.False(s.Toggle.lockObject!.ActiveSelf);
            Assert.True(GlobalConfigs.isUnlockSlowMotion);
            // The finished video leaves the switch selected as well as unlocked, so the next tap
            // turns it off and the one after turns it on, with no further video.
            Assert.True(s.Toggle.isSelected);

            Tap(s);
            Assert.False(s.Toggle.isSelected);
            Tap(s);
            Assert.True(s.Toggle.isSelected && s.Toggle.selectedMark!.ActiveSelf);

            // A switch made after the unlock starts open.
            var later = SlowMotionSwitch(fx.Host);
            fx.Host.Step(1);
            Assert.False(later.Toggle.IsRVLock);
            Assert.False(later.Toggle.lockObject!.ActiveSelf);
        }
        // The unlock lasts for the run: the next one starts locked.
        using var next = new MonetizationFixture();
        Assert.False(GlobalConfigs.isUnlockSlowMotion);
    }

    [Fact]
    public void AnIconSwapSwitchShowsOneIconForEachState()
    {
        using var fx = new UiFixture();
        ToggleSingleButton t;
        using (fx.Host.Lifecycle.BeginConstruction())
        {
            var b = UIBuild.Button("Sound", fx.Canvas.Transform, new Vector2(100, 100), "", Color.White);
            t = b.SceneObject.AddComponent<ToggleSingleButton>();
            t.IsSwapIconButton = true;
            t.icon = new SceneObject("On", b.Transform);
            t.swapIcon = new SceneObject("Off", b.Transform);
        }
        // Leaving the construction scope is enough to show the unselected icon; no frame has run
        // yet.
        Assert.False(t.icon.ActiveSelf);
        Assert.True(t.swapIcon.ActiveSelf);
        t.ForceSelect();
        Assert.True(t.isSelected && t.icon.ActiveSelf && !t.swapIcon.ActiveSelf);
        t.ForceUnselect();
        Assert.False(t.isSelected || t.icon.ActiveSelf);
        // Reaches the same selected look as ForceSelect, again at once.
        t.SwapToSelectState();
        Assert.True(t.isSelected && t.icon.ActiveSelf);
    }
}
