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

    private static List<SceneObject>? _needToDestroyObjects;
    private static bool _isReady;
    private static int _count;

    // The interval lives on one host's clock; a new host (a test, a restart) starts a fresh queue.
    private static GameHost? _host;

    /// <summary>Objects of the current host waiting to be destroyed.</summary>
    public static int Count => GameHost.HasCurrent && _host == GameHost.Current ? _count : 0;

    /// <summary>Hides the object now and queues its destruction; a missing or destroyed object is ignored.</summary>
    public static void RegisterDestroy(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        if (!_isReady || _host != GameHost.Current) Start();
        var list = _needToDestroyObjects!;
        lock (list)
        {
            obj!.SetActive(false);
            list.Add(obj);
            _count++;
        }
    }

    private static void Start()
    {
        _isReady = true;
        _host = GameHost.Current;
        _needToDestroyObjects = ListPool<SceneObject>.Claim();
        _count = 0;
        var list = _needToDestroyObjects;
        GameTimers.Every(DESTROY_INTERVAL, _ => Tick(list));
    }

    private static void Tick(List<SceneObject> list)
    {
        if (list != _needToDestroyObjects || _count <= 0) return;
        lock (list)
        {
            var first = list[0];
            list.RemoveAt(0);
            _count--;
            // Listed twice: the second turn finds it gone.
            if (first.IsAlive()) SceneObject.Destroy(first);
        }
    }
}
