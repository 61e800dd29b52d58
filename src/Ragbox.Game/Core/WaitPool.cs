namespace Ragbox.Core;

/// <summary>One shared wait object per distinct duration, for timed routines. Main thread only.</summary>
public static class WaitPool
{
    private static readonly Dictionary<float, WaitForSeconds> s_scaled;
    private static readonly Dictionary<float, WaitForRealSeconds> s_realtime;

    static WaitPool()
    {
        // Room for the many durations a burn's sweeps draw (a duration over a sprite's block count), so the map
        // does not grow mid-frame while a blaze spreads.
        s_scaled = new Dictionary<float, WaitForSeconds>(4096);
        s_realtime = new Dictionary<float, WaitForRealSeconds>();
    }

    /// <summary>Wait of <paramref name="duration"/> seconds of scaled game time (0.25 s, say).</summary>
    public static WaitForSeconds ScaledWait(float duration)
    {
        if (!s_scaled.TryGetValue(duration, out var wait)) s_scaled[duration] = wait = new WaitForSeconds(duration);
        return wait;
    }

    /// <summary>
    /// Makes the scaled waits of n x <paramref name="unit"/> seconds for n from <paramref name="min"/> up to
    /// <paramref name="maxExclusive"/> now, so a routine that draws its pauses from that range builds none later.
    /// The routine must form its duration the same way (n * unit).
    /// </summary>
    public static void PrepareScaled(int min, int maxExclusive, float unit)
    {
        for (int n = min; n < maxExclusive; n++) ScaledWait(n * unit);
    }

    /// <summary>
    /// Makes the scaled waits of <paramref name="total"/> / n seconds for n from 1 to <paramref name="maxParts"/> now,
    /// for a routine that spreads a fixed time over a count it learns late (a burn over a sprite's visible blocks).
    /// The routine must form its duration the same way (total / n).
    /// </summary>
    public static void PrepareScaledShares(float total, int maxParts)
    {
        for (int n = 1; n <= maxParts; n++) ScaledWait(total / n);
    }

    /// <summary>Wait of <paramref name="duration"/> real seconds, unaffected by the time scale.</summary>
    public static WaitForRealSeconds RealtimeWait(float duration)
    {
        if (!s_realtime.TryGetValue(duration, out var wait)) s_realtime[duration] = wait = new WaitForRealSeconds(duration);
        return wait;
    }
}
