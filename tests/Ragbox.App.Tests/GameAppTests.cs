/*
 * Drives the whole application through GameApp.Run, with string writers in place of the console,
 * and judges it by exit code, error text and the files it leaves. xUnit builds a new instance of
 * the class for each test and disposes it afterwards, so no two tests share a temp folder. Refused
 * command lines must give exit code 2 and a single error line, while runs that do start are
 * checked through ragbox.log in their data folder. Thrower is added to a running host to fail in a
 * chosen place.
 */
using Ragbox.Platform.Hosting;

namespace Ragbox.App.Tests;

public sealed class GameAppTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragbox-app-test-" + Guid.NewGuid().ToString("N"));

    public GameAppTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file where a folder would be needed: paths at or below it cannot become folders.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "not a folder");
    }

    public void Dispose()
    {
        // An IOException here, such as from a file still held open, must not fail a test that
        // passed; other exception types still surface.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Attribute arguments must be constants, so rows write {dir} and the real folder is filled in
    /// here.
    /// </summary>
    private (int Code, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = GameApp.Run(args.Select(a => a.Replace("{dir}", _dir)).ToArray(), output, errors);
        return (code, errors.ToString());
    }

    private static void AssertOneLine(string errors, string fragment)
    {
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(fragment, lines[0]);
    }

    [Theory]
    [InlineData("{dir}/a-file", "is a file")]
    [InlineData("{dir}/a-file/below", "is a file")]
    [InlineData("/proc/ragbox-test/data", "cannot be made")]
    [InlineData("", "empty")]
    public void AnUnusableDataFolderIsOneLine_AndExit2(string dataDir, string says)
    {
        var (code, errors) = Run("--headless", "--frames", "1", "--data-dir", dataDir);
        Assert.Equal(2, code);
        AssertOneLine(errors, says);
    }

    [Theory]
    [InlineData("--headless --frames 5 --screenshot {dir}/shot.png", "needs a window")]
    [InlineData("--screenshot {dir}/shot.png", "needs --frames")]
    [InlineData("--frames 5 --screenshot {dir}/shot.bmp", "must be a .png")]
    [InlineData("--frames 5 --screenshot /proc/shot.png", "cannot be written")]
    [InlineData("--frames 5 --screenshot {dir}/a-file/shot.png", "cannot be written")]
    [InlineData("--frames 5 --screenshot {dir}", "must be a .png")]
    [InlineData("--frames 5 --screenshot {dir}/shot.png --dump {dir}/a-file/dump.json", "dump")]
    [InlineData("--headless --frames 5 --dump /proc/dump.json", "cannot be written")]
    public void AScreenshot_OrDumpThatCannotBeWrittenIsOneLine_AndExit2(string args, string says)
    {
        // The split comes before {dir} is replaced, so a temp path with a space in it stays one
        // argument.
        var (code, errors) = Run([.. args.Split(' '), "--data-dir", "{dir}/data"]);
        Assert.Equal(2, code);
        AssertOneLine(errors, says);
        // Holds even in the row where the picture path is good and only the dump path is bad.
        Assert.False(File.Exists(Path.Combine(_dir, "shot.png")));
    }

    [Fact]
    public void TheLogKeepsTheRunBefore_AndStampsEveryLine()
    {
        string data = Path.Combine(_dir, "data");
        Assert.Equal(0, Run("--headless", "--scene", "1", "--frames", "3", "--data-dir", data).Code);
        string first = File.ReadAllText(Path.Combine(data, "ragbox.log"));
        Assert.Equal(0, Run("--headless", "--scene", "1", "--frames", "3", "--data-dir", data).Code);

        // The second run in the same folder must move the first log aside unchanged, not append to
        // it or lose it.
        Assert.Equal(first, File.ReadAllText(Path.Combine(data, "ragbox.previous.log")));
        var lines = File.ReadAllLines(Path.Combine(data, "ragbox.log"));
        Assert.True(lines.Length > 1);
        Assert.All(lines, l => Assert.Matches(@"^\[ *\d+\.\d{3}\] \[(info|warn|error)\] ", l));
    }

    private sealed class Thrower(string where) : IHostSystem
    {
        public void Frame(GameHost host)
        {
            // Fires on one frame only; without the exact match a new routine or task would start
            // on later frames too.
            if (host.Time.FrameCount != 3) return;
            switch (where)
            {
                case "main thread": throw new InvalidOperationException("boom on the main thread");
                case "routine": host.Routines.Start(Throw("boom in a routine")); break;
                case "task": Unobserved(); break;
            }
        }

        private static System.Collections.IEnumerator Throw(string message)
        {
            // Yielding first puts the throw in a later resume of the routine, not in its first
            // step.
            yield return null;
            throw new InvalidOperationException(message);
        }

        // A failed task that nobody awaits; collected, it reports itself.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static void Unobserved()
        {
            // Waiting on the handle lets the task finish without observing its exception, as Wait
            // or Result would. Keeping this method out of line leaves no reference to the task in
            // the caller.
            var t = Task.Run(() => throw new InvalidOperationException("boom in a task"));
            ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
        }
    }

    [Theory]
    [InlineData("main thread", 1)]
    [InlineData("routine", 0)]
    [InlineData("task", 0)]
    public void AnExceptionNobodyCatchesReachesTheLogFileWithItsTrace(string where, int exitCode)
    {
        string data = Path.Combine(_dir, "data");
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = GameApp.Run(["--headless", "--scene", "1", "--frames", "10", "--data-dir", data], output, errors, host =>
        {
            host.AddSystem(new Thrower(where));
            // An unobserved task exception is raised from a finalizer, so a collection is forced
            // as the host quits.
            if (where == "task") host.Quitting += () => { GC.Collect(); GC.WaitForPendingFinalizers(); };
        });
        Assert.Equal(exitCode, code);
        string log = File.ReadAllText(Path.Combine(data, "ragbox.log"));
        Assert.Contains(where switch { "main thread" => "boom on the main thread", "routine" => "boom in a routine", _ => "boom in a task" }, log);
        Assert.Contains("at Ragbox.App.Tests.GameAppTests", log);
        // A trace spans several lines, and each of them needs its own stamp, not just the first.
        Assert.All(log.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^\[ *\d+\.\d{3}\] \[(info|warn|error)\] ", l));
        if (exitCode != 0) Assert.Contains("the trace is in", errors.ToString());
    }
}
