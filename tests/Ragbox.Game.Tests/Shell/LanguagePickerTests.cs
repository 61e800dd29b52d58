/*
 * Checks two language pickers that keep their choice as a stored position: LocalizedStringUser
 * takes a position directly, while LocalizeControl steps to the next one. Positions follow the
 * locale order, 0 for en, 1 for de and 2 for vi. Load writes the stored value before the picker
 * exists, and the tests then step the host because localization needs a few steps to become ready.
 */
using Ragbox.Platform.Localization;
using Ragbox.Platform.Settings;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class LanguagePickerTests
{
    private static GameHost Host() => new(new HostOptions { LogToConsole = false });

    // A scene with one picker component; the stored values are written before it starts.
    private static T Load<T>(GameHost host, string key, int? stored) where T : Component, new()
    {
        // Null leaves the key unset, which is how the tests cover a first run. Nothing is stepped
        // here, so localization is still loading when the picker is returned.
        if (stored is int value) StoredSettings.SetInt(key, value);
        T? picker = null;
        host.Scenes.Register(0, new SceneBuilder("Pick", _ => picker = new SceneObject("Picker").AddComponent<T>()));
        host.Scenes.LoadScene(0);
        return picker!;
    }

    private static string Selected => LocalizedText.SelectedLocale.Code;

    [Theory]
    [InlineData(null, new int[0], "en", 0)]
    [InlineData(2, new int[0], "vi", 2)]
    [InlineData(7, new int[0], "en", 7)]
    [InlineData(-1, new int[0], "en", -1)]
    [InlineData(0, new[] { 2 }, "vi", 2)]
    [InlineData(1, new[] { 5 }, "de", 1)]
    [InlineData(0, new[] { 1, -3, 3 }, "de", 1)]
    [InlineData(9, new[] { 0 }, "en", 0)]
    public void StoredCode_AndTapsChooseTheLanguage(int? stored, int[] taps, string expected, int storedAfter)
    {
        using var host = Host();
        var picker = Load<LocalizedStringUser>(host, LocalizedStringUser.LOCALE_KEY, stored);
        host.Step(2);
        // Taps outside 0 to 2 change neither language nor store: 1, -3, 3 ends at de with 1
        // stored. An invalid stored value such as 7 starts in en but stays stored until a valid
        // tap replaces it.
        foreach (int tap in taps) picker.ChangeLocale(tap);
        host.Step(1);
        Assert.Equal(expected, Selected);
        Assert.Equal(storedAfter, StoredSettings.GetInt(LocalizedStringUser.LOCALE_KEY, 0));
    }

    [Theory]
    [InlineData(null, "en")]
    [InlineData(2, "vi")]
    [InlineData(9, "en")]
    [InlineData(-4, "en")]
    public void TheStoredPositionStartsTheSteppingPicker(int? stored, string expected)
    {
        using var host = Host();
        // Starting from de means that a result of en must come from the picker and not from an
        // untouched default.
        LocalizedText.Service.SelectLocale("de");
        Load<LocalizeControl>(host, LocalizeControl.LOCALE_KEY, stored);
        host.Step(3);
        Assert.Equal(expected, Selected);
    }

    [Fact]
    public void EachChoiceStepsOneToSix_AndPositionsPastTheLocalesChangeNothing()
    {
        using var host = Host();
        var control = Load<LocalizeControl>(host, LocalizeControl.LOCALE_KEY, null);
        host.Step(3);
        (int Id, string Locale)[] expected = { (1, "de"), (2, "vi"), (3, "vi"), (4, "vi"), (5, "vi"), (6, "vi"), (1, "de"), (2, "vi") };
        // The position runs from 1 to 6 and wraps to 1, never to 0. Only 1 and 2 have a locale to
        // switch to here, so 3 to 6 leave vi selected.
        foreach (var (id, locale) in expected)
        {
            control.ChooseID();
            host.Step(2);
            Assert.Equal((id, locale), (control.localIDD, Selected));
            Assert.False(control.active);
        }
    }

    [Fact]
    public void TwoChoicesBeforeLocalizationIsReadyMakeOneChange()
    {
        using var host = Host();
        var control = Load<LocalizeControl>(host, LocalizeControl.LOCALE_KEY, null);
        var service = LocalizedText.Service;
        Assert.False(service.InitializationOperation.IsDone);
        control.ChooseID();
        // The position moves on to 2 even though a change is already waiting, so localIDD can run
        // ahead of the language actually selected.
        control.ChooseID();
        Assert.True(control.active);
        Assert.Equal(2, control.localIDD);

        host.Step(3);
        Assert.True(service.InitializationOperation.IsDone);
        Assert.False(control.active);
        // The first choice (position 1) went through; the second one and the stored start were turned away.
        Assert.Equal("de", Selected);
    }
}
