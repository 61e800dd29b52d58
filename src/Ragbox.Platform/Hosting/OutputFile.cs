namespace Ragbox.Platform.Hosting;

/// <summary>Checks a file a run will write at its end (a screenshot, a scene dump) before the run starts.</summary>
public static class OutputFile
{
    /// <summary>
    /// Null when a file can be written at <paramref name="path"/> (its folder is made when missing), else one line
    /// saying why not, naming the file as <paramref name="what"/>. A file already there is left as it is.
    /// </summary>
    public static string? Problem(string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"the {what} path is empty";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the {what} path '{path}' is not valid ({e.Message})";
        }
        if (Directory.Exists(full)) return $"the {what} '{path}' is a folder";
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the {what} '{path}' cannot be written ({e.Message})";
        }
    }
}
