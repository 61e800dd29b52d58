namespace Ragbox.Platform.Localization;

/// <summary>Reads "&lt;table&gt;.&lt;locale&gt;.json" from a folder (by default "Strings" beside the game's binaries).</summary>
public sealed class FileStringTableSource(string folder) : IStringTableSource
{
    /// <summary>The folder the content project copies its string tables to.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Strings");

    public string Folder { get; } = folder;

    public string? Read(string table, string localeCode)
    {
        // Table and locale names come from code, but keep them from reaching outside the folder anyway.
        if (!IsPlainName(table) || !IsPlainName(localeCode)) return null;
        string path = Path.Combine(Folder, table + "." + localeCode + ".json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static bool IsPlainName(string s) =>
        s.Length > 0 && s.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
