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

    /// <summary>
    /// Calls the handlers of one object. Disabled components are called too (so a handler can enable its component
    /// in response); destroyed ones are not. Components added during the call wait for the next delivery.
    /// </summary>
    public static void Call(SceneObject obj, ContactPhase phase, bool trigger, Collider2D other, Collision2D? collision)
    {
        if (!obj.IsAlive()) return;
        var list = obj.Components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (trigger)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: (c as ITriggerEnterHandler)?.OnTriggerEnter(other); break;
                        case ContactPhase.Stay: (c as ITriggerStayHandler)?.OnTriggerStay(other); break;
                        default: (c as ITriggerExitHandler)?.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: (c as ICollisionEnterHandler)?.OnCollisionEnter(collision!); break;
                        case ContactPhase.Stay: (c as ICollisionStayHandler)?.OnCollisionStay(collision!); break;
                        default: (c as ICollisionExitHandler)?.OnCollisionExit(collision!); break;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c} contact handler: {e}");
            }
        }
    }
}
