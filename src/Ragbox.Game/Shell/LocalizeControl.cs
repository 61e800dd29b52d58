using System.Collections;
using Ragbox.Platform.Localization;

namespace Ragbox.Shell;

/// <summary>
/// Steps through the offered locales by number, one change at a time and only once localization is ready; starts
/// on the stored "LocaleKey" position.
/// </summary>
public sealed class LocalizeControl : Component
{
    public const string LOCALE_KEY = "LocaleKey";

    /// <summary>The highest number <see cref="ChooseID"/> reaches before it starts again at 1.</summary>
    public const int LAST_ID = 6;

    public int localIDD;
    public bool active;

    private static LocalizationService? Service => GameHost.Current.GetSystem<LocalizationService>();

    protected override void OnStarted()
    {
        int count = Service?.AvailableLocales.Count ?? 0;
        // A stored position outside the list selects the first locale.
        ChangeLocale(count == 0 ? 0 : StoredIndex.Read(LOCALE_KEY, count));
    }

    /// <summary>Starts a change to position <paramref name="localeID"/>; ignored while one is under way.</summary>
    public void ChangeLocale(int localeID)
    {
        if (active) return;
        StartRoutine(SetLocale(localeID));
    }

    /// <summary>1, 2, ... 6, then 1 again (position 0 only comes from the stored key).</summary>
    public void ChooseID()
    {
        if (localIDD == LAST_ID) localIDD = 0;
        localIDD += 1;
        ChangeLocale(localIDD);
    }

    public IEnumerator SetLocale(int localeID)
    {
        var service = Service;
        if (service == null) yield break;
        active = true;
        yield return service.InitializationOperation;
        var locales = service.AvailableLocales;
        // Numbers past the offered locales choose nothing.
        if ((uint)localeID < (uint)locales.Count) service.SelectLocale(locales[localeID]);
        else Log.Info($"no locale at position {localeID}; the language stays");
        active = false;
    }

    // Hiding stops the change routine; the next request must not find it still marked as under way.
    protected override void OnHidden() => active = false;
}
