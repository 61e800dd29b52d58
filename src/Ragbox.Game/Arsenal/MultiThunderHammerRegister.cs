namespace Ragbox.Arsenal;

/// <summary>At most 3 thunder-hammer strikes at once. Emptied when a scene loads. Main thread.</summary>
public static class MultiThunderHammerRegister
{
    public const int MAX_ACTIVE_THUNDER_HAMMER = 3;

    private static readonly CapsReset s_reset = new(() => _thunderHammers?.Clear());
    private static List<IThunderHammerStrike>? _thunderHammers;
    private static bool _isReady;

    /// <summary>Strikes registered now (a hammer listed twice counts twice).</summary>
    public static int Count => _thunderHammers?.Count ?? 0;

    /// <summary>True and listed while fewer than three strikes are; false for a missing hammer or a full list.</summary>
    public static bool RegisterMultiLimit(IThunderHammerStrike? hammer)
    {
        if (hammer == null) return false;
        s_reset.Bind();
        if (!_isReady)
        {
            _isReady = true;
            _thunderHammers = new List<IThunderHammerStrike>();
        }
        lock (_thunderHammers!)
        {
            if (_thunderHammers.Count >= MAX_ACTIVE_THUNDER_HAMMER) return false;
            _thunderHammers.Add(hammer);
            return true;
        }
    }

    /// <summary>Takes out one entry of the hammer, if listed.</summary>
    public static void UnregisterMultiLimit(IThunderHammerStrike? hammer)
    {
        if (hammer == null || !_isReady) return;
        s_reset.Bind();
        _thunderHammers!.Remove(hammer);
    }
}
