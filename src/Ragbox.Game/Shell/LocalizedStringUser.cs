using Ragbox.Platform.Localization;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>Picks the interface language from a fixed list of codes and remembers the choice ("locale-code").</summary>
public sealed class LocalizedStringUser : Component
{
    public const string LOCALE_KEY = "locale-code";

    public string[] codes = { "en", "de", "vi" };

    protected override void OnStarted()
    {
        if (codes.Length == 0) return;
        // A stored position outside the list selects the first language.
        UpdateLocale(codes[StoredIndex.Read(LOCALE_KEY, codes.Length)]);
    }

    /// <summary>Selects the language at <paramref name="code"/> in <see cref="codes"/> and stores it; other numbers are ignored.</summary>
    public void ChangeLocale(int code)
    {
        if ((uint)code >= (uint)codes.Length)
        {
            Log.Warn($"no language at position {code}; the language stays");
            return;
        }
        UpdateLocale(codes[code]);
        StoredSettings.SetInt(LOCALE_KEY, code);
    }

    /// <summary>Selects the offered locale whose identifier is <paramref name="code"/>.</summary>
    public void UpdateLocale(string code) => GameHost.Current.GetSystem<LocalizationService>()?.SelectLocale(code);
}
