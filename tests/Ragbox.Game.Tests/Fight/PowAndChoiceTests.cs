/*
 * Tests the fight's power-up, the button that sells it for an ad, the weapon list and the tip
 * display. Each test that needs a running game makes its own host, builds its scene objects in
 * code and moves time on with Step or WaitGame before it asserts. Where ads are involved, a
 * scripted callback answers them from a local variable, so a test can change the answer between
 * two taps. ScrollX is plain arithmetic and is checked without a host.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Fight;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Monetization;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Fight;

public class PowAndChoiceTests
{
    // A blade lying in reach of the ragdoll: a body on the "Weapon" layer with a pickup.
    private static WeaponPickup Blade(Vector2 at)
    {
        var o = new SceneObject("Blade") { LayerName = "Weapon" };
        o.Transform.Position = at;
        o.AddComponent<Body2D>().Mass = 0.3f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.1f);
        var pickup = o.AddComponent<WeaponPickup>();
        pickup.WeaponType = WeaponType.Stabbing;
        pickup.flipAxis = Axis.X;
        return pickup;
    }

    // Game seconds after Pow and the body's scale then, and whether the power-up still runs.
    [Theory]
    [InlineData(0.5, 1.25f, true)]
    [InlineData(1.1, 1.5f, true)]
    [InlineData(5.9, 1.5f, true)]
    [InlineData(6.5, 1.25f, true)]
    [InlineData(6.9, 1.05f, true)]
    [InlineData(7.1, 1f, false)]
    public void Pow_GrowsByHalf_HoldsAndShrinks(double at, float scale, bool running)
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        host.Step(2);
        fighter.Pow();
        // The second call comes before any time has passed and must change nothing: the scale
        // still peaks at 1.5, not at 1.5 × 1.5 = 2.25, and the end still falls at 7 s.
        fighter.Pow();
        // The rows fit one second of even growth, a hold up to 6 s and one second of shrinking:
        // 0.5 s gives 1 + 0.5 × 0.5 = 1.25, and 6.9 s gives 1 + 0.5 × 0.1 = 1.05.
        host.WaitGame(at);
        // The scale moves by 0.5 per second, so a tolerance of 0.03 allows about 0.06 s of drift
        // from whole frames. The rows keep 0.1 s away from each corner of the curve for the same
        // reason.
        Assert.Equal(scale, fighter.charactor!.Transform.LocalScale.X, 0.03f);
        Assert.Equal(running, fighter.isInPow);
    }

    /// <summary>
    /// The fighter's hands are empty when the power-up begins. If its end shrank whatever is held
    /// by then, the blade would come out smaller than it was when picked up.
    /// </summary>
    [Fact]
    public void Pow_BegunUnarmed_LeavesAWeaponTakenMeanwhileItsSize()
    {
        using var host = FightFixture.Host();
        var fighter = FightFixture.Fighter<BattleRagdollController>(0f);
        host.Step(2);
        fighter.Pow();
        host.WaitGame(2.0);
        var blade = Blade(fighter.charactor!.hitCenter!.Position + new Vector2(0.3f, 0f));
        host.Step(2);
        fighter.charactor.Active();
        Assert.Same(blade, fighter.charactor.Pickup);
        // Read after the pickup, so that a change of size made by taking the weapon would not
        // count against the power-up.
        var size = blade.Transform.LocalScale;
        // Two seconds have gone already, so this wait ends at about 9 s, well past the end of the
        // power-up at 7 s.
        host.WaitGame(7.0);
        Assert.Equal(size, blade.Transform.LocalScale);
        Assert.False(fighter.isInPow);
    }

    [Fact]
    public void PowButton_ReadyAfterTenSeconds_AFinishedAdPowersUp_ThenLockedForNinePlusTen()
    {
        using var host = FightFixture.Host();
        var answer = ShowResult.Skipped;
        // The ad answers at once, inside the tap. The lambda captures the variable and not its
        // value, so the assignment further down decides what the next ad returns.
        ScriptedAds.Register((placement, done) => { Assert.Equal(BattlePow.PLACEMENT, placement); done(answer); });
        var canvas = UIBuild.Canvas("HUD");
        var controls = UIBuild.Element("Controls", canvas.Transform, Vector2.Zero);
        // The button is built under an inactive parent, so it is not yet active during the first
        // two steps and wakes when the controls are shown.
        controls.SceneObject.SetActive(false);
        var image = UIBuild.Image("POW", controls.Transform, new Vector2(100, 100), Color.White);
        var pow = image.SceneObject.AddComponent<BattlePow>();
        pow.button = image.SceneObject.AddComponent<Button>();
        pow.cooldownFill = UIBuild.Image("Refill", image.Transform, new Vector2(100, 100), Color.White);
        pow.activeCooldownFill = UIBuild.Image("Active", image.Transform, new Vector2(100, 100), Color.White);
        pow.interactiveOutline = new SceneObject("Outline");
        int rewarded = 0;
        pow.OnRewarded.AddListener(() => rewarded++);
        host.Step(2);
        // The controls show at the start of the match, and the refill starts in the same tap.
        controls.SceneObject.SetActive(true);
        Assert.False(pow.IsReady);
        // No step lies between showing the controls and this call, so the refill has to start
        // properly on a component that has not yet had an update.
        pow.StartCooldown();
        host.WaitGame(9.9);
        Assert.False(pow.IsReady);
        host.WaitGame(0.2);
        Assert.True(pow.IsReady);
        Assert.True(pow.interactiveOutline.ActiveSelf);
        // A skipped ad gives no reward and costs nothing: the button stays ready and can be tapped
        // again without a new refill.
        pow.ActiveCooldown();
        Assert.Equal(0, rewarded);
        Assert.True(pow.IsReady);
        answer = ShowResult.Finished;
        pow.ActiveCooldown();
        Assert.Equal(1, rewarded);
        Assert.False(pow.IsReady);
        Assert.Equal(Vector2.One, pow.Transform.LocalScale);
        // 18.9 s is just short of the 9 + 10 s lock and 19.1 s just past it. The test does not
        // call StartCooldown again, so the refill must follow the active phase by itself.
        host.WaitGame(18.9);
        Assert.False(pow.IsReady);
        host.WaitGame(0.2);
        Assert.True(pow.IsReady);
    }

    /// <summary>
    /// The rows fit width / 2 − 125 − 270 × index: 1080 and 3 give 540 − 125 − 810 = −395. The odd
    /// width pins the whole-number halving, since 41 / 2 = 20 gives −105 where 20.5 would give
    /// −104.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 0, 415f)]
    [InlineData(1080, 3, -395f)]
    [InlineData(1280, 0, 515f)]
    [InlineData(1280, 2, -25f)]
    [InlineData(41, 0, -105f)]
    public void ScrollX_PerScreenWidthAndIndex(int width, int index, float x) =>
        Assert.Equal(x, BattleRandomizeChooseWeapon.ScrollX(width, index));

    /// <summary>
    /// The listeners write to the same clicks array that is returned, so a caller can read the
    /// current counts from it at any time.
    /// </summary>
    private static (ButtonGroupManager Group, CustomButton[] Buttons, int[] Clicks) Group(int count)
    {
        var canvas = UIBuild.Canvas("List");
        var group = UIBuild.Element("Group", canvas.Transform, Vector2.Zero).SceneObject.AddComponent<ButtonGroupManager>();
        var buttons = new CustomButton[count];
        var clicks = new int[count];
        for (int i = 0; i < count; i++)
        {
            var img = UIBuild.Image("B" + i, group.Transform, new Vector2(10, 10), Color.White);
            img.SceneObject.AddComponent<Button>();
            buttons[i] = img.SceneObject.AddComponent<CustomButton>();
            // A for loop has one variable for all its rounds. Without this copy each listener
            // would see i after the loop, equal to count, and index past the end of clicks.
            int k = i;
            img.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks[k]++);
        }
        group.buttons = buttons;
        return (group, buttons, clicks);
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(5)]
    public void Randomize_NeverTheSameTwiceInARow_AndSafeWithFewButtons(int count)
    {
        using var host = FightFixture.Host();
        var (group, _, clicks) = Group(count);
        var randomizer = group.SceneObject.AddComponent<BattleRandomizeChooseWeapon>();
        randomizer.buttonGroup = group;
        host.Step(1);
        // No button has the index −2, so the first comparison cannot fail by chance.
        int last = -2;
        for (int i = 0; i < 30; i++)
        {
            randomizer.Randomize();
            if (count == 0) continue;
            // A single button has to repeat, so the rule starts at two buttons, where the choice
            // must alternate.
            if (count > 1) Assert.NotEqual(last, randomizer.lastId);
            last = randomizer.lastId;
        }
        // Randomize chooses by clicking, so thirty calls must leave thirty clicks in total, even
        // if one button takes them all.
        Assert.Equal(count == 0 ? 0 : 30, clicks.Sum());
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(3)]
    public void Tips_AnotherThanLastTimeInTheRun_AndSafeWithFewKeys(int count)
    {
        using var host = FightFixture.Host();
        var keys = Enumerable.Range(1, count).Select(i => "FightTip" + i).ToArray();
        int last = -1;
        for (int visit = 0; visit < 6; visit++)
        {
            var canvas = UIBuild.Canvas("Tips");
            var label = UIBuild.Label("Tip", canvas.Transform, "", 20, Color.White);
            // Each visit makes a new component, so the last tip can be avoided only through the
            // static lastTip, which outlives the destroyed canvas.
            var tips = label.SceneObject.AddComponent<BattleTipsShower>();
            tips.keys = keys;
            tips.tipsText = label;
            host.Step(2);
            if (count > 1) Assert.NotEqual(last, BattleTipsShower.lastTip);
            if (count > 0) Assert.NotEqual("", label.Text);
            last = BattleTipsShower.lastTip;
            SceneObject.Destroy(canvas.SceneObject);
        }
    }

    [Fact]
    public void LockedWeapon_IsChosenOnlyAfterAFinishedAd_AndTheStartButtonThenShowsForGood()
    {
        using var host = FightFixture.Host();
        var answer = ShowResult.Skipped;
        ScriptedAds.Register((_, done) => done(answer));
        var manager = new SceneObject("Weapons").AddComponent<BattleWeaponManager>();
        manager.player1_Point = new SceneObject("P1").Transform;
        var start = new SceneObject("Start Handler").AddComponent<BattleStartButtonHandler>();
        start.battleStartButton = new SceneObject("Start");
        var template = new Template("Test/Blade", () => new SceneObject("Blade"));
        var canvas = UIBuild.Canvas("List");
        var img = UIBuild.Image("Card", canvas.Transform, new Vector2(10, 10), Color.White);
        img.SceneObject.AddComponent<Button>();
        var card = img.SceneObject.AddComponent<BattleWeaponSelectButton>();
        host.Step(1);
        Assert.False(start.battleStartButton.ActiveSelf);
        // Setup makes the card's weapon object straight away but leaves it hidden.
        card.Setup(new EntityInfo { name = "Blade", template = template, isRVLock = true, description = "" });
        Assert.False(card.weaponObject!.ActiveSelf);
        card.Toggle();
        Assert.Null(manager.player1_WeaponTemplate);
        Assert.False(start.battleStartButton.ActiveSelf);
        // A second skipped ad, so that the finished one below has to work after repeated refusals.
        card.Toggle();
        answer = ShowResult.Finished;
        card.Toggle();
        Assert.Same(template, manager.player1_WeaponTemplate);
        // The manager holds the card's own object, not another instance made from the template.
        Assert.Same(card.weaponObject, manager.WeaponInstanceP1);
        Assert.True(card.weaponObject.ActiveSelf);
        Assert.True(start.battleStartButton.ActiveSelf);
        // Toggling the chosen card hides its weapon again, yet the start button stays once it has
        // been shown.
        card.Toggle();
        Assert.False(card.weaponObject.ActiveSelf);
        Assert.True(start.battleStartButton.ActiveSelf);
    }
}
