using Ragbox.Platform.Core;

namespace Ragbox.Platform.Audio;

/// <summary>
/// Synthesized clips by name, made once: content registers a recipe per name and <see cref="BuildAll"/> makes
/// them at start-up; <see cref="Get"/> returns the cached clip (making it on first use when start-up skipped it).
/// </summary>
public static class ClipCache
{
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new();
    private static readonly Dictionary<string, AudioClip> Clips = new();
    private static readonly HashSet<string> Warned = new();
    private static readonly object Gate = new();

    public static void Register(string name, Func<AudioClip> recipe)
    {
        lock (Gate) Recipes[name] = recipe;
    }

    /// <summary>Makes every registered clip not made yet; returns how many were made.</summary>
    public static int BuildAll()
    {
        string[] names;
        lock (Gate) names = Recipes.Keys.ToArray();
        int made = 0;
        foreach (var n in names)
            if (!IsBuilt(n) && Get(n) != null) made++;
        return made;
    }

    public static bool IsBuilt(string name)
    {
        lock (Gate) return Clips.ContainsKey(name);
    }

    /// <summary>The clip of a name, or null (with one warning) when no recipe is registered or it fails.</summary>
    public static AudioClip? Get(string name)
    {
        Func<AudioClip>? recipe;
        lock (Gate)
        {
            if (Clips.TryGetValue(name, out var clip)) return clip;
            if (!Recipes.TryGetValue(name, out recipe))
            {
                if (Warned.Add(name)) Log.Warn($"audio: no sound named '{name}'");
                return null;
            }
        }
        AudioClip made;
        try { made = recipe(); }
        catch (Exception e)
        {
            Log.Warn($"audio: sound '{name}' could not be made: {e.Message}");
            return null;
        }
        lock (Gate) Clips[name] = made;
        return made;
    }
}
