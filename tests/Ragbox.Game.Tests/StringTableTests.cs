/*
 * Checks in three languages that the starter keys have a text, by requiring that a lookup gives
 * something other than the key. The Human description must likewise differ from the bare name.
 */
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Localization;

namespace Ragbox.Game.Tests;

public class StringTableTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("vi")]
    public void EveryLocaleHasTheStarterTexts(string code)
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        LocalizedText.Service.SelectLocale(code);
        host.Step();
        foreach (var key in new[] { "ReachLimit", "GamePaused", "ClearAll" })
            Assert.NotEqual(key, LocalizedText.Get(StringTableNames.UI, key).Result);
        Assert.NotEqual("Human", LocalizedText.Get(StringTableNames.Description, "Human").Result);
    }
}
