namespace Ragbox.Shell;

/// <summary>
/// Recycles instances of object templates: one first-in first-out queue of hidden instances per template. Instances
/// belong to the scene that was active when they were made; ones destroyed with it are skipped.
/// </summary>
public static class SimplePool
{
    /// <summary>Initial capacity of a new pool's queue; nothing is made in advance.</summary>
    public const int DEFAULT_POOL_SIZE = 3;

    // Pools of an earlier host hold objects and templates of a run that is over: each host has its own.
    private static readonly HostLocal<Dictionary<Template, Pool>> s_pools = new(() => new());

    /// <summary>The pool of one template.</summary>
    public sealed class Pool
    {
        private int _nextId = 1;
        private readonly Queue<SceneObject> _inactive;
        public readonly HashSet<int> MemberIDs = new();
        private readonly Template _template;

        public Pool(Template template, int initialQty)
        {
            _template = template;
            _inactive = new Queue<SceneObject>(Math.Max(0, initialQty));
        }

        public int StackCount => _inactive.Count;

        public SceneObject Spawn(Vector2 pos, float rot)
        {
            SceneObject? obj = null;
            while (_inactive.Count > 0)
            {
                var next = _inactive.Dequeue();
                if (next.IsAlive()) { obj = next; break; }
            }
            if (obj == null)
            {
                obj = MakeInstance(null);
            }
            obj.Transform.Position = pos;
            obj.Transform.Rotation = rot;
            obj.SetActive(true);
            return obj;
        }

        /// <summary>Makes a new hidden instance and queues it.</summary>
        public void AddHidden(Transform? parent)
        {
            var obj = MakeInstance(parent);
            obj.SetActive(false);
            _inactive.Enqueue(obj);
        }

        public void Despawn(SceneObject obj)
        {
            // A box closed twice is queued once.
            if (!obj.ActiveSelf) return;
            obj.SetActive(false);
            _inactive.Enqueue(obj);
        }

        private SceneObject MakeInstance(Transform? parent)
        {
            var obj = _template.Instantiate(parent);
            obj.Name = string.Format("{0} ({1})", TemplateName(_template), _nextId++);
            MemberIDs.Add(obj.InstanceId);
            return obj;
        }
    }

    private static Dictionary<Template, Pool> Pools => s_pools.Value;

    /// <summary>The template's name: the last part of its path.</summary>
    public static string TemplateName(Template template)
    {
        int slash = template.Path.LastIndexOf('/');
        return slash >= 0 ? template.Path[(slash + 1)..] : template.Path;
    }

    public static void Init(Template? template, int qty = DEFAULT_POOL_SIZE)
    {
        var pools = Pools;
        if (template != null && !pools.ContainsKey(template)) pools[template] = new Pool(template, qty);
    }

    /// <summary>Spawns <paramref name="qty"/> instances and hands them back at once, so they wait hidden.</summary>
    public static SceneObject[] Preload(Template template, int qty, Transform? newParent = null)
    {
        Init(template, qty);
        var objs = new SceneObject[Math.Max(0, qty)];
        for (int i = 0; i < objs.Length; i++)
        {
            objs[i] = Spawn(template, Vector2.Zero, 0f);
            if (newParent != null) objs[i].Transform.SetParent(newParent, worldPositionStays: false);
        }
        foreach (var o in objs) Despawn(o);
        return objs;
    }

    /// <summary>Makes <paramref name="qty"/> new hidden instances of the template under a parent.</summary>
    public static void PoolPreLoad(Template template, int qty, Transform? newParent = null)
    {
        Init(template, 1);
        var pool = Pools[template];
        for (int i = 0; i < qty; i++) pool.AddHidden(newParent);
    }

    public static SceneObject Spawn(Template template, Vector2 pos, float rot)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return Pools[template].Spawn(pos, rot);
    }

    public static SceneObject Spawn(Template template, Vector2 pos, float rot, string tag)
    {
        var obj = Spawn(template, pos, rot);
        obj.Tag = tag;
        return obj;
    }

    public static SceneObject Spawn(Template template, Vector2 pos, float rot, Transform parent)
    {
        var obj = Spawn(template, pos, rot);
        obj.Transform.SetParent(parent, worldPositionStays: true);
        return obj;
    }

    public static SceneObject Spawn(Template template) => Spawn(template, Vector2.Zero, 0f);

    /// <summary>Spawns and returns the instance's component of type T (null when it has none).</summary>
    public static T? Spawn<T>(Template template, Vector2 pos, float rot) where T : class =>
        Spawn(template, pos, rot).GetComponent<T>();

    /// <summary>Hides a pooled object and queues it; an object no pool made is destroyed.</summary>
    public static void Despawn(SceneObject obj)
    {
        foreach (var pool in Pools.Values)
        {
            if (!pool.MemberIDs.Contains(obj.InstanceId)) continue;
            pool.Despawn(obj);
            return;
        }
        Log.Info(string.Format("Object '{0}' wasn't spawned from a pool. Destroying it instead.", obj.Name));
        SceneObject.Destroy(obj);
    }

    public static void Despawn(SceneObject obj, Transform? parent)
    {
        obj.Transform.SetParent(parent, worldPositionStays: true);
        Despawn(obj);
    }

    /// <summary>Hidden instances queued for the template; 0 for a template without a pool.</summary>
    public static int GetStackCount(Template? template) =>
        template != null && Pools.TryGetValue(template, out var pool) ? pool.StackCount : 0;

    /// <summary>Forgets every pool; the instances themselves are left alone.</summary>
    public static void ClearPool() => Pools.Clear();
}
