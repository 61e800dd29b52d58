using Ragbox.Content.Catalogue;
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>The first bombs of the explosion tab, at "Templates/Explosion/&lt;Name&gt;", with their tuning.</summary>
public static class BombTemplates
{
    public const string Root = "Templates/Explosion/";
    public const string PlainBombPath = Root + "PlainBomb";
    public const string TimedBombPath = Root + "TimedBomb";
    public const string DetonatorBombPath = Root + "DetonatorBomb";
    public const string DetonatorButtonPath = Root + "DetonatorButton";

    /// <summary>Mass of every bomb body, so the impact threshold means the same for each.</summary>
    public const float BombMass = 1f;

    /// <summary>Mean contact impulse that sets off the plain bomb: a landing at about 12 units/s.</summary>
    public const float PlainBombThreshold = 12f;

    /// <summary>Push of a bomb on each body in reach: flings a crate, tumbles a human, keeps the chain on screen.</summary>
    public const float BombForce = 60f;

    /// <summary>Reach of a bomb's blast, world units.</summary>
    public const float BombRadius = 5f;

    /// <summary>Damage to each collider in reach: a person's limbs (health 100) in the blast come off.</summary>
    public const int BombDamage = 100;

    /// <summary>Fuse of the timed bomb, game seconds.</summary>
    public const float TimedBombFuse = 3f;

    /// <summary>Reach of the detonator box.</summary>
    public const float DetonatorReach = 30f;

    public static void Register(GameHost host)
    {
        host.Templates.Register(PlainBombPath, () =>
        {
            var (o, bomb) = Bomb<BaseBomb>("Plain bomb", BombArt.PlainBomb, round: true);
            Detonator(o, bomb, onImpact: true);
            return o;
        });
        host.Templates.Register(TimedBombPath, () =>
        {
            var (o, bomb) = Bomb<TimedBomb>("Timed bomb", BombArt.TimedBomb, round: false);
            bomb.fuseSeconds = TimedBombFuse;
            Detonator(o, bomb, onImpact: false);
            return o;
        });
        host.Templates.Register(DetonatorBombPath, () =>
        {
            var (o, bomb) = Bomb<BaseBomb>("Detonator bomb", BombArt.DetonatorBomb, round: false);
            Detonator(o, bomb, onImpact: false);
            return o;
        });
        host.Templates.Register(DetonatorButtonPath, () =>
        {
            var o = Body("Detonator box", BombArt.DetonatorButton, round: false);
            var trigger = o.AddComponent<DetonatorTrigger>();
            trigger.radius = DetonatorReach;
            trigger.ID = "DetonatorButton";
            SelectionWidgets.Attach(trigger, BombArt.DetonatorButton.WorldSize);
            return o;
        });
    }

    internal static (SceneObject, T) Bomb<T>(string name, Sprite sprite, bool round) where T : BaseBomb, new()
    {
        var o = Body(name, sprite, round);
        var bomb = o.AddComponent<T>();
        bomb.explosionParticleId = ParticleID.NuclearExplosion;
        bomb.explosionClip = ArsenalSounds.Get(SoundID.Explosion);
        bomb.explosionMask = Ragbox.Core.ISceneLayerMasks.ExplosionTargetMask;
        bomb.ExplosionForce = BombForce;
        bomb.ExplosionRadius = BombRadius;
        bomb.Damage = BombDamage;
        bomb.ID = o.Name.Replace(" ", "");
        SelectionWidgets.Attach(bomb, sprite.WorldSize);
        return (o, bomb);
    }

    internal static SceneObject Body(string name, Sprite sprite, bool round)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 5;
        var body = o.AddComponent<Body2D>();
        var size = sprite.WorldSize;
        if (round) o.AddComponent<CircleCollider2D>().Radius = MathF.Min(size.X, size.Y) * 0.42f;
        else o.AddComponent<BoxCollider2D>().Size = size * 0.9f;
        body.Mass = BombMass;
        return o;
    }

    // A detonator on the bomb's own collider: impact bombs go off on a hard hit, the others only by fuse, chain or box.
    internal static void Detonator(SceneObject o, BaseBomb bomb, bool onImpact)
    {
        var d = o.AddComponent<BombDetonator>();
        d.baseBomb = bomb;
        d.IsExplosionOnCollision = onImpact;
        d.Threshold = PlainBombThreshold;
    }
}
