/*
 * Checks how ExpandCollapseAnchor panels, the entity board built on them and the ExpandButton move
 * between their collapsed and expanded places. Panel builds one at (50, 60) with 0 and 300 as its
 * two anchors; a frame must then run before panelRectTransform is used. The tests start a slide,
 * step the host past its end and compare positions.
 */
using Ragbox.Core;
using Ragbox.Game.Tests.Core;
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

public class PanelTests
{
    /// <summary>
    /// The setup callback runs after the defaults and inside the construction scope, so it can
    /// override any of them before the panel starts.
    /// </summary>
    private static T Panel<T>(UiFixture fx, Axis axis, Action<T>? setup = null) where T : ExpandCollapseAnchor, new()
    {
        using var _ = fx.Host.Lifecycle.BeginConstruction();
        var rt = UIBuild.Element("Panel", fx.Canvas.Transform, new Vector2(400, 200));
        rt.AnchoredPosition = new Vector2(50, 60);
        var p = rt.SceneObject.AddComponent<T>();
        p.collapseAxis = axis;
        p.collapseAnchor = 0;
        p.expandAnchor = 300;
        setup?.Invoke(p);
        return p;
    }

    [Fact]
    public void ExpandingJumpsToTheCollapsedPlace_AndArrives_AfterDelay_AndDuration_WhilePaused()
    {
        using var fx = new UiFixture();
        var p = Panel<ExpandCollapseAnchor>(fx, Axis.Y, x => x.delay = 0.2f);
        fx.Host.Step(1);
        var rt = p.panelRectTransform!;
        // The first frame collapses the panel along its own axis: Y goes from 60 to 0 while X
        // keeps 50.
        Assert.Equal(new Vector2(50, 0), rt.AnchoredPosition);
        // Moved away from both ends so that the jump back to 0 on Expand can be seen.
        rt.AnchoredPosition = new Vector2(50, 120);
        Time.TimeScale = 0f;
        double t0 = fx.Host.Time.Realtime;

        p.Expand();
        Assert.Equal(0f, rt.AnchoredPosition.Y);
        // With the 0.2 s delay the panel is still on its way at 0.65 s and has arrived by 0.72 s,
        // so the slide itself takes about half a second. It runs on real time, as the time scale
        // is 0.
        fx.Host.StepTo(t0 + 0.65);
        Assert.InRange(rt.AnchoredPosition.Y, 200f, 299f);
        fx.Host.StepTo(t0 + 0.72);
        Assert.Equal(new Vector2(50, 300), rt.AnchoredPosition);
    }

    [Fact]
    public void TogglingTwiceComesBackCollapsed_AndAZPanelNeverMoves()
    {
        using var fx = new UiFixture();
        var p = Panel<ExpandCollapseAnchor>(fx, Axis.X);
        var z = Panel<ExpandCollapseAnchor>(fx, Axis.Z);
        fx.Host.Step(1);
        p.Toggle();
        z.Toggle();
        Assert.True(p.isExpanded);
        // Forty frames of a sixtieth are about 0.67 s, enough for a slide without the added delay
        // to end.
        fx.Host.Step(40);
        Assert.Equal(300f, p.panelRectTransform!.AnchoredPosition.X);
        p.Toggle();
        z.Toggle();
        fx.Host.Step(40);
        Assert.False(p.isExpanded);
        Assert.Equal(new Vector2(0, 60), p.panelRectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(50, 60), z.panelRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void AFreePanelMovesBetweenItsTwoPoints()
    {
        using var fx = new UiFixture();
        var p = Panel<ExpandCollapseAnchor>(fx, Axis.None, x => x.isCollapseOnStart = false);
        p.SetupFullAnchor();
        // Set after SetupFullAnchor so that this point is the one in force when the panel
        // collapses.
        p.collapseAnchorVector = new Vector2(-500, -500);
        fx.Host.Step(1);
        Assert.Equal(new Vector2(50, 60), p.panelRectTransform!.AnchoredPosition);
        p.ForceToggle(false);
        fx.Host.Step(40);
        Assert.Equal(new Vector2(-500, -500), p.panelRectTransform.AnchoredPosition);
    }

    [Fact]
    public void InTheOverlayShuttingTheBoardSlidesItToItsOpenPlace_AndShrinksItsWidth()
    {
        using var fx = new UiFixture();
        var overlay = new SceneObject("Overlay");
        var p = Panel<CustomEntityBoardExpandCollapse>(fx, Axis.X, x =>
        {
            x.overlayLayout = overlay;
            x.overlayCollapseLength = 120;
            x.overlayExpandLength = 400;
            x.overlayDuration = 0.3f;
        });
        fx.Host.Step(1);
        var rt = p.panelRectTransform!;
        p.ForceToggle(false);
        // Even a closing board starts from the collapsed anchor: while the overlay is active,
        // closing slides it from 0 to 300 and narrows it from 400 to 120, leaving the height
        // alone.
        Assert.Equal(0f, rt.AnchoredPosition.X);
        fx.Host.Step(40);
        Assert.Equal(300f, rt.AnchoredPosition.X);
        Assert.Equal(120f, rt.Width, 3);
        Assert.Equal(200f, rt.Height, 3);

        p.ForceToggle(true);
        fx.Host.Step(40);
        Assert.Equal(400f, rt.Width, 3);

        // No frame runs before the checks: this call sets the width and clears isExpanded at once,
        // without a slide.
        p.CollapSizeOnly();
        Assert.Equal(120f, rt.Width, 3);
        Assert.False(p.isExpanded);

        // Without the overlay it slides as any panel.
        overlay.SetActive(false);
        p.ForceToggle(false);
        fx.Host.Step(40);
        Assert.Equal(0f, rt.AnchoredPosition.X);
        Assert.Equal(120f, rt.Width, 3);
    }

    [Fact]
    public void TheExpandButtonDrivesEveryPanelBelowIt()
    {
        using var fx = new UiFixture();
        ExpandButton expand;
        using (fx.Host.Lifecycle.BeginConstruction())
        {
            var b = UIBuild.Button("Expand", fx.Canvas.Transform, new Vector2(80, 80), "+", Color.White);
            for (int i = 0; i < 2; i++)
            {
                var panel = UIBuild.Element("Panel" + i, b.Transform, new Vector2(100, 100)).SceneObject.AddComponent<ExpandCollapseAnchor>();
                panel.collapseAxis = Axis.Y;
                // Different targets, 100 and 200, show that each panel keeps its own anchor when
                // driven together.
                panel.expandAnchor = 100 * (i + 1);
            }
            expand = b.SceneObject.AddComponent<ExpandButton>();
        }
        fx.Host.Step(1);
        Assert.Equal(2, expand.expandables.Length);
        expand.ExpandAll();
        // The button locks as soon as ExpandAll is called and opens again as soon as CollapseAll
        // is, without waiting for the slides.
        Assert.False(expand.button!.Interactable);
        fx.Host.Step(40);
        Assert.Equal(new[] { 100f, 200f }, expand.expandables.Select(e => e.panelRectTransform!.AnchoredPosition.Y));
        expand.CollapseAll();
        Assert.True(expand.button.Interactable);
        fx.Host.Step(40);
        Assert.All(expand.expandables, e => Assert.Equal(0f, e.panelRectTransform!.AnchoredPosition.Y));
    }
}
