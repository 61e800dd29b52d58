/*
 * Covers the small UI widgets one by one: the frame-rate label, the ring layout, the two-touch
 * button, the canvas fit and the slider label. Most tests build the widget on a UiFixture canvas,
 * while the canvas fit makes its own host because it needs a given screen size. Timed behaviour is
 * checked by stepping frames or real time to just before and just after the expected moment.
 */
using Ragbox.Game.Tests.Core;
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

public class WidgetTests
{
    [Fact]
    public void WithFramesOfAThirtiethOfASecondTheRateReads30_AndTheLabelRefreshes_OnceASecond()
    {
        using var fx = new UiFixture(frameSeconds: 1.0 / 30.0);
        var label = UIBuild.Label("Fps", fx.Canvas.Transform, "", 30, Color.White);
        var display = label.SceneObject.AddComponent<FpsDisplay>();
        Assert.Same(display, FpsDisplay.Instance);
        Assert.Equal(60, Application.TargetFrameRate);
        // 20 frames of 1/30 s are 0.67 s, so the label is still empty though FPS already reads 30;
        // 12 more make 1.07 s and pass the one-second refresh.
        fx.Host.Step(20);
        Assert.Equal("", label.Text);
        Assert.Equal(30f, display.FPS, 1);
        fx.Host.Step(12);
        Assert.Equal("30", label.Text);
        Assert.Equal(30f, display.FPS, 1);

        // The first display keeps the Instance slot; a later one does not take it over.
        var second = new SceneObject("Other").AddComponent<FpsDisplay>();
        Assert.Same(display, FpsDisplay.Instance);
        Assert.NotSame(second, FpsDisplay.Instance);
    }

    [Fact]
    public void FourEvenlySpacedChildrenSitAtQuarterTurnsFromUp()
    {
        using var fx = new UiFixture();
        var centre = new SceneObject("Ring");
        centre.Transform.Position = new Vector2(10, 20);
        for (int i = 0; i < 4; i++) _ = new SceneObject("Child" + i, centre.Transform);
        var ring = centre.AddComponent<CircleAroundButtonsArrange>();
        ring.radius = 5;
        ring.Setup();
        // The ring starts straight up from the centre (10, 20) and turns counter-clockwise: up,
        // left, down, right, each 5 away.
        var expected = new[] { new Vector2(10, 25), new Vector2(5, 20), new Vector2(10, 15), new Vector2(15, 20) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, ring.childrenTrans[i].Position.X, 3);
            Assert.Equal(expected[i].Y, ring.childrenTrans[i].Position.Y, 3);
        }

        // With a fixed angle the first child sits at startAngle: 90 degrees from up is left, so X
        // is 10 - 5 = 5.
        ring.isFixedAngle = true;
        ring.startAngle = 90;
        ring.deltaAngle = 10;
        ring.Setup();
        Assert.Equal(5f, ring.childrenTrans[0].Position.X, 3);
    }

    /// <summary>
    /// An action uses up both touches, so the third touch of the 0.5, 0.5 row only arms the button
    /// again. In the last row the touches at 0 and 0.2 s act, the one at 2.2 s comes too late to
    /// pair with them and arms anew, and the one at 2.4 s acts: two actions.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0 }, 1)]
    [InlineData(new[] { 2.0 }, 0)]
    [InlineData(new[] { 0.5, 0.5 }, 1)]
    [InlineData(new[] { 0.2, 2.0, 0.2 }, 2)]
    public void ATwoTouchButtonActsOnASecondTouchWithinTheSignsFade(double[] gaps, int actions)
    {
        using var fx = new UiFixture();
        var button = UIBuild.Button("Delete", fx.Canvas.Transform, new Vector2(200, 80), "Delete", Color.White);
        var sign = UIBuild.Image("Sign", button.Transform, new Vector2(40, 40), Color.White.WithAlpha(0f));
        var two = button.SceneObject.AddComponent<TwoTouchButton>();
        two.oneStateSignImage = sign;
        int done = 0;
        two.MainAction.AddListener(() => done++);
        fx.Host.Step(1);

        button.OnClick.Invoke();
        foreach (var gap in gaps)
        {
            fx.Host.StepTo(fx.Host.Time.Realtime + gap);
            button.OnClick.Invoke();
        }
        Assert.Equal(actions, done);
    }

    [Fact]
    public void TheSignFadesIn_ThenOut_AndTheCountStartsAgain()
    {
        using var fx = new UiFixture();
        var button = UIBuild.Button("Delete", fx.Canvas.Transform, new Vector2(200, 80), "Delete", Color.White);
        var sign = UIBuild.Image("Sign", button.Transform, new Vector2(40, 40), Color.White.WithAlpha(0f));
        var two = button.SceneObject.AddComponent<TwoTouchButton>();
        two.oneStateSignImage = sign;
        fx.Host.Step(1);
        double t0 = fx.Host.Time.Realtime;
        // Stops scaled time, so the fades below must run on real time to pass.
        Time.TimeScale = 0f;
        two.ChangeState();
        Assert.Equal(1, two.state);
        fx.Host.StepTo(t0 + 0.26);
        Assert.InRange(sign.Color.A, 0.95f, 1f);
        // By now the sign is clear again and the state is back at 0, so a further touch would
        // count as a first one.
        fx.Host.StepTo(t0 + 1.35);
        Assert.Equal(0f, sign.Color.A, 2);
        Assert.Equal(0, two.state);
    }

    /// <summary>
    /// The limit is inclusive: 2160 / 1080 is exactly 2 and matches height, while 1920 / 1080,
    /// about 1.78, matches width.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2160, 1080, 1f)]
    public void TheCanvasFitMatchesHeightOnScreensTwiceAsWideAsHigh(int width, int height, float match)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false, Width = width, Height = height });
        host.Scenes.Register(0, new SceneBuilder("Ui", _ => { }));
        host.Scenes.LoadScene(0);
        host.Step(1);
        CanvasFitUI fit;
        using (host.Lifecycle.BeginConstruction())
        {
            var canvas = UIBuild.Canvas("Canvas", new Vector2(1920, 1080));
            fit = canvas.SceneObject.AddComponent<CanvasFitUI>();
            fit.AutoScale = true;
        }
        // Read without stepping a frame: the match is set by the time the construction scope has
        // closed.
        Assert.Equal(match, fit.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void TheSliderLabelShowsOneDecimal()
    {
        using var fx = new UiFixture();
        var slider = UIBuild.Slider("Volume", fx.Canvas.Transform, new Vector2(300, 30), 0, 10, 3.14159f, Color.White);
        var label = UIBuild.Label("Value", slider.Transform, "", 30, Color.White);
        var shower = slider.SceneObject.AddComponent<SliderOnValueChangeTextShower>();
        shower.ShowValueText(slider);
        Assert.Equal("3.1", label.Text);
        // A null slider leaves the text as it was instead of clearing it.
        shower.ShowValueText(null);
        Assert.Equal("3.1", label.Text);
    }
}
