/*
 * Forwards static calls to the localization system of whichever host is current; each member looks
 * the service up anew and nothing is kept here, so a change of host takes effect at the next call.
 */
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Localization;

/// <summary>The current host's localization, as game code reaches it.</summary>
public static class LocalizedText
{
    /// <summary>
    /// Throws rather than returning null, so the members below need no null check of their own.
    /// </summary>
    public static LocalizationService Service =>
        GameHost.Current.GetSystem<LocalizationService>() ?? throw new InvalidOperationException("The host has no localization.");

    public static IReadOnlyList<Locale> AvailableLocales => Service.AvailableLocales;
    public static Locale SelectedLocale => Service.SelectedLocale;
    public static LocalizationInitOperation InitializationOperation => Service.InitializationOperation;

    public static void SelectLocale(Locale locale) => Service.SelectLocale(locale);

    /// <summary>Asynchronous lookup; see <see cref="LocalizationService.GetLocalizedString"/>.</summary>
    public static LocalizedStringHandle Get(string table, string key, Action<LocalizedStringHandle>? callback = null) =>
        Service.GetLocalizedString(table, key, callback);
}
