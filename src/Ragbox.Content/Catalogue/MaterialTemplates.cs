using Ragbox.Content.Art;
using Ragbox.Content.Shardable;
using Ragbox.Shardable;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Catalogue;

/// <summary>
/// Object templates of the building materials: the whole (body, box collider, health, cracks) and the broken
/// version, whose pieces have polygon colliders from the painted outlines and fly apart when it appears. Both the
/// whole and its pieces take marks: hard contacts and weapons stamp the material's own mark where they hit.
/// </summary>
public static class MaterialTemplates
{
    public const string PathPrefix = "Entities/Material/";

    /// <summary>Health ratios at which the three painted crack levels show.</summary>
    public static readonly float[] CrackFactors = [0.75f, 0.5f, 0.25f];

    /// <summary>Contact impulse a hit must pass to hurt a material (each 100 of impulse is 1 damage).</summary>
    public const float MinDamageImpulse = 100f;

    public static readonly MaterialTuning[] Tunings =
    [
        new(MaterialKind.WoodenCrate, "WoodenCrate", Density: 6f, MaxHealth: 10, Friction: 0.6f, Bounciness: 0.05f, PieceSpeed: 5f, MarkImpulse: 20f),
        new(MaterialKind.WoodenPlank, "WoodenPlank", Density: 6f, MaxHealth: 6, Friction: 0.6f, Bounciness: 0.05f, PieceSpeed: 5f, MarkImpulse: 20f),
        new(MaterialKind.BrickWall, "BrickWall", Density: 18f, MaxHealth: 30, Friction: 0.8f, Bounciness: 0f, PieceSpeed: 4f, MarkImpulse: 45f),
        new(MaterialKind.GlassPane, "GlassPane", Density: 10f, MaxHealth: 3, Friction: 0.3f, Bounciness: 0.1f, PieceSpeed: 6f, MarkImpulse: 12f),
        new(MaterialKind.SteelBeam, "SteelBeam", Density: 40f, MaxHealth: 120, Friction: 0.5f, Bounciness: 0f, PieceSpeed: 3f, MarkImpulse: 60f),
    ];

    /// <summary>Template path of a material ("Entities/Material/GlassPane").</summary>
    public static string PathOf(MaterialTuning tuning) => PathPrefix + tuning.Name;

    public static string BrokenPathOf(MaterialTuning tuning) => PathPrefix + tuning.Name + "Broken";

    /// <summary>
    /// Registers the whole and broken template of every material; returns the wholes in <see cref="Tunings"/> order.
    /// The material impact templates should be registered first, else the materials take no marks.
    /// </summary>
    public static Template[] Register(GameHost host)
    {
        var wholes = new Template[Tunings.Length];
        for (int i = 0; i < Tunings.Length; i++)
        {
            var tuning = Tunings[i];
            host.Templates.TryGet(MaterialImpactTemplates.ManualPathOf(tuning.Kind), out var manual);
            host.Templates.TryGet(MaterialImpactTemplates.ContactPathOf(tuning.Kind), out var contact);
            var marks = new Marks(manual, contact);
            var broken = host.Templates.Register(BrokenPathOf(tuning), () => BuildBroken(tuning, marks));
            wholes[i] = host.Templates.Register(PathOf(tuning), () => BuildWhole(tuning, broken, marks));
        }
        return wholes;
    }

    private readonly record struct Marks(Template? Manual, Template? Contact);

    private static SceneObject BuildWhole(MaterialTuning tuning, Template broken, Marks marks)
    {
        var art = MaterialArt.Get(tuning.Kind);
        var o = new SceneObject(tuning.Name);
        o.AddComponent<Body2D>();
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = art.Size;
        Surface(box, tuning);

        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = art.Intact;
        var spawner = Markable(o, tuning, marks);
        if (Burns(tuning)) BurnableParts.Attach(o, art.Size, Vector2.Zero, false, o.GetComponent<SwkShardableSprite>(), spawner);
        if (Rusts(tuning))
        {
            var rust = o.AddComponent<RustSpriteTexture>();
            rust.targetRenderer = r;
            rust.hitBox = box;
        }

        var health = o.AddComponent<Damagable>();
        health.impactSpawner = spawner;
        health.maxHealth = tuning.MaxHealth;
        health.isGetDamageOnCollision = true;
        health.minDamageCollisionImpulse = MinDamageImpulse;
        health.hitVfxId = tuning.Kind switch
        {
            MaterialKind.WoodenCrate or MaterialKind.WoodenPlank => ParticleID.BulletHit_2,
            MaterialKind.SteelBeam => ParticleID.BulletHit_3,
            _ => ParticleID.BulletHit_1,
        };

        var material = o.AddComponent<BaseMaterial>();
        material.flipAxis = Axis.X;
        material.ID = tuning.Name;
        SelectionWidgets.Attach(material, art.Size);

        var breakable = o.AddComponent<BreakableMaterial>();
        breakable.mainSprite = r;
        breakable.brokenVersion = broken;
        breakable.crackLevels = new CrackLevel[CrackFactors.Length];
        for (int level = 0; level < CrackFactors.Length; level++)
            breakable.crackLevels[level] = new CrackLevel(CrackFactors[level], art.Cracked(level + 1));
        return o;
    }

