using Ragbox.Platform.Localization;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>The interface language by its stored position ("locale-code") in the offered locales.</summary>
public static class LanguageChoice
{
    public const string LOCALE_KEY = "locale-code";

    /// <summary>Selects the stored language; a stored position outside the list selects the first.</summary>
    public static void ApplyStored()
    {
        var service = GameHost.Current.GetSystem<LocalizationService>();
        if (service == null) return;
        service.SelectLocale(service.AvailableLocales[StoredIndex.Read(LOCALE_KEY, service.AvailableLocales.Count)]);
    }

    /// <summary>Moves to the next offered language and stores it.</summary>
    public static void Next()
    {
        var service = GameHost.Current.GetSystem<LocalizationService>();
        if (service == null) return;
        var locales = service.AvailableLocales;
        int next = (IndexOf(locales, service.SelectedLocale) + 1) % locales.Count;
        service.SelectLocale(locales[next]);
        StoredSettings.SetInt(LOCALE_KEY, next);
    }

    private static int IndexOf(IReadOnlyList<Locale> locales, Locale locale)
    {
        for (int i = 0; i < locales.Count; i++) if (locales[i] == locale) return i;
        return 0;
    }
}
