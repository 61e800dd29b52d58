using System.Runtime.InteropServices;

namespace Ragbox.Bench;

/// <summary>
/// Processor time the calling thread has used, in milliseconds (Linux; elsewhere NaN). Unlike wall time it leaves
/// out the time the thread waited for a core, so a frame's own cost can be told from a busy machine's.
/// </summary>
internal static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    private const int ThreadCpuClock = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double NowMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
