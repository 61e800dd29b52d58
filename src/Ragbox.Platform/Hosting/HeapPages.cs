using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// Puts the collector's heap on large (2 MB) memory pages where the system hands them out only to memory that asks
/// for them (Linux). A frame of a full scene reads a few thousand objects spread over a heap of 100-300 MB; on 4 KB
/// pages the processor's cache of page translations covers a few MB of that, so many of those reads first walk the
/// page tables. Asked for once at the end of each scene load (a loading frame, see
/// <see cref="HostOptions.LargeHeapPages"/>): the collector's whole reserved range is marked, so what it commits
/// later comes on large pages when first touched, and what is committed already is moved onto large pages then.
/// Where the memory lies changes, never what is in it. Elsewhere, or where the system gives none, it does nothing.
/// </summary>
public static unsafe partial class HeapPages
{
    private const int AdviseHugePage = 14, AdviseCollapse = 25;
    private const string ModeFile = "/sys/kernel/mm/transparent_hugepage/enabled";

    /// <summary>How many times the heap was asked to go on large pages in this process.</summary>
    public static int Requests { get; private set; }

    /// <summary>A range of the process's memory map: start, end (exclusive), and whether it is readable and writable.</summary>
    public readonly record struct MapRange(ulong Start, ulong End, bool Writable);

    /// <summary>
    /// Marks the collector's reserved range for large pages and moves what is committed of it onto them; returns the
    /// MB of the process's memory on large pages after it (0 where nothing was done). Logs what it did and its time.
    /// </summary>
    public static long Gather()
    {
        Requests++;
        if (!OperatingSystem.IsLinux()) return 0;
        try { return Offered() ? GatherOffered() : 0; }
        catch (Exception e) when (e is UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // A locked-down system or a C library without the call: the heap simply stays where it is.
            Log.Warn($"heap pages: not available here ({e.Message}); left on small pages");
            return 0;
        }
    }

    private static long GatherOffered()
    {
        long start = Stopwatch.GetTimestamp();
        List<MapRange>? heap;
        try
        {
            heap = HeapRanges(File.ReadAllText("/proc/self/maps"), HeapAddress());
        }
        catch (IOException e)
        {
            Log.Warn($"heap pages: the memory map could not be read ({e.Message}); left on small pages");
            return 0;
        }
        if (heap == null)
        {
            Log.Warn("heap pages: the collector's range was not found in the memory map; left on small pages");
            return 0;
        }
        ulong lo = heap[0].Start, hi = heap[^1].End;
        if (Madvise((nint)lo, (nuint)(hi - lo), AdviseHugePage) != 0)
        {
            Log.Warn($"heap pages: large pages refused (error {Marshal.GetLastPInvokeError()}); left on small pages");
            return 0;
        }
        ulong committed = 0;
        foreach (var r in heap)
        {
            if (!r.Writable) continue;
            committed += r.End - r.Start;
            // A range with no whole large page in it, or one the system finds no room for now, stays as it is.
            Madvise((nint)r.Start, (nuint)(r.End - r.Start), AdviseCollapse);
        }
        long mb = LargePagesMb();
        Log.Info($"heap pages: {committed >> 20} MB committed, {mb} MB of the process on large pages, in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        return mb;
    }

    /// <summary>
    /// The collector's part of a memory map (the text of /proc/self/maps): the unnamed ranges that lie back to back
    /// around <paramref name="address"/>, an address inside the heap; null when no unnamed range holds it.
    /// </summary>
    public static List<MapRange>? HeapRanges(string maps, ulong address)
    {
        var ranges = new List<(MapRange Range, bool Unnamed)>();
        foreach (var line in maps.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            int dash = fields[0].IndexOf('-');
            if (fields.Length < 5 || dash < 0
                || !ulong.TryParse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong from)
                || !ulong.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong to))
                continue;
            bool unnamed = fields.Length < 6 || string.IsNullOrWhiteSpace(fields[5]);
            ranges.Add((new MapRange(from, to, fields[1].StartsWith("rw", StringComparison.Ordinal)), unnamed));
        }
        int at = ranges.FindIndex(r => r.Unnamed && r.Range.Start <= address && address < r.Range.End);
        if (at < 0) return null;
        int first = at, last = at;
        while (first > 0 && ranges[first - 1].Unnamed && ranges[first - 1].Range.End == ranges[first].Range.Start) first--;
        while (last < ranges.Count - 1 && ranges[last + 1].Unnamed && ranges[last + 1].Range.Start == ranges[last].Range.End) last++;
        var heap = new List<MapRange>(last - first + 1);
        for (int i = first; i <= last; i++) heap.Add(ranges[i].Range);
        return heap;
    }

    // The system's setting reads "always [madvise] never" with the one in force bracketed; "never" gives none.
    private static bool Offered()
    {
        try
        {
            return File.Exists(ModeFile) && !File.ReadAllText(ModeFile).Contains("[never]", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static long LargePagesMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
                if (line.StartsWith("AnonHugePages:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(14).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture, out long kb))
                    return kb >> 10;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    // Where a fresh small object lies: inside the range the collector allocates from.
    private static ulong HeapAddress()
    {
        var probe = new byte[16];
        fixed (byte* p = probe) return (ulong)p;
    }

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);
}
