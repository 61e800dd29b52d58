using System.Diagnostics;
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Device;
using Ragbox.Platform.Templates;
using Ragbox.Sandbox;
using Ragbox.Shell;

namespace Ragbox.Content.Scenes;

/// <summary>
/// A small sandbox played out of sight while the loading screen shows: a few people, every material and every gun of
/// the board (the guns in auto mode) and four bombs set off together, and a second round of people, materials and
/// bombs among what the first left. The runtime recompiles a method with what its calls showed only after 30 calls,
/// twice over (once to watch them, once to tune), so the code a blast runs (breaking, pieces, contacts, fire, shots)
/// is tuned from these rounds instead of in the first seconds of the player's own first blast. It runs on a host of
/// its own beside the game's (headless, silent, its log lines left out, in a temporary data folder deleted at the
/// end), so the game's objects, pools, random sequence, object ids, settings and service records are untouched. The
/// loading screen runs it a slice a frame; the bench runs it the same way before its suites, as the game's start does.
/// </summary>
public sealed class BlastWarmUp : ILoadingWork
{
    /// <summary>Frames before a round's bombs go off (the field settles), frames played after, and rounds played.</summary>
    public const int SettleFrames = 20, BlastFrames = 150, Rounds = 2;

    private const int People = 3, Bombs = 4;

    private readonly List<EntityInfo> _spawns = new();
    private readonly List<SceneObject> _bombs = new();
    // Spawns made so far on each tab, which place the next one.
    private readonly int[] _spawned = new int[Enum.GetValues<EntityTab>().Length];
    private GameHost? _host;
    private int _phase, _next, _frames, _round, _roundFrames;

    /// <summary>True once the field has played to its end and been torn down.</summary>
    public bool Done { get; private set; }

    /// <summary>The hidden field's data folder while it runs (deleted at its end), else null.</summary>
    public string? Folder => _host?.DataDir;

    /// <summary>Frames the hidden field has played.</summary>
    public int FramesPlayed => _frames;

    /// <summary>
    /// Plays the whole warm-up as the loading screen does (the bench's start): a slice of
    /// <see cref="LoadingWorkRunner.SliceMs"/> in every 60 Hz frame, the rest of the frame left to the runtime's
    /// background compiler, which makes the tuned code from what the slices ran.
    /// </summary>
    public static void RunToEnd()
    {
        const double FrameMs = 1000.0 / 60.0;
        using var warmUp = new BlastWarmUp();
        while (true)
        {
            long start = Stopwatch.GetTimestamp();
            if (warmUp.Advance(LoadingWorkRunner.SliceMs)) break;
            double left = FrameMs - Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (left > 0) Thread.Sleep(TimeSpan.FromMilliseconds(left));
        }
    }

