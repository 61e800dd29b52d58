/*
 * Checks the announcement label that shows texts posted on the event bus. Dispatcher builds a
 * small panel with a hidden label, and the tests post payloads and read the label's text, active
 * state and scale. Steps go by real time, since the show must run while the time scale is 0.
 */
using Ragbox.Game.Tests.Core;
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

public class AnnouncementTests
{
    private static UITextDispatcher Dispatcher(UiFixture fx)
    {
        using var _ = fx.Host.Lifecycle.BeginConstruction();
        var root = UIBuild.Element("Announcement", fx.Canvas.Transform, new Vector2(800, 120));
        var label = UIBuild.Label("Text", root.Transform, "", 60, Color.White);
        label.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent<UITextDispatcher>();
    }

    private static float Scale(UITextDispatcher d) => d.contentTransform!.LocalScale.X;

    [Fact]
    public void WhilePausedATextPopsInStaysASecond_AndPopsOutInRealTime_AndANewOneRestartsIt()
    {
        using var fx = new UiFixture();
        var d = Dispatcher(fx);
        fx.Host.Step(1);
        Time.TimeScale = 0f;
        double t0 = fx.Host.Time.Realtime;

        fx.Post("First");
        Assert.True(d.contentObject!.ActiveSelf);
        Assert.Equal("First", d.content!.Text);
        // A show starts at half size in the same frame as the post and has grown to full size by
        // 0.3 s.
        Assert.Equal(0.5f, Scale(d));
        fx.Host.StepTo(t0 + 0.3);
        Assert.Equal(1f, Scale(d), 3);

        fx.Host.StepTo(t0 + 0.5);
        fx.Post("Second");
        double t1 = fx.Host.Time.Realtime;
        Assert.Equal("Second", d.content.Text);
        Assert.Equal(0.5f, Scale(d));

        // The first show would have ended at 1.25 s; the second runs its own: 1 s held, then 0.25 s out.
        fx.Host.StepTo(t0 + 1.4);
        Assert.True(d.contentObject.ActiveSelf);
        Assert.Equal(1f, Scale(d), 3);
        // The hold ended at 1 s, so this is 0.15 s into the shrinking: visible but already
        // smaller.
        fx.Host.StepTo(t1 + 1.15);
        Assert.True(d.contentObject.ActiveSelf);
        Assert.True(Scale(d) < 0.95f);
        fx.Host.StepTo(t1 + 1.3);
        Assert.False(d.contentObject.ActiveSelf);
        // One frame ran before the pause, about 0.017 s, which rounds to 0.0 at one decimal.
        Assert.Equal(0.0, fx.Host.Time.GameTime, 1);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(null)]
    [InlineData(1.5f)]
    public void APayloadThatIsNotATextShowsNothing(object? payload)
    {
        using var fx = new UiFixture();
        var d = Dispatcher(fx);
        fx.Host.Step(1);
        fx.Post(payload);
        // A second wrong type follows, so the first refused payload must not have left anything
        // behind either.
        fx.Post(new Vector2(1, 2));
        fx.Host.Step(5);
        Assert.False(d.contentObject!.ActiveSelf);
        Assert.Equal("", d.content!.Text);
    }
}
