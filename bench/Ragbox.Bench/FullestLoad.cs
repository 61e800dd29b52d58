using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Timing;
using Ragbox.Sandbox;

namespace Ragbox.Bench;

/// <summary>
/// The fullest sandbox load, shared by the headless and the windowed suites: 15 people, 100 materials (crates,
/// bricks, glass, steel in turn), 20 guns in auto mode and 20 plain bombs in the middle, times a multiple. Spawned
/// through the board's events; what the limits refuse is made from the templates and listed with the rest.
/// </summary>
internal static class FullestLoad
{
    public const int SettleFrames = 120;
    private const int People = 15, Materials = 100, Guns = 20, Bombs = 20;

    private static readonly string[] MaterialNames = ["WoodenCrate", "BrickWall", "GlassPane", "SteelBeam"];

    /// <summary>
    /// The sandbox scene on a fixed 1/60 s clock, drawn by <paramref name="backend"/>; a given wall clock makes
    /// what shows the time of day (countdowns) the same in every run.
    /// </summary>
    public static GameHost SandboxHost(IRenderBackend backend, IWallClock? wallClock = null)
    {
        // The heap goes on large pages at the scene load, as in the game.
        var host = new GameHost(new HostOptions { LogToConsole = false, LargeHeapPages = true }, backend, new FixedClock());
        var device = host.GetSystem<DeviceState>()!;
        // A player online: no "no internet" box opens over the sandbox mid-measure.
        device.Network = new FixedNetworkCheck(NetworkReachability.ReachableViaLocalAreaNetwork);
        if (wallClock != null) device.Clock = wallClock;
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        return host;
    }

    /// <summary>Spawns <paramref name="times"/> the load into the current sandbox; returns its bombs.</summary>
    public static List<SceneObject> Fill(int times)
    {
        var manager = EntitySpawnManager.Instance!;
        // People stand in a row on the left and right, materials in a block either side of the middle, guns hang
        // over everything, bombs lie in the middle.
        var people = Pick(EntityTab.Living, static e => e.type == EntityTypeLimit.Human);
        for (int i = 0; i < People * times; i++)
            Spawn(manager, people[i % people.Length], new Vector2(i % 2 == 0 ? -30 + i : 30 - i, -2f));
        var materials = Pick(EntityTab.Material, static e => MaterialNames.Contains(e.name));
        for (int i = 0; i < Materials * times; i++)
        {
            int column = i % 10, row = i / 10;
            float x = (column < 5 ? -18 + column * 2.2f : 8 + (column - 5) * 2.2f) + (row % 2) * 0.3f;
            Spawn(manager, Pick(materials, MaterialNames[i % MaterialNames.Length]), new Vector2(x, -2f + row * 1.6f));
        }
        var guns = Pick(EntityTab.Firearm, static _ => true);
        var spawnedGuns = new List<SceneObject>();
        for (int i = 0; i < Guns * times; i++)
            spawnedGuns.Add(Spawn(manager, guns[i % guns.Length], new Vector2(-28 + i * 56f / (Guns * times), 9 + i % 3 * 1.5f)));
        var bomb = Pick(Pick(EntityTab.Explosion, static _ => true), "PlainBomb");
        var bombs = new List<SceneObject>();
        for (int i = 0; i < Bombs * times; i++)
            bombs.Add(Spawn(manager, bomb, new Vector2(-4 + i % 10 * 0.8f, -3f + i / 10 * 0.6f)));
        foreach (var g in spawnedGuns) g.GetComponentInChildren<IControllable>(true)?.ToggleAutoMode(true);
        return bombs;
    }

    /// <summary>Sets every bomb off in this frame.</summary>
    public static void Detonate(List<SceneObject> bombs)
    {
        foreach (var b in bombs) b.GetComponentInChildren<BaseBomb>(true)?.MakeExplosion();
    }

    private static EntityInfo[] Pick(EntityTab tab, Func<EntityInfo, bool> wanted)
    {
        var pool = EntityCatalog.GetPool(tab);
        var list = new List<EntityInfo>();
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool.GetEntity(i);
            if (e.template != null && wanted(e)) list.Add(e);
        }
        if (list.Count == 0) throw new InvalidOperationException($"the {tab} tab has nothing the fullest load needs");
        return list.ToArray();
    }

    private static EntityInfo Pick(EntityInfo[] entries, string name) =>
        entries.FirstOrDefault(e => e.name == name) is { template: not null } e ? e
            : throw new InvalidOperationException($"no board entry \"{name}\"");

    /// <summary>
    /// Spawns through the board's events while the limit allows; past it, instantiates the template and lists it
    /// with the spawned ones so the sandbox treats it alike.
    /// </summary>
    private static SceneObject Spawn(EntitySpawnManager manager, EntityInfo entry, Vector2 at)
    {
        int before = manager.spawnedEntities.Count;
        ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, entry);
        ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(at.X, at.Y, 0f));
        if (manager.spawnedEntities.Count > before) return manager.spawnedEntities[^1];
        var obj = entry.template!.Instantiate(at, 0f);
        manager.spawnedEntities.Add(obj);
        manager.spawnedEntityTypes.Add(entry.type);
        manager.spawnedEntityTabs.Add(entry.tab);
        manager.spawnedCount[(int)entry.type]++;
        return obj;
    }
}
