/*
 * Checks scripted touch input and the JSON scene dump. A script file is fed to a host through its
 * options, and a component records what TouchInput reports in each frame; the dump is written to
 * memory and parsed again.
 */
using System.Text.Json;
using Ragbox.Platform.Tests.Objects;

namespace Ragbox.Platform.Tests.Hosting;

public class InputAndDumpTests
{
    private sealed class TouchLog : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnFrame()
        {
            for (int i = 0; i < TouchInput.TouchCount; i++)
            {
                var t = TouchInput.GetTouch(i);
                // Frame, finger, phase and x in one string, so a single list comparison covers
                // order and content.
                Seen.Add($"{Time.FrameCount}:{t.FingerId}:{t.Phase}:{t.Position.X}");
            }
        }
    }

    [Fact]
    public void ScriptedTouches_KeepFingersDownAsStationary_AndSkipBadLines()
    {
        using var capture = new LogCapture();
        var path = Path.GetTempFileName();
        // The columns are frame, phase, finger, x and y; the lower-case phase must be accepted as
        // well.
        File.WriteAllLines(path, ["# frame phase finger x y", "2 Began 0 100 50", "4 moved 0 120 50", "4 Began 1 10 10", "5 Ended 1 10 10",
            "6 Ended 0 120 50", "garbage line"]);
        using var host = new GameHost(new HostOptions { LogToConsole = false, InputScript = path });
        var log = new SceneObject("log").AddComponent<TouchLog>();
        host.Step(7);
        // Frame 3 has no line, so finger 0 is reported Stationary at its last x, 100; in frame 5
        // it rests at 120. A finger is gone in the frame after Ended.
        Assert.Equal(["2:0:Began:100", "3:0:Stationary:100", "4:0:Moved:120", "4:1:Began:10", "5:0:Stationary:120", "5:1:Ended:10", "6:0:Ended:120"],
            log.Seen);
        // The garbage line warns; the # comment does not.
        Assert.Equal(1, capture.Warnings);
    }

    [Fact]
    public void Dump_ListsLiveObjectsWithPoseAndComponents()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("Crate") { Tag = "Untagged" };
        obj.Transform.Position = new Vector2(1.5f, -2);
        obj.AddComponent<Recorder>();
        var dead = new SceneObject("Dead");
        SceneObject.Destroy(dead);
        // A step lets the destruction take effect before the dump.
        host.Step(1);
        using var ms = new MemoryStream();
        SceneDump.Write(host, ms);
        using var doc = JsonDocument.Parse(ms.ToArray());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        var crate = Assert.Single(objects, o => o.GetProperty("name").GetString() == "Crate");
        Assert.Equal(1.5, crate.GetProperty("position")[0].GetDouble());
        Assert.Equal("Recorder", crate.GetProperty("components")[0].GetString());
        Assert.DoesNotContain(objects, o => o.GetProperty("name").GetString() == "Dead");
    }
}
