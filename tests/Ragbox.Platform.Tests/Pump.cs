using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Tests;

/// <summary>Steps a host until work from other threads has come back, or a few seconds have gone.</summary>
public static class Pump
{
    public static void Until(GameHost host, Func<bool> done, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < end)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "timed out waiting");
    }
}
