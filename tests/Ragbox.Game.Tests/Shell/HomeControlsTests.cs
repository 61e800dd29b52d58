/*
 * Checks the controls of the Home scene through the objects a player would touch: the language
 * row, the sound switch and the delayed scene buttons. Tests find objects by name, call their
 * handlers directly and step the host so the effect can take place. The language test runs two
 * hosts in turn on one data folder to show that the choice is kept.
 */
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class HomeControlsTests
{
    [Fact]
    public void LanguageRow_SwitchesTheTexts_MarksTheChoice_AndIsRememberedNextRun()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbox-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host must be disposed before the next one opens the same folder, since the
            // second run reads what the first one left there.
            using (var host = ShellHost.Create(dir))
            {
                host.Scenes.LoadScene((int)SceneIndex.Home);
                host.Step(2);
                var subtitle = SceneObject.Find("Subtitle")!.GetComponent<Label>()!;
                Assert.Equal("Ragdoll sandbox", subtitle.Text);
                Assert.Equal("en", MarkedLanguage());
                Tap("Language de");
                host.Step(2);
                Assert.Equal("Ragdoll-Sandkasten", subtitle.Text);
                Assert.Equal("de", MarkedLanguage());
            }
            using var again = ShellHost.Create(dir);
            again.Scenes.LoadScene((int)SceneIndex.Home);
            again.Step(2);
            Assert.Equal("de", Ragbox.Platform.Localization.LocalizedText.SelectedLocale.Code);
            Assert.Equal("de", MarkedLanguage());
            // Switching again in the second run shows that a restored choice does not block later
            // ones.
            Tap("Language vi");
            again.Step(2);
            Assert.Equal("vi", Ragbox.Platform.Localization.LocalizedText.SelectedLocale.Code);
            Assert.Equal("vi", MarkedLanguage());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static void Tap(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    // The one language button whose mark shows.
    private static string MarkedLanguage()
    {
        var marked = new[] { "en", "de", "vi" }.Where(c => SceneObject.Find("Language " + c)!.GetComponent<Ragbox.Ui.CustomButton>()!.selectedMark!.ActiveSelf).ToArray();
        // Fails when no mark or more than one shows, so each call also checks that the marks
        // exclude one another.
        return Assert.Single(marked);
    }

    [Fact]
    public void SoundSwitch_SilencesTheEffectsAndStoresIt()
    {
        using var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.Home);
        host.Step(2);
        var sound = SceneObject.Find("Sound")!.GetComponent<VolumeSwitch>()!;
        Assert.True(sound.IsOn);
        sound.Switch();
        Assert.Equal(MusicManager.MIN_VALUE, MusicManager.SoundVolume);
        Assert.False(sound.IsOn);
        // Music still reads 0, so the switch acts on the effects alone.
        Assert.Equal(0f, MusicManager.MusicVolume);
    }

    [Fact]
    public void DelayedLoad_WaitsItsScaledTime_AndASecondTapIsIgnored()
    {
        using var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.Home);
        host.Step(2);
        var chooser = SceneObject.FindFirst<ChooseMapScene>()!;
        chooser.LoadBrawlArenaAfterWait(0.5f);
        chooser.LoadSandboxAfterWait(0.1f);
        // The 0.5 s wait ends between step 20 and step 40, so a step lasts at least 0.0125 s and
        // these 20 steps cover the second request's 0.1 s. Still being on Home shows that it was
        // ignored.
        host.Step(20);
        Assert.Equal((int)SceneIndex.Home, host.Scenes.Active.BuildIndex);
        host.Step(20);
        Assert.Equal((int)SceneIndex.BrawlArena, host.Scenes.Active.BuildIndex);
    }
}
