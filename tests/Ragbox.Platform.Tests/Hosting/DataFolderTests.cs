/*
 * Checks who owns a host's data folder: one the host made for itself is deleted when it is
 * disposed, while one handed to it keeps its files.
 */
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Tests.Hosting;

public class DataFolderTests
{
    [Fact]
    public void AHostsOwnTemporaryFolder_GoesWithIt_AGivenFolderStays()
    {
        string own;
        using (var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false }))
        {
            own = host.DataDir;
            File.WriteAllText(Path.Combine(own, "kept.json"), "{}");
            host.Step();
        }
        // The file inside must not stop the deletion.
        Assert.False(Directory.Exists(own));

        using var dir = new TempDir();
        using (var host = dir.Host())
        {
            File.WriteAllText(dir.File("kept.json"), "{}");
            host.Step();
        }
        Assert.True(File.Exists(dir.File("kept.json")));
    }
}
