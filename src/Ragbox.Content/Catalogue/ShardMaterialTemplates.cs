using Ragbox.Content.Art;
using Ragbox.Content.Shardable;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;
using Ragbox.Shardable;

namespace Ragbox.Content.Catalogue;

/// <summary>
/// Object templates of the carvable materials, whose colliders are traced from their pixels: a clay slab that shots
/// and blasts dig into (lumps cut off fall away), an ice block that shatters after enough hard knocks, a cardboard
/// sheet on edge chains that cracks where it is hit, and a plank carrying a sign that drops when the wood under
/// its nail goes. Pieces smaller than a crumb fade away.
/// </summary>
public static class ShardMaterialTemplates
{
    public const string PathPrefix = "Entities/Material/";
    public const string ClaySlab = "ClaySlab", IceBlock = "IceBlock", CardboardSheet = "CardboardSheet", PlankWithSign = "PlankWithSign";

    /// <summary>Pieces with fewer solid grid pixels than this fade out (the grid is halved once: 4 sprite pixels each).</summary>
    public const int CrumbPixels = 100;

    /// <summary>Seconds a crumb takes to fade out.</summary>
    public const float CrumbLife = 1.5f;

    /// <summary>Ice: contacts faster than this add damage, 8 per unit of speed; it shatters at 160 (two hard drops, or a shot).</summary>
    public const float IceKnockSpeed = 6f, IceDamagePerSpeed = 8f, IceShatterDamage = 160f;

    private static readonly PhysicsMaterial2D Clay = new() { Friction = 0.9f, Bounciness = 0f };
    private static readonly PhysicsMaterial2D Ice = new() { Friction = 0.05f, Bounciness = 0.05f };
    private static readonly PhysicsMaterial2D Paper = new() { Friction = 0.6f, Bounciness = 0f };
    private static readonly PhysicsMaterial2D Wood = new() { Friction = 0.6f, Bounciness = 0.05f };

    public static string PathOf(string name) => PathPrefix + name;

    /// <summary>Registers the hole templates and the four materials; returns (name, template, icon) in board order.</summary>
    public static (string name, Template template, Sprite icon)[] Register(GameHost host)
    {
        ShardMaterialSounds.Register();
        var clayHole = Hole(host, "Clay", 0.32f);
        var iceChip = Hole(host, "Ice", 0.1f);
        var paperHole = Hole(host, "Paper", 0.1f);
        var woodHole = Hole(host, "Wood", 0.14f);
        return
        [
            (ClaySlab, host.Templates.Register(PathOf(ClaySlab), () => BuildClay(clayHole)), ShardMaterialArt.ClaySlab),
            (IceBlock, host.Templates.Register(PathOf(IceBlock), () => BuildIce(iceChip)), ShardMaterialArt.IceBlock),
            (CardboardSheet, host.Templates.Register(PathOf(CardboardSheet), () => BuildCardboard(paperHole)), ShardMaterialArt.Cardboard),
            (PlankWithSign, host.Templates.Register(PathOf(PlankWithSign), () => BuildPlank(woodHole)), MaterialArt.WoodenPlank.Intact),
        ];
    }

    /// <summary>The hole a shot digs: the manual stamp of the materials' impact spawners.</summary>
    private static Template Hole(GameHost host, string kind, float size) =>
        host.Templates.Register("Shardable/Material/" + kind + "Hole", () =>
        {
            var o = new SceneObject(kind + " hole");
            var e = o.AddComponent<SwkExplosion>();
            e.Stamp = false; // the manual impacts stamp through MakeDestruction
            e.Raycast = false;
            e.StampPaint = PaintType.Cut;
            e.StampShape = StampShapes.Hole;
            e.StampColor = e.StampColor2 = Color.White;
            e.StampSize = new Vector2(size, size);
            o.AddComponent<SwkDestroyer>().life = 0.1f;
            return o;
        });

    private static SceneObject BuildClay(Template hole)
    {
        var o = Carvable(ClaySlab, ShardMaterialArt.ClaySlab, hole, massPerPixel: 0.0008f);
        Traced<SwkPolygonCollider>(o, Clay);
        o.AddComponent<SwkSplitter>().feather = 3;
        Shared(o, ShardMaterialArt.ClaySize, ShardMaterialSounds.Crack, null);
        Craters(o);
        return o;
    }

    private static SceneObject BuildIce(Template chip)
    {
        var o = Carvable(IceBlock, ShardMaterialArt.IceBlock, chip, massPerPixel: 0.0009f);
        Traced<SwkPolygonCollider>(o, Ice);
        o.AddComponent<SwkDamage>();
        var knock = o.AddComponent<SwkImpactDamage>();
        knock.threshold = IceKnockSpeed;
        knock.scale = IceDamagePerSpeed;
        knock.delay = 0.1f;
        var fracture = o.AddComponent<SwkFracturer>();
        fracture.damage = true;
        fracture.damageRequired = IceShatterDamage;
        fracture.pointsPerSolidPixel = 0.0008f; // about 8 pieces from a whole block
        fracture.splitAfterFracture = true;
        fracture.splitFeather = 1;
        Shared(o, ShardMaterialArt.IceSize, ShardMaterialSounds.Crack, ShardMaterialSounds.Shatter);
        return o;
    }

