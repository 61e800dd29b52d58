using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Scenes;

namespace Ragbox.Platform.Templates;

/// <summary>
/// Copies of templates built ahead of need and kept inactive in one scene, so that what has to appear in a hurry (a
/// broken version at the moment of the blast) is only placed and switched on. A holder reserves a copy when it
/// appears and takes it when it needs it; a holder gone without taking it releases it, and the copy waits for the
/// next holder of that template (a few are kept beyond the reservations). A copy was never active: placing it runs
/// its components' OnCreated, OnShown and OnStarted in the order a fresh build of the template would.
/// </summary>
public sealed class TemplateReserve
{
    private sealed class Entry
    {
        public readonly Stack<SceneObject> Waiting = new();
        public int Reserved;
    }

    private static readonly SceneLocal<TemplateReserve> s_reserves = new(() => new TemplateReserve());

    private readonly Dictionary<Template, Entry> _entries = new();
    private readonly List<IPrepareAhead> _prepare = new();
    private readonly int _spare;

    /// <param name="spare">How many copies of one template wait beyond its reservations.</param>
    public TemplateReserve(int spare = 4) => _spare = spare;

    /// <summary>The reserve of a loaded scene; null for a scene not loaded (nothing is kept for it).</summary>
    public static TemplateReserve? Of(Scene scene) => scene.IsLoaded ? s_reserves.Of(scene) : null;

    /// <summary>How many copies of the template wait.</summary>
    public int WaitingCount(Template template) => _entries.TryGetValue(template, out var e) ? e.Waiting.Count : 0;

    /// <summary>
    /// Reserves a copy for a holder in <paramref name="scene"/>, building one when fewer wait than are reserved.
    /// Returns false (and keeps nothing) when the scene is not the one new objects go to now.
    /// </summary>
    public bool Reserve(Template template, Scene scene)
    {
        var host = GameHost.Current;
        if (host.Scenes.CreationScene != scene) return false;
        if (!_entries.TryGetValue(template, out var entry)) _entries[template] = entry = new Entry();
        entry.Reserved++;
        if (entry.Waiting.Count < entry.Reserved) entry.Waiting.Push(BuildWaiting(template, host));
        return true;
    }

    /// <summary>A holder gone without taking its copy: the copy waits for the next one, or goes past the spare ones.</summary>
    public void Release(Template template)
    {
        if (!_entries.TryGetValue(template, out var entry) || entry.Reserved == 0) return;
        entry.Reserved--;
        while (entry.Waiting.Count > entry.Reserved + _spare) SceneObject.Destroy(entry.Waiting.Pop());
    }

    /// <summary>
    /// The holder's copy placed at a world position and rotation and switched on; a fresh build when none waits.
    /// </summary>
    public SceneObject Take(Template template, Vector2 position, float rotation)
    {
        if (_entries.TryGetValue(template, out var entry))
        {
            if (entry.Reserved > 0) entry.Reserved--;
            while (entry.Waiting.TryPop(out var copy))
                if (copy.IsAlive() && !copy.DestroyRequested) return Place(copy, position, rotation);
        }
        return template.Instantiate(position, rotation);
    }

    /// <summary>
    /// Readies the parts of a live tree that are not created yet (children kept switched off, such as a pooled shot's
    /// hole), as a copy built ahead is readied, so their first show in play makes what it can ahead.
    /// </summary>
    public static void PrepareUncreated(SceneObject root)
    {
        var found = new List<IPrepareAhead>();
        root.GetComponentsInChildren(found, includeInactive: true);
        foreach (var p in found)
            if (p is Component { IsCreated: false, IsDestroyed: false }) p.PrepareAhead();
    }

    private SceneObject BuildWaiting(Template template, GameHost host)
    {
        SceneObject root;
        using (host.Lifecycle.BeginConstruction())
        {
            root = template.Build();
            // Off before the construction ends: nothing in the tree gets OnCreated until it is placed.
            root.SetActive(false);
            ObjectCloner.ResolveTree(root);
        }
        _prepare.Clear();
        root.GetComponentsInChildren(_prepare, includeInactive: true);
        for (int i = 0; i < _prepare.Count; i++) _prepare[i].PrepareAhead();
        _prepare.Clear();
        return root;
    }

    private static SceneObject Place(SceneObject root, Vector2 position, float rotation)
    {
        var lifecycle = GameHost.Current.Lifecycle;
        // Switched on inside a construction scope, so the tree is created as a fresh build's is: every object in
        // build order once the scope ends, with what waits for the end of a construction run after it.
        using (lifecycle.BeginConstruction())
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            lifecycle.NoteTree(root);
            root.SetActive(true);
        }
        return root;
    }
}
