namespace Ragbox.Arsenal;

/// <summary>At most 3 thunder-hammer strikes at once. Emptied when a scene loads. Main thread.</summary>
public static class MultiThunderHammerRegister
{
    public const int MAX_ACTIVE_THUNDER_HAMMER = 3;

    // Strikes belong to the scene they were made in: a new scene starts with none.
    private static readonly SceneLocal<List<IThunderHammerStrike>> s_hammers = new(() => new());

    /// <summary>Strikes registered now (a hammer listed twice counts twice).</summary>
    public static int Count => GameHost.HasCurrent && s_hammers.TryGet(GameHost.Current.Scenes.Active, out var list) ? list.Count : 0;

    /// <summary>True and listed while fewer than three strikes are; false for a missing hammer or a full list.</summary>
    public static bool RegisterMultiLimit(IThunderHammerStrike? hammer)
    {
        if (hammer == null) return false;
        var hammers = s_hammers.Value;
        lock (hammers)
        {
            if (hammers.Count >= MAX_ACTIVE_THUNDER_HAMMER) return false;
            hammers.Add(hammer);
            return true;
        }
    }

    /// <summary>Takes out one entry of the hammer, if listed.</summary>
    public static void UnregisterMultiLimit(IThunderHammerStrike? hammer)
    {
        if (hammer == null || !GameHost.HasCurrent || !s_hammers.TryGet(GameHost.Current.Scenes.Active, out var hammers)) return;
        lock (hammers) hammers.Remove(hammer);
    }
}
