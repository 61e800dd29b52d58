namespace Ragbox.Platform.Localization;

/// <summary>Where string tables come from: the JSON text of one table in one locale, or null when there is none.</summary>
public interface IStringTableSource
{
    string? Read(string table, string localeCode);
}
