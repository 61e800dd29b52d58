namespace Ragbox.Content.Art;

/// <summary>Paints each named sprite once per run; later asks get the same sprite.</summary>
internal static class SpriteCache
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Lock Gate = new();

    public static Sprite Get(string name, Func<Sprite> paint)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = paint();
            s.Name = name;
            Cache[name] = s;
            return s;
        }
    }

    public static void Clear()
    {
        lock (Gate)
        {
            Cache.Clear();
            Objects.Clear();
        }
    }

    public static T Get<T>(string name, Func<T> paint) where T : class
    {
        lock (Gate)
        {
            if (Objects.TryGetValue(name, out var o)) return (T)o;
            var made = paint();
            Objects[name] = made;
            return made;
        }
    }

    private static readonly Dictionary<string, object> Objects = new();
}