    private static SceneObject BuildBroken(MaterialTuning tuning, Marks marks)
    {
        var art = MaterialArt.Get(tuning.Kind);
        var root = new SceneObject(tuning.Name + " (broken)");
        float totalMass = 0f;
        foreach (var piece in art.Pieces)
        {
            var p = new SceneObject("Piece", root.Transform);
            p.Transform.LocalPosition = piece.Offset;
            // Loose pieces come to rest in their pile instead of nudging each other awake for good.
            p.AddComponent<Body2D>().SettlesEarly = true;
            var poly = p.AddComponent<PolygonCollider2D>();
            poly.Points = [.. piece.Outline];
            Surface(poly, tuning);
            p.AddComponent<SpriteRenderer>().Sprite = piece.Sprite;
            var pieceSpawner = Markable(p, tuning, marks);
            if (Burns(tuning))
                BurnableParts.Attach(p, piece.Sprite.WorldSize, (new Vector2(0.5f, 0.5f) - piece.Sprite.Pivot) * piece.Sprite.WorldSize,
                    false, p.GetComponent<SwkShardableSprite>(), pieceSpawner);
            totalMass += tuning.Density * PolygonArea(piece.Outline);
        }
        // One impulse for every piece: about PieceSpeed for a piece of average weight.
        var burst = root.AddComponent<ExplosionPiecesOnStart>();
        burst.explosionForce = art.Pieces.Count > 0 ? tuning.PieceSpeed * totalMass / art.Pieces.Count : 0f;
        return root;
    }

    /// <summary>
    /// The shardable form of the object's sprite and the spawner that marks it. The grid keeps white colours, so
    /// marks tint the sprite and the crack sprites still show through them.
    /// </summary>
    private static SwkImpactSpawner Markable(SceneObject o, MaterialTuning tuning, Marks marks)
    {
        var shard = o.AddComponent<SwkShardableSprite>();
        shard.Channels = ChannelType.AlphaWithWhiteRGB;
        shard.rebuildInGame = true;
        o.AddComponent<SwkCollisionHandler>();
        var spawner = o.AddComponent<SwkImpactSpawner>();
        spawner.manualTemplate = marks.Manual;
        spawner.impactTemplate = marks.Contact;
        spawner.threshold = tuning.MarkImpulse;
        spawner.delay = 0.25f;
        spawner.offset = 0.02f; // the mark sits on the hit, not beside the material
        return spawner;
    }

    /// <summary>Steel rusts in acid and under a spray.</summary>
    public static bool Rusts(MaterialTuning tuning) => tuning.Kind is MaterialKind.SteelBeam;

    /// <summary>Wood burns; brick, glass and steel do not.</summary>
    public static bool Burns(MaterialTuning tuning) => tuning.Kind is MaterialKind.WoodenCrate or MaterialKind.WoodenPlank;

    private static void Surface(Collider2D c, MaterialTuning tuning)
    {
        c.Density = tuning.Density;
        c.Friction = tuning.Friction;
        c.Bounciness = tuning.Bounciness;
        // What does not burn is never tested against the flames beside it: in a big fire the triggers of the
        // burning parts otherwise pair with every brick, pane and beam around them, every step, for nothing.
        int fire = Layers.NameToLayer(BurnableParts.FireLayer);
        if (!Burns(tuning) && fire >= 0) c.ExcludeLayers = 1 << fire;
    }

    private static float PolygonArea(IReadOnlyList<Vector2> points)
    {
        float twice = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }
}
