using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

/// <summary>Floating bombs, targets and a log of explosions (each bomb posts its effect request when it goes off).</summary>
internal sealed class ArsenalFixture : IDisposable
{
    public readonly GameHost Host = new(new HostOptions { Headless = true, LogToConsole = false });
    public readonly List<(float x, float time, int frame)> Explosions = new();
    private readonly Action<object?> _log;

    public ArsenalFixture()
    {
        _log = p =>
        {
            if (p is ParticleSpawnMessage m) Explosions.Add((m.spawnPosition.X, Time.GameTime, Time.FrameCount));
        };
        ((Component?)null).RegisterListener(EventID.OnSpawnPooledParticle, _log);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A weightless round bomb with its detonator on the same object.</summary>
    public static BaseBomb Bomb<TBomb>(Vector2 at, float radius = 10f, float threshold = 100f) where TBomb : BaseBomb, new()
    {
        var template = new Template("test/bomb", () =>
        {
            var o = new SceneObject("Bomb");
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<CircleCollider2D>();
            var bomb = o.AddComponent<TBomb>();
            bomb.ExplosionRadius = radius;
            var detonator = o.AddComponent<BombDetonator>();
            detonator.baseBomb = bomb;
            detonator.Threshold = threshold;
            return o;
        });
        return template.Instantiate(at).GetComponent<TBomb>()!;
    }

    public static BaseBomb Bomb(Vector2 at, float radius = 10f) => Bomb<BaseBomb>(at, radius);

    /// <summary>A weightless box that counts the explosion damage it takes.</summary>
    public static (Body2D body, Damagable receiver) Target(Vector2 at, int health = 1000)
    {
        var template = new Template("test/target", () =>
        {
            var o = new SceneObject("Target");
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<BoxCollider2D>();
            o.AddComponent<Damagable>().maxHealth = health;
            return o;
        });
        var obj = template.Instantiate(at);
        return (obj.GetComponent<Body2D>()!, obj.GetComponent<Damagable>()!);
    }

    /// <summary>Loads a scene with nothing in it and lets the load finish.</summary>
    public void LoadEmptyScene()
    {
        Host.Scenes.Register(7, new EmptyScene());
        Host.Scenes.LoadScene(7);
        Host.Step(2);
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Empty";
        public void Build(Scene scene) { }
    }

    /// <summary>Steps frames until the bus has seen <paramref name="count"/> explosions (or the guard runs out).</summary>
    public void StepUntilExplosions(int count, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && Explosions.Count < count; i++) Host.Step();
    }
}
