/*
 * Loads the sandbox with the frame-rate setting left unset or stored as on before the load, and
 * expects an FpsDisplay instance only when it is on, its label reading close to 60 after ninety
 * frames.
 */
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Platform.Settings;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

public class FpsReadoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSandboxShowsTheFrameRateOnly_WhenTheSettingIsOn(bool on)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        if (on) StoredSettings.SetBool(FpsDisplay.SHOW_FPS_KEY, true);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(90);
        var display = FpsDisplay.Instance;
        Assert.Equal(on, display != null);
        if (on) Assert.InRange(int.Parse(display!.fps!.Text), 58, 62);
    }
}
