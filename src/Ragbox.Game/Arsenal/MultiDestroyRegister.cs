using Ragbox.Core;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// Spreads out destruction: an object handed in vanishes at once and is destroyed later, one every 0.25 s of game
/// time, in the order handed in. Nothing is destroyed while the game is paused.
/// </summary>
public static class MultiDestroyRegister
{
    /// <summary>Game seconds between two destructions (0.25).</summary>
    public const float DESTROY_INTERVAL = 0.25f;

    /// <summary>The queue of one host, with its timer on that host's game clock.</summary>
    private sealed class Queue : IDisposable
    {
        public readonly List<SceneObject> Objects = ListPool<SceneObject>.Claim();
        public readonly IDisposable Timer;

        public Queue()
        {
            // Room for a pile swallowed at once, so the queue does not grow while a hole eats it.
            Objects.EnsureCapacity(64);
            Timer = GameTimers.Every(DESTROY_INTERVAL, _ => Tick());
        }

        private void Tick()
        {
            lock (Objects)
            {
                if (Objects.Count == 0) return;
                var first = Objects[0];
                Objects.RemoveAt(0);
                // Listed twice: the second turn finds it gone.
                if (first.IsAlive()) SceneObject.Destroy(first);
            }
        }

        public void Dispose() => Timer.Dispose();
    }

    // The interval lives on one host's clock; a new host (a test, a restart) starts a fresh queue.
    private static readonly HostLocal<Queue> s_queue = new(() => new Queue());

    /// <summary>Objects of the current host waiting to be destroyed.</summary>
    public static int Count => s_queue.TryGet(out var queue) ? queue.Objects.Count : 0;

    /// <summary>Hides the object now and queues its destruction; a missing or destroyed object is ignored.</summary>
    public static void RegisterDestroy(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        var list = s_queue.Value.Objects;
        lock (list)
        {
            obj.SetActive(false);
            list.Add(obj);
        }
    }
}
