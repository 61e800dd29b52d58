namespace Ragbox.Content.Art;

/// <summary>Paints each named sprite (or sprite set) once per run; later asks get the same object.</summary>
internal static class SpriteCache
{
    private static readonly Dictionary<string, object> Cache = new();
    private static readonly Lock Gate = new();

    public static Sprite Get(string name, Func<Sprite> paint) => Get<Sprite>(name, () =>
    {
        var s = paint();
        s.Name = name;
        return s;
    });

    public static T Get<T>(string name, Func<T> paint) where T : class
    {
        lock (Gate)
            if (Cache.TryGetValue(name, out var found)) return (T)found;
        // Painted outside the lock so a paint may ask for other art; if two threads race, the first stored wins.
        var made = paint();
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var found)) return (T)found;
            Cache[name] = made;
            return made;
        }
    }

    public static void Clear()
    {
        lock (Gate) Cache.Clear();
    }
}