    private static SceneObject BuildCardboard(Template hole)
    {
        var o = Carvable(CardboardSheet, ShardMaterialArt.Cardboard, hole, massPerPixel: 0.0004f);
        var edges = Traced<SwkEdgeCollider>(o, Paper);
        edges.edgeRadius = 0.02f;
        var crack = o.AddComponent<SwkImpactFissure>();
        crack.threshold = 3f;
        crack.delay = 0.3f;
        crack.shape = StampShapes.Slice;
        crack.thickness = 0.05f;
        crack.depth = 0.3f;
        crack.offset = 0.05f;
        o.AddComponent<SwkSplitter>().feather = 2;
        Shared(o, ShardMaterialArt.CardboardSize, ShardMaterialSounds.Crack, null);
        Craters(o);
        return o;
    }

    private static SceneObject BuildPlank(Template hole)
    {
        var root = new SceneObject(PlankWithSign);
        var plank = Carvable("Plank", MaterialArt.WoodenPlank.Intact, hole, massPerPixel: 0.001f);
        plank.Transform.SetParent(root.Transform, worldPositionStays: false);
        Traced<SwkPolygonCollider>(plank, Wood);
        plank.AddComponent<SwkSplitter>().feather = 2;
        Shared(plank, MaterialArt.WoodenPlank.Size, ShardMaterialSounds.Crack, null);
        plank.GetComponent<BaseMaterial>()!.ID = PlankWithSign;
        Craters(plank);

        // The sign hangs under the plank, held by a weld at its nail; the nail is a fixture in the wood.
        var nail = new SceneObject("Nail", plank.Transform);
        nail.Transform.LocalPosition = new Vector2(0.6f, -0.06f);
        var fixture = nail.AddComponent<SwkFixture>();

        var sign = new SceneObject("Sign", root.Transform);
        sign.Transform.LocalPosition = new Vector2(0.6f, -0.125f - ShardMaterialArt.SignSize.Y / 2f - 0.01f);
        sign.AddComponent<Body2D>();
        var box = sign.AddComponent<BoxCollider2D>();
        box.Size = ShardMaterialArt.SignSize;
        box.Density = 3f;
        Wood.ApplyTo(box);
        sign.AddComponent<SpriteRenderer>().Sprite = ShardMaterialArt.Sign;
        var weld = sign.AddComponent<FixedJoint2D>();
        weld.ConnectedBody = plank.GetComponent<Body2D>();
        weld.Anchor = new Vector2(0f, ShardMaterialArt.SignSize.Y / 2f);
        var holder = sign.AddComponent<SwkFixtureJoint>();
        holder.joint = weld;
        holder.connectedFixture = fixture;
        holder.autoDestroyJoint = true;
        return root;
    }

    /// <summary>Blasts that reach the material dig a crater where they went off.</summary>
    private static void Craters(SceneObject o) => o.AddComponent<BlastCarving>().shape = StampShapes.Hole;

    /// <summary>A material body with the shardable form of its sprite, marks from shots, mass from pixels and crumbs.</summary>
    private static SceneObject Carvable(string name, Sprite sprite, Template hole, float massPerPixel)
    {
        var o = new SceneObject(name);
        o.AddComponent<Body2D>();
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        var shard = o.AddComponent<SwkShardableSprite>();
        shard.Channels = ChannelType.AlphaOnly;
        shard.rebuildInGame = true;
        shard.rebuildOptimizeCount = 1;
        o.AddComponent<SwkCollisionHandler>();
        var spawner = o.AddComponent<SwkImpactSpawner>();
        spawner.manualTemplate = hole;
        var health = o.AddComponent<Damagable>();
        health.maxHealth = 1;
        health.IsInvincible = true; // shots dig into it; they never break it as a whole
        health.impactSpawner = spawner;
        health.hitVfxId = ParticleID.BulletHit_2;
        o.AddComponent<SwkCalculateMass>().massPerSolidPixel = massPerPixel;
        return o;
    }

    private static T Traced<T>(SceneObject o, PhysicsMaterial2D material) where T : SwkCollider, new()
    {
        var c = o.AddComponent<T>();
        c.material = material;
        o.AddComponent<TracedHitBoxes>();
        return c;
    }

    /// <summary>What every carvable material carries after its colliders: motion for its pieces, listing, sounds, crumbs.</summary>
    private static void Shared(SceneObject o, Vector2 size, Ragbox.Platform.Audio.AudioClip crack, Ragbox.Platform.Audio.AudioClip? shatter)
    {
        o.AddComponent<SwkRetainVelocity>();
        var sound = o.AddComponent<SplitSound>();
        sound.splitClip = crack;
        sound.fractureClip = shatter;
        var material = o.AddComponent<BaseMaterial>();
        material.flipAxis = Axis.X;
        material.ID = o.Name;
        SelectionWidgets.Attach(material, size);
        o.AddComponent<SplitPiecesListing>();
        var fade = o.AddComponent<SwkDestroyer>();
        fade.life = CrumbLife;
        fade.fade = true;
        fade.fadeDuration = CrumbLife;
        fade.Enabled = false;
        var crumb = o.AddComponent<SwkRequirements>();
        crumb.alphaCount = true;
        crumb.alphaCountMin = 0;
        crumb.alphaCountMax = CrumbPixels;
        crumb.enableWhenMet.Add(fade);
    }
}
