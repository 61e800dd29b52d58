using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Audio;

/// <summary>
/// Synthesized clips by name, made once: content registers a recipe per name with each host, and
/// <see cref="BuildAll"/> makes them at start-up; <see cref="Get"/> returns the cached clip (making it on first use
/// when start-up skipped it). The names belong to the host; a made clip is pure data, so the samples a recipe gave
/// are kept for every host that registers the same recipe.
/// </summary>
public static class ClipCache
{
    private sealed class Registry
    {
        public readonly Dictionary<string, Func<AudioClip>> Recipes = new();
        public readonly Dictionary<string, AudioClip> Clips = new();
        public readonly HashSet<string> Warned = new();
    }

    private static readonly HostLocal<Registry> s_registry = new(() => new Registry());
    // Recipes compare by method and target, so a host registering the same recipe again gets the clip already made.
    private static readonly Dictionary<Delegate, AudioClip> s_made = new();
    private static readonly object Gate = new();

    public static void Register(string name, Func<AudioClip> recipe)
    {
        var registry = s_registry.Value;
        lock (Gate)
        {
            registry.Recipes[name] = recipe;
            registry.Clips.Remove(name);
        }
    }

    /// <summary>Makes every registered clip not made yet; returns how many were made.</summary>
    public static int BuildAll()
    {
        var registry = s_registry.Value;
        string[] names;
        lock (Gate) names = registry.Recipes.Keys.ToArray();
        int made = 0;
        foreach (var n in names)
            if (!IsBuilt(n) && Get(n) != null) made++;
        return made;
    }

    public static bool IsBuilt(string name)
    {
        var registry = s_registry.Value;
        lock (Gate) return registry.Clips.ContainsKey(name);
    }

    /// <summary>The clip of a name, or null (with one warning per host) when no recipe is registered or it fails.</summary>
    public static AudioClip? Get(string name)
    {
        var registry = s_registry.Value;
        Func<AudioClip>? recipe;
        lock (Gate)
        {
            if (registry.Clips.TryGetValue(name, out var clip)) return clip;
            if (!registry.Recipes.TryGetValue(name, out recipe))
            {
                if (registry.Warned.Add(name)) Log.Warn($"audio: no sound named '{name}'");
                return null;
            }
            if (s_made.TryGetValue(recipe, out clip))
            {
                registry.Clips[name] = clip;
                return clip;
            }
        }
        AudioClip made;
        try { made = recipe(); }
        catch (Exception e)
        {
            Log.Warn($"audio: sound '{name}' could not be made: {e.Message}");
            return null;
        }
        lock (Gate)
        {
            s_made.TryAdd(recipe, made);
            registry.Clips[name] = made;
        }
        return made;
    }
}
