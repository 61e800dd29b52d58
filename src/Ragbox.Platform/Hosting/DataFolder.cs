namespace Ragbox.Platform.Hosting;

/// <summary>Checks the folder where settings and logs go before a run starts.</summary>
public static class DataFolder
{
    /// <summary>
    /// Makes the folder when it is missing. Returns null when it can be used, else one line saying what is wrong
    /// (a file in the way, a parent that is a file, a place where no folder can be made). A folder that exists but
    /// refuses writes is usable: each write then warns and the run goes on.
    /// </summary>
    public static string? Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the data folder path is empty";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the data folder path '{path}' is not valid ({e.Message})";
        }
        if (File.Exists(full)) return $"the data folder '{path}' is a file, not a folder";
        if (Directory.Exists(full)) return null;
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"the data folder '{path}' cannot be made: '{parent}' is a file";
            if (Directory.Exists(parent)) break;
        }
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder '{path}' cannot be made ({e.Message})";
        }
    }
}
