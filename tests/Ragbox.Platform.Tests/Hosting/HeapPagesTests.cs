/*
 * Checks when HeapPages asks for large pages and how it finds the heap in a memory map. HeapRanges
 * works on map text, so literal maps can test it; Gather runs against the real process.
 */
namespace Ragbox.Platform.Tests.Hosting;

public class HeapPagesTests
{
    /// <summary>
    /// Three loads follow, one direct, one async and one reload, so 3 requests are expected with
    /// the option on, however many of the 90 frames pass.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Heap_IsAskedOncePerSceneLoad_NeverPerFrame(bool largePages, int asked)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false, LargeHeapPages = largePages });
        for (int i = 0; i < 2; i++) host.Scenes.Register(i, new SceneBuilder("Scene" + i, _ => { }));
        // The counter is static and may hold earlier requests, so the difference is what counts.
        int before = HeapPages.Requests;
        host.Scenes.LoadScene(0);
        host.Step(30);
        host.Scenes.LoadSceneAsync(1);
        host.Step(30);
        host.Scenes.ReloadActive();
        host.Step(30);
        Assert.Equal(asked, HeapPages.Requests - before);
    }

    // The collector's reservation: committed parts (rw) between reserved ones (---p), all unnamed and back to back,
    // with a named library and a gap on either side.
    private const string Maps = """
        55d0c0000000-55d0c0010000 r-xp 00000000 08:01 1234  /usr/bin/dotnet
        7f0000000000-7f0000400000 rw-p 00000000 00:00 0
        7f0000400000-7f0001000000 ---p 00000000 00:00 0
        7f0001000000-7f0001200000 rw-p 00000000 00:00 0
        7f0001200000-7f0002000000 ---p 00000000 00:00 0
        7f0002000000-7f0002100000 r--p 00000000 08:01 99    /usr/lib/libc.so.6
        7f0003000000-7f0003100000 rw-p 00000000 00:00 0
        """;

    /// <summary>
    /// The rows try an address inside a range, the first byte and the last byte of the run. The
    /// last row lies beyond the gap and gets its own single range.
    /// </summary>
    [Theory]
    [InlineData(0x7f0001000010UL, 0x7f0000000000UL, 0x7f0002000000UL, "rw,-,rw,-")]
    [InlineData(0x7f0000000000UL, 0x7f0000000000UL, 0x7f0002000000UL, "rw,-,rw,-")]
    [InlineData(0x7f0001ffffffUL, 0x7f0000000000UL, 0x7f0002000000UL, "rw,-,rw,-")]
    [InlineData(0x7f0003000000UL, 0x7f0003000000UL, 0x7f0003100000UL, "rw")]
    public void HeapRanges_AreTheUnnamedRangesBackToBackAroundTheAddress(ulong address, ulong start, ulong end, string kinds)
    {
        var heap = HeapPages.HeapRanges(Maps, address)!;
        Assert.Equal(start, heap[0].Start);
        Assert.Equal(end, heap[^1].End);
        // Neighbours must touch, with no hole or overlap between them.
        for (int i = 1; i < heap.Count; i++) Assert.Equal(heap[i - 1].End, heap[i].Start);
        Assert.Equal(kinds, string.Join(",", heap.Select(r => r.Writable ? "rw" : "-")));
    }

    /// <summary>
    /// The first address is also the end of the run before it, which shows that ends are exclusive.
    /// The third row has malformed lines, which must be skipped without a throw.
    /// </summary>
    [Theory]
    [InlineData(0x7f0002000000UL)] // inside a library
    [InlineData(0x7f0002800000UL)] // in no range
    [InlineData(0x7f0002000000UL, "garbage\n\n7f00-zz rw-p 0 00:00 0\n")]
    public void HeapRanges_OutsideAnyUnnamedRange_IsNull(ulong address, string? maps = null) =>
        Assert.Null(HeapPages.HeapRanges(maps ?? Maps, address));

    [Fact]
    public void Gather_OnThisMachine_LeavesTheHeapWorking()
    {
        var kept = new List<byte[]>();
        // Each array has its own byte value, so moved or damaged memory would show up in the
        // comparison.
        for (int i = 0; i < 64; i++) kept.Add(Enumerable.Repeat((byte)i, 40_000).ToArray());
        HeapPages.Gather();
        for (int i = 0; i < kept.Count; i++) Assert.All(kept[i], b => Assert.Equal((byte)i, b));
    }
}