    public bool Advance(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        while (!Done)
        {
            // The hidden field's own log lines (its audio, its pools) are not the game's.
            try { Log.Muted(Next); }
            catch (Exception e)
            {
                // A warm-up that fails only leaves the first blast's code as it was; the game goes on.
                Log.Warn($"blast warm-up stopped: {e.Message}");
                Dispose();
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        return Done;
    }

    // One piece of the work: a step of making the field, one spawn, or one frame.
    private void Next()
    {
        if (_phase < Setup.Length)
        {
            if (_phase == 0) _host = GameHost.Beside(new HostOptions { Headless = true, LogToConsole = false });
            _host!.RunAsCurrent(() => Setup[_phase](this));
            _phase++;
        }
        else if (_next < _spawns.Count) _host!.RunAsCurrent(() => Spawn(_spawns[_next++]));
        else if (_roundFrames < SettleFrames) Frame();
        else if (_roundFrames == SettleFrames)
        {
            _host!.RunAsCurrent(() =>
            {
                foreach (var b in _bombs) b.GetComponentInChildren<BaseBomb>(true)?.MakeExplosion();
            });
            Frame();
        }
        else
        {
            Frame();
            if (_roundFrames < SettleFrames + BlastFrames) return;
            if (++_round == Rounds) Dispose();
            else _host!.RunAsCurrent(() => PickSpawns(guns: false));
        }
    }
    // The field is made over several slices: the ground of the sandbox's first map, the scene's settings and sounds,
    // the spawn manager and the pools a blast takes its effects, bullets and flames from; not the board, the map's
    // art or the touch controls, which a blast does not reach.
    private static readonly Action<BlastWarmUp>[] Setup =
    [
        static w =>
        {
            // Online, as the bench field is, so no box about the network opens over the field.
            w._host!.GetSystem<DeviceState>()!.Network = new FixedNetworkCheck(NetworkReachability.ReachableViaLocalAreaNetwork);
            GameContent.Register(w._host);
        },
        static w => PlaySceneKit.Settings(PlaySceneKit.Camera(MapBuilder.Sandbox[0], new Vector2(0, 2), 8f), showBanner: false),
        static _ => MapBuilder.Ground(MapBuilder.Sandbox[0], null),
        static _ => PlaySceneKit.Sounds(),
        static _ => Catalogue.SandboxSpawning.SpawnManager(),
        static _ => Arsenal.EffectPools.Place(),
        static _ => Arsenal.BulletPools.Place(),
        static _ => Arsenal.FireTemplates.PlacePool(),
        static w =>
        {
            new SceneObject("Simulate Physics").AddComponent<SimulatePhysicsSceneManager>();
            w.PickSpawns(guns: true);
        },
    ];

    private void Frame()
    {
        _host!.RunFrame();
        _frames++;
        _roundFrames++;
    }

    // A round's spawns. The second round's people, materials and bombs join what the first left, so the code its
    // blast runs again is called often enough to be tuned with what the first blast showed.
    private void PickSpawns(bool guns)
    {
        _spawns.Clear();
        _bombs.Clear();
        _next = _roundFrames = 0;
        Array.Clear(_spawned);
        AddFrom(EntityTab.Living, People, static e => e.type == EntityTypeLimit.Human);
        AddFrom(EntityTab.Material, int.MaxValue, static _ => true);
        if (guns) AddFrom(EntityTab.Firearm, int.MaxValue, static _ => true);
        var pool = EntityCatalog.GetPool(EntityTab.Explosion);
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool.GetEntity(i);
            if (e.template == null || e.name != "PlainBomb") continue;
            for (int b = 0; b < Bombs; b++) _spawns.Add(e);
            break;
        }
    }

    private void AddFrom(EntityTab tab, int most, Func<EntityInfo, bool> wanted)
    {
        var pool = EntityCatalog.GetPool(tab);
        for (int i = 0, n = 0; i < pool.Count && n < most; i++)
        {
            var e = pool.GetEntity(i);
            if (e.template == null || !wanted(e)) continue;
            _spawns.Add(e);
            n++;
        }
    }

    // Through the board's events, as a player's tap spawns; an entry the board holds back (a locked offer) is made
    // from its template. Materials stand in rows across the middle, people either side of them, guns over them and
    // bombs low in the middle.
    private void Spawn(EntityInfo entry)
    {
        int n = _spawned[(int)entry.tab]++;
        Vector2 at = entry.tab switch
        {
            EntityTab.Living => new Vector2((n % 2 == 0 ? -1 : 1) * (14f + 2f * (n / 2)), -2f),
            EntityTab.Firearm => new Vector2(-12f + 2f * (n % 13), 7f + 1.5f * (n / 13 % 3)),
            EntityTab.Explosion => new Vector2(-1.2f + 0.8f * n, -3f),
            _ => new Vector2(-10f + 2.2f * (n % 10), -2f + 1.6f * (n / 10)),
        };
        var manager = EntitySpawnManager.Instance;
        SceneObject? made = null;
        if (manager != null)
        {
            int before = manager.spawnedEntities.Count;
            ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, entry);
            ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(at.X, at.Y, 0f));
            if (manager.spawnedEntities.Count > before) made = manager.spawnedEntities[^1];
        }
        made ??= entry.template!.Instantiate(at, 0f);
        if (entry.tab == EntityTab.Explosion) _bombs.Add(made);
        if (entry.tab == EntityTab.Firearm) made.GetComponentInChildren<IControllable>(true)?.ToggleAutoMode(true);
    }

    /// <summary>Tears the hidden field down (at any point); its host deletes its data folder.</summary>
    public void Dispose()
    {
        Done = true;
        _phase = int.MaxValue;
        var host = _host;
        _host = null;
        _bombs.Clear();
        _spawns.Clear();
        if (host == null) return;
        // The host made its data folder itself, so disposing it deletes the folder.
        host.Dispose();
    }
}
