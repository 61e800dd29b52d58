/*
 * Provides the host and spawn manager that the sandbox tests build on, along with shortcuts for
 * playing the board's part on the event bus. The constructor creates the host first, then the text
 * and sound doubles, then the manager, and registers its recorders before the first step. Placing
 * an entity takes two events in order, Pick and then Tap, and Spawn does both. Disposing the
 * fixture disposes the host.
 */
using Ragbox.Game.Tests.Fakes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;
using Ragbox.Game.Tests.Entities;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>
/// A headless host with a started spawn manager, key-as-text lookups ("[ReachLimit]"), a recorder of the bus and
/// of played sounds, and plain entity templates per limit type.
/// </summary>
internal sealed class SpawnFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly EntitySpawnManager Manager;
    public readonly List<string> Announced = new();
    public readonly List<(EventID id, object? payload)> Posted = new();
    private readonly CountingSoundPlayer _sounds;

    public int Sounds => _sounds.Clips;

    /// <summary>
    /// No gravity, so spawned entities stay where they were placed while the host steps.
    /// </summary>
    public static readonly Template Plain = new("test/plain-entity", () =>
    {
        var o = new SceneObject("Plain");
        o.AddComponent<Body2D>().GravityScale = 0f;
        o.AddComponent<BoxCollider2D>();
        o.AddComponent<PlainMaterial>();
        return o;
    });

    public static readonly Template King = new("test/king", () =>
    {
        var o = new SceneObject("King");
        o.AddComponent<PlainMaterial>();
        return o;
    });

    public SpawnFixture(int seed = 1)
    {
        Host = EntityFixture.Host();
        // A fixed seed makes each run draw the same random values; a test can pass another.
        GameRandom.Seed(seed);
        // Answers at once within the call, so announced texts can be checked without waiting for a
        // lookup.
        StringManager.LocalizedLookup = (_, key, done) => done("[" + key + "]");
        _sounds = CountingSoundPlayer.Register();
        Manager = new SceneObject("Spawn manager").AddComponent<EntitySpawnManager>();
        Manager.spawnSound = new AudioClip("pop", new float[8]);
        Manager.humanKingVersion = King;
        foreach (var id in new[] { EventID.OnShowTextAnounce, EventID.OnSpawnEntityWithTuto, EventID.OnShowTutorial })
        {
            var eventId = id;
            ((Component?)null).RegisterListener(id, p =>
            {
                Posted.Add((eventId, p));
                // Posted keeps all three events with their payloads, while Announced takes only
                // the texts.
                if (eventId == EventID.OnShowTextAnounce && p is string s) Announced.Add(s);
            });
        }
        Host.Step(1);
    }

    public static EntityInfo Info(EntityTypeLimit type, EntityTab tab, string name = "Thing", Template? template = null) =>
        new() { name = name, type = type, tab = tab, template = template ?? Plain };

    public void Post(EventID id, object? payload = null) => ((Component?)null).PostEvent(id, payload);

    public void Pick(EntityInfo info) => Post(EventID.OnPickEntityFromBoard, info);

    public void Tap(float x = 0f, float y = 0f) => Post(EventID.OnSpawnEntity, new Vector3(x, y, 0f));

    /// <summary>Picks and spawns one entry; returns the spawned object.</summary>
    public SceneObject Spawn(EntityInfo info, float x = 0f)
    {
        // Returns the newest entry of the manager's list. If the spawn is refused, that is an
        // older entity, or an exception when the list is empty, so tests of refusals should call
        // Pick and Tap themselves.
        Pick(info);
        Tap(x);
        return Manager.spawnedEntities[^1];
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A material with nothing added: what the spawn tests place.</summary>
internal sealed class PlainMaterial : BaseMaterial;
