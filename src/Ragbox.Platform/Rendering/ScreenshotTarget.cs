namespace Ragbox.Platform.Rendering;

/// <summary>Checks a screenshot path before a run, so a frame is never drawn for a file that cannot be written.</summary>
public static class ScreenshotTarget
{
    /// <summary>
    /// Null when a PNG can be written at <paramref name="path"/> (its folder is made when missing), else one line
    /// saying why not. A file already there is left as it is.
    /// </summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the screenshot path is empty";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"the screenshot '{path}' must be a .png file";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the screenshot path '{path}' is not valid ({e.Message})";
        }
        if (Directory.Exists(full)) return $"the screenshot '{path}' is a folder";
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
            return $"the screenshot '{path}' cannot be written ({e.Message})";
        }
    }
}
