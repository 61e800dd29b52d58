/*
 * Exercises how rect transforms, canvas scaling and layout groups turn into screen rectangles, and
 * when a settled layout may be reused. The tests build a small hierarchy through UIFixture, step
 * the host so the layout runs, then compare ScreenRect values worked out by hand for a 1280 x 720
 * screen with y up. Box positions give the centre of a box, measured from the bottom-left corner
 * of its parent. A change made after a step generally needs another step before the arranged
 * result is read; the chain test is the exception and reads its rectangles straight after each
 * move.
 */
using System.Collections;
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class LayoutTests
{
    // One change each to what the layout reads, made once the drawing reuses the settled layout: the next frames
    // lay it out again (every reused layout is also made afresh and compared).
    public static TheoryData<string> Changes => ["group alpha", "element size", "label text", "holder moved", "fit width", "canvas order", "child hidden"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void ALayoutReusedWhileNothingChanges_IsMadeAgainAfterAChange(string change)
    {
        using var f = new UIFixture();
        // Turned on before the first step so that reused layouts are checked throughout; a
        // mismatch shows up in SkippedLayoutsWrong, which must still be 0 after the change.
        f.UI.CheckSkippedLayouts = true;
        var holder = f.Box("Holder", new(300, 300), new(200, 200));
        holder.SceneObject.AddComponent<RectMask>();
        var group = holder.SceneObject.AddComponent<CanvasGroup>();
        var list = new SceneObject("List", holder.Transform).AddComponent<RectTransform>();
        list.SceneObject.AddComponent<VerticalLayoutGroup>().ChildControlHeight = true;
        var fitter = list.SceneObject.AddComponent<ContentSizeFitter>();
        var row = f.Box("Row", Vector2.Zero, new(50, 20), list.Transform);
        var element = row.SceneObject.AddComponent<LayoutElement>();
        var label = new SceneObject("Label", holder.Transform).AddComponent<Label>();
        label.SceneObject.AddComponent<ContentSizeFitter>().FitWidth = true;
        label.Text = "one";
        var other = UIFixture.MakeCanvas("Other", 1);
        f.Box("Cover", new(600, 300), new(50, 50), other.Transform);
        f.Host.Step(5);
        // Five frames let the layout settle before the count is taken. From then on each idle
        // frame must add exactly one reuse, hence reused + 3 after three more frames.
        int reused = f.UI.LayoutsSkipped;
        f.Host.Step(3);
        Assert.Equal(reused + 3, f.UI.LayoutsSkipped);
        // One snapshot serves the different cases: a change may show up in the holder's place, the
        // list's or label's size, or whether the point at the holder's centre is still over the
        // UI.
        var before = (holder.RectTransform.ScreenRect, list.Rect, label.RectTransform.Rect, f.UI.IsOverUI(new(300, 300)));

        switch (change)
        {
            // This case switches BlocksRaycasts, which moves nothing, so the IsOverUI part of the
            // snapshot is what tells the two states apart.
            case "group alpha": group.BlocksRaycasts = false; break;
            case "element size": element.PreferredHeight = 70; break;
            case "label text": label.Text = "a longer text"; break;
            case "holder moved": holder.Transform.LocalPosition += new Vector2(40, 0); break;
            case "fit width": fitter.FitWidth = true; break;
            // Cover lies around (600, 300), away from the probed point (300, 300), so reordering
            // the canvases leaves the snapshot equal. That is why this case is left out of the
            // comparison below and is judged by the wrong-layout count alone.
            case "canvas order": other.SortingOrder = -1; break;
            case "child hidden": row.SceneObject.SetActive(false); break;
        }
        // Taken after the change and before the step, so for the moved holder it is the hand-set
        // position that the layout is expected to overrule.
        var placed = holder.Transform.LocalPosition;
        f.Host.Step(3);
        Assert.Equal(0, f.UI.SkippedLayoutsWrong);
        // A box moved by hand goes back where its anchors put it.
        if (change == "holder moved") Assert.NotEqual(placed, holder.Transform.LocalPosition);
        else if (change != "canvas order")
            Assert.NotEqual(before, (holder.RectTransform.ScreenRect, list.Rect, label.RectTransform.Rect, f.UI.IsOverUI(new(300, 300))));
        // The count stood at reused + 3 before the change, so going beyond it proves that reuse
        // starts again once the changed layout has settled.
        f.Host.Step(3);
        Assert.True(f.UI.LayoutsSkipped > reused + 3);
    }

    /// <summary>
    /// A box's screen matrices kept while the UI notes no change follow each move along its chain: a turn of its laid
    /// out parent, and, once moved under an object the layout never visited, a move of that object (which notes none).
    /// </summary>
    [Fact]
    public void ScreenRectsFollowEveryMoveAlongTheChain()
    {
        using var f = new UIFixture();
        var parent = f.Box("Parent", new(300, 300), new(200, 200));
        var child = f.Box("Child", new(20, 10), new(50, 40), parent.Transform).RectTransform;
        f.Host.Step(3);
        var laidOut = child.ScreenRect;
        f.Host.Step(2);
        Assert.Equal(laidOut, child.ScreenRect);

        // No step follows this turn or the later moves: ScreenRect has to notice them when it is
        // read, not at the next layout.
        parent.Transform.LocalRotation = 30;
        var turned = child.ScreenRect;
        Assert.NotEqual(laidOut, turned);

        // A plain object outside the canvas, without a RectTransform. Because the world position
        // is kept, changing the parent must leave the rectangle as it was, and that gives the
        // baseline for the two moves after it.
        var holder = new SceneObject("Holder").Transform;
        child.Transform.SetParent(holder, worldPositionStays: true);
        Assert.Equal(turned, child.ScreenRect);
        holder.LocalPosition += new Vector2(25, 0);
        var moved = child.ScreenRect;
        Assert.Equal(turned.X + 25, moved.X, 3);
        holder.LocalPosition += new Vector2(0, 15);
        Assert.Equal(moved.Y + 15, child.ScreenRect.Y, 3);
    }

    [Fact]
    public void AnchorsFollowAWindowResize()
    {
        using var f = new UIFixture();
        var bar = new SceneObject("Bar", f.Canvas.Transform).AddComponent<RectTransform>();
        // Stretch comes first and the anchors, pivot and size after it, since these replace part
        // of what it set. The bar ends up tied to the top edge: its width is the screen's less 20
        // and its height a fixed 80, so 1280 x 720 gives 1260 wide from y 640, and 800 x 600 gives
        // 780 wide from y 520.
        bar.Stretch(10, 0, 10, 0);
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-20, 80);
        var corner = f.Box("Corner", Vector2.Zero, new(50, 50));
        corner.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        // Both anchors sit in the top-right corner, so moving the centre in by half the 50-unit
        // size makes the box touch both edges: 1280 - 25 - 25 = 1230 and 720 - 25 - 25 = 670.
        corner.RectTransform.AnchoredPosition = new Vector2(-25, -25);
        f.Host.Step();
        Assert.Equal(new Ragbox.Platform.Core.Rect(10, 640, 1260, 80), bar.ScreenRect);
        Assert.Equal(new Ragbox.Platform.Core.Rect(1230, 670, 50, 50), corner.RectTransform.ScreenRect);

        f.Backend.ScreenWidth = 800;
        f.Backend.ScreenHeight = 600;
        f.Host.Step();
        Assert.Equal(new Ragbox.Platform.Core.Rect(10, 520, 780, 80), bar.ScreenRect);
        Assert.Equal(new Ragbox.Platform.Core.Rect(750, 550, 50, 50), corner.RectTransform.ScreenRect);
        // The centre of the corner box at its new place, which shows that hit testing follows the
        // resize as well as the rectangles.
        Assert.True(f.UI.IsOverUI(new(775, 575)));
    }

    [Fact]
    public void ARectTransformReplacedOnItsObject_IsTheOneLaidOut()
    {
        using var f = new UIFixture();
        var obj = new SceneObject("Bar", f.Canvas.Transform);
        var first = obj.AddComponent<RectTransform>();
        f.Host.Step();
        SceneObject.Destroy(first);
        // This step separates the removal from the new component, so the object goes through a
        // frame without its first RectTransform before the second one is added.
        f.Host.Step();
        var second = obj.AddComponent<RectTransform>();
        second.SetAnchors(Vector2.Zero, Vector2.Zero);
        second.AnchoredPosition = new Vector2(50, 50);
        f.Host.Step();
        Assert.Same(second, obj.RectTransform);
        // The second transform gets no size here: a centre at (50, 50) and a rectangle from 0 to
        // 100 rest on the default 100 x 100 size and centred pivot.
        Assert.Equal(new Ragbox.Platform.Core.Rect(0, 0, 100, 100), second.ScreenRect);
    }

    [Fact]
    public void ScaledCanvasMapsUnitsToPixelsBothWays()
    {
        using var f = new UIFixture();
        var scaler = f.Canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1; // 1080 x 1920 reference on a 720-pixel-high screen: 0.375 px per unit
        var box = f.Box("Box", new(200, 200), new(100, 100));
        f.Host.Step();
        Assert.Equal(0.375f, f.Canvas.ScaleFactor, 4);
        // The box spans 150 to 250 units, and 150 x 0.375 = 56.25 pixels with a side of 37.5. Its
        // centre is pixel 75, which is why that point maps back to local (0, 0).
        Assert.Equal(new Ragbox.Platform.Core.Rect(56.25f, 56.25f, 37.5f, 37.5f), box.RectTransform.ScreenRect);
        Assert.True(box.RectTransform.ScreenPointToLocal(new Vector2(75, 75), out var local));
        Assert.Equal(new Vector2(0, 0), local);
        // The canvas is measured in units, so it grows as the scale shrinks: 1280 / 0.375 is about
        // 3413 units across.
        Assert.Equal(1280 / 0.375f, f.Canvas.RectTransform.Width, 2);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.25f)]
    public void StretchInsetsHoldForAnyPivot(float px, float py)
    {
        using var f = new UIFixture();
        var rt = new SceneObject("Panel", f.Canvas.Transform).AddComponent<RectTransform>();
        rt.Pivot = new Vector2(px, py);
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        f.Host.Step();
        // Insets reduce the size by their sums, 10 + 30 across and 20 + 40 down, and the pivot
        // must not shift the result.
        Assert.Equal(new Ragbox.Platform.Core.Rect(10, 20, 1280 - 40, 720 - 60), rt.ScreenRect);
    }

    [Theory]
    [InlineData(2400, 1080, 0f, 1f)]    // wide: match height
    [InlineData(1920, 1080, 0f, 1f)]
    public void ScalerMatchesWidthOrHeight(int w, int h, float match, float expected)
    {
        var s = new UIFixture();
        using var _ = s;
        var scaler = s.Canvas.SceneObject.AddComponent<CanvasScaler>();
        // The reference is as wide as the screen under test, so matching by width gives exactly 1
        // in both data rows.
        scaler.ReferenceResolution = new Vector2(w, 1080);
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 3);
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 1;
        // Matching 1 divides the heights and 0 the widths: for 2400 x 1080 against 1080 x 1920
        // that is 0.5625 and about 2.222.
        Assert.Equal(h / 1920f, scaler.ComputeScaleFactor(new Vector2(w, h)), 3);
        scaler.MatchWidthOrHeight = 0;
        Assert.Equal(w / 1080f, scaler.ComputeScaleFactor(new Vector2(w, h)), 3);
    }

    [Fact]
    public void GroupsPlaceChildrenInOrder()
    {
        using var f = new UIFixture();
        // The row spans x 300 to 700 and y 250 to 350. With a padding of 5 the first child starts
        // at x 305 with its top at 345, and the second at 305 + 50 + 10 = 365.
        var row = f.Box("Row", new(500, 300), new(400, 100));
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.Padding = RectPadding.All(5);
        var a = f.Box("A", Vector2.Zero, new(50, 40), row.Transform);
        var b = f.Box("B", Vector2.Zero, new(60, 40), row.Transform);
        var grid = f.Box("Grid", new(500, 600), new(250, 300));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        // The cells are made 1 x 1 on purpose: the grid has to give them its own cell size.
        var cells = Enumerable.Range(0, 5).Select(i => f.Box("C" + i, Vector2.Zero, new(1, 1), grid.Transform)).ToArray();
        f.Host.Step();
        Assert.Equal(new Ragbox.Platform.Core.Rect(305, 305, 50, 40), a.RectTransform.ScreenRect);
        Assert.Equal(new Ragbox.Platform.Core.Rect(365, 305, 60, 40), b.RectTransform.ScreenRect);
        Assert.Equal(new Vector2(5 + 50 + 10 + 60 + 5, 5 + 40 + 5), h.PreferredSize());
        // Two columns fit in 250 units; the fifth cell starts the third row.
        Assert.Equal(new Ragbox.Platform.Core.Rect(375, 700, 100, 50), cells[0].RectTransform.ScreenRect);
        Assert.Equal(new Ragbox.Platform.Core.Rect(485, 700, 100, 50), cells[1].RectTransform.ScreenRect);
        // The grid's top-left corner is (375, 750). A row takes 50 plus 10 of spacing, so the
        // third row lies 120 below the first: 700 - 120 = 580.
        Assert.Equal(new Ragbox.Platform.Core.Rect(375, 580, 100, 50), cells[4].RectTransform.ScreenRect);
    }
    /// <summary>
    /// Samples the watched cell's screen position in each frame's callback, which shows what game
    /// code would see at that point of the frame. Watched must be set before the first step,
    /// because OnFrame reads it without a null check.
    /// </summary>
    private sealed class RowReader : Component
    {
        public RectTransform? Watched;
        public readonly List<float> Seen = new();
        protected override void OnFrame() => Seen.Add(Watched!.ScreenRect.X);

        public static IEnumerator WidenAtTheEndOfTheFrame(RectTransform cell)
        {
            // Waiting for the end of the frame puts the change after that frame's layout and
            // drawing, so a later pass has to arrange it.
            yield return new WaitForEndOfFrame();
            cell.SizeDelta = new Vector2(120, 40);
        }
    }

    [Fact]
    public void ALayoutChangedAfterTheDrawing_IsArrangedBeforeTheNextFramesCallbacks()
    {
        using var f = new UIFixture();
        var row = f.Box("Row", new(500, 300), new(400, 100));
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var first = f.Box("First", Vector2.Zero, new(50, 40), row.Transform);
        var second = f.Box("Second", Vector2.Zero, new(50, 40), row.Transform);
        var reader = new SceneObject("reader").AddComponent<RowReader>();
        reader.Watched = second.RectTransform;
        f.Host.Step(2);
        float before = second.RectTransform.ScreenRect.X;
        // The first cell widens after this frame's drawing: the second one has moved by the next frame's callbacks.
        reader.StartRoutine(RowReader.WidenAtTheEndOfTheFrame(first.RectTransform));
        f.Host.Step(2);
        // The last four samples are the two settled frames, the frame that widens the cell only at
        // its end, and the next one. Growing from 50 to 120 pushes the second cell 70 to the
        // right.
        Assert.Equal([before, before, before, before + 70], reader.Seen.Skip(reader.Seen.Count - 4));
    }
}
