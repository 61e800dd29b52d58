using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Ragbox.Platform.Core;

/// <summary>
/// Asks the processor to start bringing an object's memory into its cache. Only a hint: it reads nothing, never
/// faults (a stale address after the collector moved the object is harmless), and does nothing where the processor
/// has no such instruction.
/// </summary>
internal static class CacheHint
{
    /// <summary>The first <paramref name="bytes"/> of <paramref name="o"/>, counted from its type pointer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int bytes)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int at = 0; at < bytes; at += 64) Sse.Prefetch0(p + at);
        // The last line, when the object starts part way into its first one.
        Sse.Prefetch0(p + bytes - 1);
    }
}
