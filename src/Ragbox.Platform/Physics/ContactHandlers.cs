using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Physics;

/// <summary>Which contact handler interfaces the components of an object implement, and calling them.</summary>
internal static class ContactHandlers
{
    public const int CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4, TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32;

    public static int Bit(ContactPhase phase, bool trigger) => (1 << (int)phase) << (trigger ? 3 : 0);

    public static int MaskOf(SceneObject obj)
    {
        int mask = 0;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (c is ICollisionEnterHandler) mask |= CollisionEnter;
            if (c is ICollisionStayHandler) mask |= CollisionStay;
            if (c is ICollisionExitHandler) mask |= CollisionExit;
            if (c is ITriggerEnterHandler) mask |= TriggerEnter;
            if (c is ITriggerStayHandler) mask |= TriggerStay;
            if (c is ITriggerExitHandler) mask |= TriggerExit;
        }
        return mask;
    }

    /// <summary>An object's handlers of each event kind (enter, stay, exit; then the trigger ones), in component order.</summary>
    internal sealed class Lists
    {
        public int Version = -1;
        public readonly Component[]?[] ByKind = new Component[6][];
    }

    /// <summary>
    /// Calls the handlers of one object. Disabled components are called too (so a handler can enable its component
    /// in response); destroyed ones are not. Components added during the call wait for the next delivery. The
    /// handlers are listed once per component change, so a limb of a dozen components is not asked a dozen type
    /// questions on every step of every contact.
    /// </summary>
    public static void Call(SceneObject obj, ContactPhase phase, bool trigger, Collider2D other, Collision2D? collision)
    {
        if (!obj.IsAlive()) return;
        var lists = obj.ContactHandlerLists ??= new Lists();
        if (lists.Version != obj.ComponentsVersion) Refresh(obj, lists);
        var handlers = lists.ByKind[(int)phase + (trigger ? 3 : 0)];
        if (handlers == null) return;
        for (int i = 0; i < handlers.Length; i++)
        {
            var c = handlers[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (trigger)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: ((ITriggerEnterHandler)c).OnTriggerEnter(other); break;
                        case ContactPhase.Stay: ((ITriggerStayHandler)c).OnTriggerStay(other); break;
                        default: ((ITriggerExitHandler)c).OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: ((ICollisionEnterHandler)c).OnCollisionEnter(collision!); break;
                        case ContactPhase.Stay: ((ICollisionStayHandler)c).OnCollisionStay(collision!); break;
                        default: ((ICollisionExitHandler)c).OnCollisionExit(collision!); break;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c} contact handler: {e}");
            }
        }
    }

    /// <summary>The one collision-stay handler of a collider's objects when it is throttled, else null.</summary>
    public static IThrottledStayHandler? SoleStayThrottle(SceneObject own, SceneObject? body)
    {
        IThrottledStayHandler? sole = null;
        int count = 0;
        Find(own, ref sole, ref count);
        if (body != null) Find(body, ref sole, ref count);
        return count == 1 ? sole : null;

        static void Find(SceneObject obj, ref IThrottledStayHandler? sole, ref int count)
        {
            var list = obj.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].IsDestroyed || list[i] is not ICollisionStayHandler h) continue;
                count++;
                sole = h as IThrottledStayHandler;
            }
        }
    }

    /// <summary>True when each live collision-stay handler of the object is throttled and would ignore a stay now.</summary>
    public static bool IgnoresStayNow(SceneObject obj)
    {
        if (!obj.IsAlive()) return true;
        var lists = obj.ContactHandlerLists ??= new Lists();
        if (lists.Version != obj.ComponentsVersion) Refresh(obj, lists);
        var handlers = lists.ByKind[(int)ContactPhase.Stay];
        if (handlers == null) return true;
        for (int i = 0; i < handlers.Length; i++)
        {
            var c = handlers[i];
            if (c.IsDestroyed) continue;
            if (c is not IThrottledStayHandler t || !t.IgnoresStayNow) return false;
        }
        return true;
    }

    /// <summary>
    /// True when no trigger-stay handler of the object would do anything with a stay from an object with this tag:
    /// each live one is a tag filter that lets it go by.
    /// </summary>
    public static bool DeclinesTriggerStay(SceneObject obj, string tag)
    {
        if (!obj.IsAlive()) return true;
        var lists = obj.ContactHandlerLists ??= new Lists();
        if (lists.Version != obj.ComponentsVersion) Refresh(obj, lists);
        var handlers = lists.ByKind[3 + (int)ContactPhase.Stay];
        if (handlers == null) return true;
        for (int i = 0; i < handlers.Length; i++)
        {
            var c = handlers[i];
            if (c.IsDestroyed) continue;
            if (c is not ITriggerStayTagFilter f || f.ReactsToStayOf(tag)) return false;
        }
        return true;
    }

    /// <summary>
    /// Lists an object's handlers ahead of its first contact (when its collider comes into play), so that first contact
    /// in play allocates nothing. An object without handlers gets no lists.
    /// </summary>
    public static void Prepare(SceneObject obj)
    {
        if (obj.ContactHandlerLists is { } known && known.Version == obj.ComponentsVersion) return;
        if (obj.ContactHandlerLists == null && MaskOf(obj) == 0) return;
        Refresh(obj, obj.ContactHandlerLists ??= new Lists());
    }

    private static void Refresh(SceneObject obj, Lists lists)
    {
        lists.Version = obj.ComponentsVersion;
        var list = obj.Components;
        for (int kind = 0; kind < 6; kind++)
        {
            int n = 0;
            for (int i = 0; i < list.Count; i++)
                if (Handles(list[i], kind)) n++;
            var arr = lists.ByKind[kind];
            if (n == 0) arr = null;
            else if (arr == null || arr.Length != n) arr = new Component[n];
            lists.ByKind[kind] = arr;
            if (arr == null) continue;
            n = 0;
            for (int i = 0; i < list.Count; i++)
                if (Handles(list[i], kind)) arr[n++] = list[i];
        }
    }

    private static bool Handles(Component c, int kind) => !c.IsDestroyed && kind switch
    {
        0 => c is ICollisionEnterHandler,
        1 => c is ICollisionStayHandler,
        2 => c is ICollisionExitHandler,
        3 => c is ITriggerEnterHandler,
        4 => c is ITriggerStayHandler,
        _ => c is ITriggerExitHandler,
    };
}
