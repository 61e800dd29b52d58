using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Core;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

/// <summary>
/// A host with the game's content, a log of every pooled effect asked for, and a log of the objects taken off the
/// spawn lists (a stand-in spawn service on the scene).
/// </summary>
internal sealed class BombVariantFixture : IDisposable
{
    public readonly GameHost Host = new(new HostOptions { Headless = true, LogToConsole = false });
    public readonly List<(ParticleID id, Vector2 at, float time)> Effects = new();
    private readonly FakeSpawnService _spawns;

    public BombVariantFixture(Rect? map = null)
    {
        GameContent.Register(Host);
        ((Component?)null).RegisterListener(EventID.OnSpawnPooledParticle, p =>
        {
            if (p is ParticleSpawnMessage m) Effects.Add((m.ID, new Vector2(m.spawnPosition.X, m.spawnPosition.Y), Time.GameTime));
        });
        _spawns = FakeSpawnService.Register();
        MapBounds.Set(Host.Scenes.Active, map);
    }

    /// <summary>The objects taken off the spawn lists, in order.</summary>
    public List<SceneObject> Unlisted => _spawns.Unlisted;

    public void Dispose() => Host.Dispose();

    /// <summary>A content template built at a point, floating (no gravity).</summary>
    public SceneObject Spawn(string path, Vector2 at)
    {
        var o = Host.Templates.Load(path)!.Instantiate(at);
        var body = o.GetComponent<Body2D>();
        if (body != null) body.GravityScale = 0f;
        return o;
    }

    public T Spawn<T>(string path, Vector2 at) where T : class => Spawn(path, at).GetComponent<T>()!;

    /// <summary>The scene's bullet pool, every kind filled.</summary>
    public BulletPooling PlacePools() => BulletPools.Place().GetComponent<BulletPooling>()!;

    /// <summary>Steps until the condition holds; the game seconds it took, or null when the guard ran out.</summary>
    public float? StepUntil(Func<bool> done, float maxSeconds = 12f)
    {
        float start = Time.GameTime;
        for (int i = 0; i < maxSeconds * 60 + 2; i++)
        {
            if (done()) return Time.GameTime - start;
            Host.Step();
        }
        return done() ? Time.GameTime - start : null;
    }

    /// <summary>A weightless box with a body, for bombs to stick to and holes to pull.</summary>
    public static Body2D Box(Vector2 at, Vector2 size, float mass = 1f, bool isStatic = false)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = at;
        var body = o.AddComponent<Body2D>();
        if (isStatic) body.BodyType = BodyType2D.Static;
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>().Size = size;
        if (!isStatic) body.Mass = mass;
        return body;
    }
}
