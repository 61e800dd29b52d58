/*
 * Tests three parts of the game's boards: star ratings, popup openers that share a group, and
 * choice chips with their marks. Each test builds its objects by hand inside a construction scope,
 * wires the fields and listeners there, and then acts once the scope has closed. Results are
 * collected in local lists and flags that the listeners and callbacks capture, so the order of
 * calls can be compared as well as the final state.
 */
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

public class BoardPartTests
{
    private static void Click(Component c) => c.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    [Fact]
    public void StarRating_LightsUpToTheTappedStar_AndReportsTheCount()
    {
        using var fx = new UiFixture();
        // Two separate sprites with the same content, so the comparisons below tell lit from dark
        // by the object itself.
        var lit = new Sprite(new Texture(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f);
        var dark = new Sprite(new Texture(1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f);
        var reported = new List<int>();
        StarRating rating;
        Image[] stars = new Image[5];
        using (fx.Host.Lifecycle.BeginConstruction())
        {
            var row = UIBuild.Element("Stars", fx.Canvas.Transform, new Vector2(500, 100));
            for (int i = 0; i < 5; i++)
            {
                stars[i] = UIBuild.Image("Star " + i, row.Transform, new Vector2(90, 90), Color.White);
                stars[i].Sprite = lit;
                stars[i].SceneObject.AddComponent<Button>().TargetGraphic = stars[i];
            }
            rating = row.SceneObject.AddComponent<StarRating>();
            rating.stars = stars;
            rating.litSprite = lit;
            rating.unlitSprite = dark;
            rating.OnRated.AddListener(reported.Add);
        }
        // The rating begins at five without a report: the list at the end holds the three taps and
        // nothing else.
        Assert.Equal(5, rating.Rating);

        // Index 2 is the third star, so three light up and 3 is reported, one more than the index.
        Click(stars[2]);
        Assert.Equal([lit, lit, lit, dark, dark], stars.Select(s => s.Sprite));
        Click(stars[0]);
        Assert.Equal([lit, dark, dark, dark, dark], stars.Select(s => s.Sprite));
        Click(stars[4]);
        Assert.All(stars, s => Assert.Same(lit, s.Sprite));
        Assert.Equal([3, 1, 5], reported);
    }

    [Fact]
    public void PopupButtons_OpenOneAtATime_ASecondPressCloses_AndAListenerMayDecideTheShowing()
    {
        using var fx = new UiFixture();
        var opened = new List<string>();
        PopupButton a, b, c;
        SceneObject pa, pb, pc;
        bool cHasAUse = false;
        using (fx.Host.Lifecycle.BeginConstruction())
        {
            var root = UIBuild.Element("Board", fx.Canvas.Transform, new Vector2(600, 200));
            pa = new SceneObject("A", root.Transform);
            pb = new SceneObject("B", root.Transform);
            pc = new SceneObject("C", root.Transform);
            var group = root.SceneObject.AddComponent<PopupGroup>();
            group.popups = [pa, pb, pc];
            // Wires one button to its popup and records each opening by the popup's name. A press
            // that closes must leave no entry.
            PopupButton Opener(SceneObject popup)
            {
                var o = new SceneObject("Open " + popup.Name, root.Transform).AddComponent<PopupButton>();
                o.group = group;
                o.popup = popup;
                o.OnOpen.AddListener(() => opened.Add(popup.Name));
                return o;
            }
            a = Opener(pa);
            b = Opener(pb);
            c = Opener(pc);
            // The button no longer shows the popup itself; the listener added next decides from
            // the flag at the moment of the press.
            c.showOnOpen = false;
            c.OnOpen.AddListener(() => pc.SetActive(cHasAUse));
            group.HideAll();
        }
        bool[] Shown() => [pa.ActiveSelf, pb.ActiveSelf, pc.ActiveSelf];

        a.Toggle();
        Assert.Equal([true, false, false], Shown());
        b.Toggle();
        Assert.Equal([false, true, false], Shown());
        // B is already showing, so this press closes it, and no second B appears in the record.
        b.Toggle();
        Assert.Equal([false, false, false], Shown());
        // The listener runs and is recorded but keeps C hidden, so nothing shows.
        c.Toggle();
        Assert.Equal([false, false, false], Shown());
        cHasAUse = true;
        a.Toggle();
        // C stayed hidden after its first press, so this one opens again instead of closing. A has
        // to go, because the group shows one popup at a time.
        c.Toggle();
        Assert.Equal([false, false, true], Shown());
        Assert.Equal(["A", "B", "C", "A", "C"], opened);
    }

    [Fact]
    public void ChoiceChips_ReportTheirValue_AndBoardMarksShowWhatIsChosenAndOn()
    {
        using var fx = new UiFixture();
        int chosen = 0;
        bool modeOn = false;
        var calls = new List<string>();
        var chips = new List<ChoiceChip>();
        BoardMarks marks;
        StateMark ring;
        using (fx.Host.Lifecycle.BeginConstruction())
        {
            var row = UIBuild.Element("Chips", fx.Canvas.Transform, new Vector2(400, 80));
            marks = row.SceneObject.AddComponent<BoardMarks>();
            for (int i = 0; i < 3; i++)
            {
                var chip = UIBuild.Image("Chip " + i, row.Transform, new Vector2(60, 60), Color.White);
                chip.SceneObject.AddComponent<Button>().TargetGraphic = chip;
                var choice = chip.SceneObject.AddComponent<ChoiceChip>();
                choice.value = i;
                choice.selectedMark = new SceneObject("Mark", chip.Transform);
                // Asks the shared variable on each call, so a chip follows a choice made elsewhere
                // and stores none of its own.
                choice.isChosen = v => v == chosen;
                choice.OnChoose.AddListener(v => { chosen = v; calls.Add("choose " + v); });
                choice.OnChosen.AddListener(() => calls.Add("chosen"));
                chips.Add(choice);
            }
            ring = new SceneObject("Ring", row.Transform).AddComponent<StateMark>();
            ring.isOn = () => modeOn;
            // The marks object works from these two lists, so a chip or ring left out would not be
            // refreshed with the others.
            marks.chips.AddRange(chips);
            marks.marks.Add(ring);
        }
        marks.Refresh();
        Assert.Equal([true, false, false], chips.Select(c => c.selectedMark!.ActiveSelf));
        Assert.False(ring.SceneObject.ActiveSelf);

        Click(chips[2]);
        // Changing the flag alone calls nothing on the ring; the refresh that follows makes it ask
        // again.
        modeOn = true;
        marks.Refresh();
        // The event carrying the value comes before the plain one, so a listener to the second can
        // rely on the new choice being stored.
        Assert.Equal(["choose 2", "chosen"], calls);
        Assert.Equal([false, false, true], chips.Select(c => c.selectedMark!.ActiveSelf));
        Assert.True(ring.SceneObject.ActiveSelf);
    }
}
