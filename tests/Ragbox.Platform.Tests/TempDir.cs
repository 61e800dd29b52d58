using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Tests;

/// <summary>A data folder that outlives one host, for tests that restart the game on the same files.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ragbox-test-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public GameHost Host() => new(new HostOptions { Headless = true, LogToConsole = false, DataDir = Path });

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
