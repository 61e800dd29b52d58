/*
 * Builds the particle effects for hits, blasts and lightning and registers each under a path.
 * Register must run first; ByParticleId then looks up the same paths and lays the templates out by
 * particle id for the pool that EffectPools fills. The thunder bolt has no particle id, so
 * EffectPools loads it by path. A recipe creates a root object, adds extra layers through Child,
 * and gives each layer its own one-shot system through Burst. The root's system carries the hide
 * action, so its end puts away the layers beneath it too.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Platform.Particles;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The pooled effects, one template per <see cref="ParticleID"/> at "Effects/&lt;id&gt;", and the thunder bolt. Each
/// effect is a one-shot particle burst that hides its object when it has played, which hands it back to its pool.
/// </summary>
public static class EffectTemplates
{
    public const string Root = "Effects/";
    /// <summary>
    /// Not built from a ParticleID, so ByParticleId does not pick it up. A ParticleID member called
    /// ThunderBolt would produce this same path.
    /// </summary>
    public const string ThunderBoltPath = "Effects/ThunderBolt";

    /// <summary>Damage, radius and push of a thunder-bolt strike.</summary>
    public const int BoltDamage = 40;
    public const float BoltRadius = 3f, BoltForce = 900f;

    /// <summary>
    /// Uses the enum member's name, so BulletHit gives Effects/BulletHit, and renaming a member
    /// moves its path. Register and ByParticleId both go through here, which keeps them in step.
    /// </summary>
    public static string PathOf(ParticleID id) => Root + id;

    /// <summary>
    /// Run this before ByParticleId. A new ParticleID needs a line here as well, or its slot in
    /// that array stays null.
    /// </summary>
    public static void Register(GameHost host)
    {
        var t = host.Templates;
        t.Register(PathOf(ParticleID.BulletHit), () => Hit("Bullet hit", Color.FromHex(0xFFD070), 0.8f));
        t.Register(PathOf(ParticleID.BulletHit_1), () => Dust("Dust hit", Color.FromHex(0xB8A888)));
        t.Register(PathOf(ParticleID.BulletHit_2), () => Chips("Wood hit", Color.FromHex(0xA07040)));
        t.Register(PathOf(ParticleID.BulletHit_3), () => Hit("Metal hit", Color.FromHex(0xFFF2C0), 1.3f));
        t.Register(PathOf(ParticleID.ThunderExplosion), ThunderExplosion);
        t.Register(PathOf(ParticleID.BulletHitHuman), BloodHit);
        t.Register(PathOf(ParticleID.BulletHitRobot), RobotHit);
        t.Register(PathOf(ParticleID.BulletHitPlasma), PlasmaHit);
        t.Register(PathOf(ParticleID.NuclearExplosion), BigExplosion);
        t.Register(PathOf(ParticleID.RockHit), () => Chips("Rock hit", Color.FromHex(0x8E8A84)));
        t.Register(ThunderBoltPath, ThunderBolt);
    }

    /// <summary>The effect templates indexed by particle id (None stays empty), as the pool takes them.</summary>
    public static Template?[] ByParticleId(GameHost host)
    {
        var ids = Enum.GetValues<ParticleID>();
        // Sized by the highest id value rather than by the number of ids, so the id itself can be
        // the index: a highest value of 12 needs 13 slots. Values missing from the enum leave null
        // gaps, which the pool has to accept.
        var list = new Template?[ids.Max(i => (int)i) + 1];
        // An id with no registered template is passed over without an error, and its slot stays
        // null.
        foreach (var id in ids)
            if (id != ParticleID.None && host.Templates.TryGet(PathOf(id), out var template)) list[(int)id] = template;
        return list;
    }

    // --- recipes ---

    private static SceneObject Hit(string name, Color spark, float scale)
    {
        // The scale changes only the number and speed of the sparks; their size and lifetime and
        // the smoke stay the same. At 0.8 it gives 8 sparks at speeds 2.4 to 6.4. The cast drops
        // any fraction.
        var o = new SceneObject(name);
        var sparks = Burst(o, EffectArt.Spark, (int)(10 * scale), life: new(0.12f, 0.3f), speed: new(3f * scale, 8f * scale),
            size: new(0.12f, 0.22f), start: spark, end: spark.WithAlpha(0f), cone: 40f, blend: BlendMode.Additive);
        sparks.GravityModifier = 1f;
        sparks.StopAction = ParticleStopAction.Hide;
        var puff = Child(o, "Smoke");
        Burst(puff, EffectArt.SmokePuff, 2, life: new(0.3f, 0.5f), speed: new(0.3f, 0.8f), size: new(0.15f, 0.25f),
            start: Color.FromHex(0xD0D0D0, 0.6f), end: Color.FromHex(0xD0D0D0, 0f), cone: 30f, endSize: 2f);
        return o;
    }

    /// <summary>
    /// A single layer on the root, so the same system draws the cloud and ends the effect. The drag
    /// brakes the puffs after their quick start.
    /// </summary>
    private static SceneObject Dust(string name, Color dust)
    {
        var o = new SceneObject(name);
        var cloud = Burst(o, EffectArt.SmokePuff, 5, life: new(0.4f, 0.7f), speed: new(0.6f, 1.6f), size: new(0.15f, 0.3f),
            start: dust.WithAlpha(0.8f), end: dust.WithAlpha(0f), cone: 45f, endSize: 2.5f);
        cloud.Drag = 2f;
        cloud.StopAction = ParticleStopAction.Hide;
        return o;
    }

    /// <summary>
    /// The one colour passed in paints the chunks and, at half opacity, the dust, so wood and rock
    /// differ only by name and colour.
    /// </summary>
    private static SceneObject Chips(string name, Color chip)
    {
        var o = new SceneObject(name);
        var chips = Burst(o, EffectArt.DebrisChunk, 6, life: new(0.4f, 0.8f), speed: new(2f, 5f), size: new(0.08f, 0.16f),
            start: chip, end: chip.WithAlpha(0f), cone: 50f, endSize: 0.8f);
        chips.GravityModifier = 1.5f;
        // The range is symmetric about zero, so chunks tumble in either direction.
        chips.AngularVelocity = new FloatRange(-540f, 540f);
        chips.StopAction = ParticleStopAction.Hide;
        // Dust lives 0.5 s at most while chips last up to 0.8 s, which is why the chips, on the
        // root, decide when the effect hides.
        var dust = Child(o, "Dust");
        Burst(dust, EffectArt.SmokePuff, 2, life: new(0.3f, 0.5f), speed: new(0.3f, 0.8f), size: new(0.15f, 0.25f),
            start: chip.WithAlpha(0.5f), end: chip.WithAlpha(0f), cone: 40f, endSize: 2f);
        return o;
    }

    private static SceneObject BloodHit()
    {
        var o = new SceneObject("Blood hit");
        // The end colour is a darker red with zero alpha, so drops darken as they fade.
        var drops = Burst(o, EffectArt.BloodDrop, 9, life: new(0.35f, 0.7f), speed: new(1.5f, 4.5f), size: new(0.06f, 0.14f),
            start: Color.FromHex(0xC01020), end: Color.FromHex(0x700010, 0f), cone: 45f, endSize: 0.7f);
        drops.GravityModifier = 2f;
        drops.StopAction = ParticleStopAction.Hide;
        return o;
    }

    private static SceneObject RobotHit()
    {
        // Hit has already put the sparks and the hide action on the root, so the oil goes on a
        // child and sets no stop action of its own.
        var o = Hit("Robot hit", Color.FromHex(0x90E0FF), 1.1f);
        var oil = Child(o, "Oil");
        var drops = Burst(oil, EffectArt.BloodDrop, 4, life: new(0.3f, 0.5f), speed: new(1f, 3f), size: new(0.05f, 0.1f),
            start: Color.FromHex(0x202428), end: Color.FromHex(0x202428, 0f), cone: 40f, endSize: 0.7f);
        drops.GravityModifier = 2f;
        return o;
    }

    private static SceneObject PlasmaHit()
    {
        var o = new SceneObject("Plasma hit");
        // Plain numbers become ranges without spread. Zero speed keeps the single glow on the hit
        // point.
        var glow = Burst(o, EffectArt.SoftParticle, 1, life: 0.35f, speed: 0f, size: 0.6f,
            start: Color.FromHex(0x60FFB0, 0.9f), end: Color.FromHex(0x20A0FF, 0f), cone: 0f, endSize: 3f, blend: BlendMode.Additive);
        glow.StopAction = ParticleStopAction.Hide;
        var sparks = Child(o, "Sparks");
        Burst(sparks, EffectArt.Spark, 14, life: new(0.15f, 0.3f), speed: new(3f, 7f), size: new(0.1f, 0.2f),
            start: Color.FromHex(0xA0FFE0), end: Color.FromHex(0x40C0FF, 0f), cone: 180f, blend: BlendMode.Additive);
        return o;
    }

    private static SceneObject ThunderExplosion()
    {
        var o = new SceneObject("Thunder explosion");
        // The ring lives 0.45 s, longer than the sparks (up to 0.4 s) and the glow (0.25 s), so
        // hiding the root when it ends does not cut them short. Keep it the longest when retuning.
        var ring = Burst(o, EffectArt.Shockwave, 1, life: 0.45f, speed: 0f, size: 0.5f,
            start: Color.FromHex(0xC0E0FF, 0.9f), end: Color.FromHex(0x6090FF, 0f), cone: 0f, endSize: 8f, blend: BlendMode.Additive);
        ring.StopAction = ParticleStopAction.Hide;
        var sparks = Child(o, "Sparks");
        Burst(sparks, EffectArt.Spark, 24, life: new(0.15f, 0.4f), speed: new(4f, 10f), size: new(0.12f, 0.24f),
            start: Color.FromHex(0xE0F0FF), end: Color.FromHex(0x5080FF, 0f), cone: 180f, blend: BlendMode.Additive);
        var glow = Child(o, "Glow");
        Burst(glow, EffectArt.SoftParticle, 1, life: 0.25f, speed: 0f, size: 2.5f,
            start: Color.FromHex(0xD0E8FF, 0.8f), end: Color.FromHex(0x8080FF, 0f), cone: 0f, endSize: 1.5f, blend: BlendMode.Additive);
        return o;
    }

    /// <summary>The bombs' blast: a fireball, a shock ring, smoke that rises and debris that falls.</summary>
    private static SceneObject BigExplosion()
    {
        var o = new SceneObject("Explosion");
        // Smoke sits on the root because it lasts longest, up to 2 s against 1.4 s for debris.
        // With the fireball there instead, the hide action would come while smoke and debris were
        // still showing.
        var smoke = Burst(o, EffectArt.SmokePuff, 10, life: new(1.2f, 2f), speed: new(0.6f, 2f), size: new(0.8f, 1.4f),
            start: Color.FromHex(0x5A5550, 0.85f), end: Color.FromHex(0x9A9590, 0f), cone: 70f, endSize: 2.5f);
        smoke.GravityModifier = -0.25f;
        smoke.Drag = 1.5f;
        smoke.StopAction = ParticleStopAction.Hide;
        var fire = Child(o, "Fireball");
        var flames = Burst(fire, EffectArt.FireFlame, 16, life: new(0.35f, 0.7f), speed: new(2f, 6f), size: new(0.8f, 1.6f),
            start: Color.FromHex(0xFFE080), end: Color.FromHex(0xFF3000, 0f), cone: 180f, endSize: 1.8f, blend: BlendMode.Additive);
        flames.Drag = 3f;
        // A random starting angle keeps the sixteen copies of one flame sprite from looking alike.
        flames.StartRotation = new FloatRange(-180f, 180f);
        var flash = Child(o, "Flash");
        Burst(flash, EffectArt.SoftParticle, 1, life: 0.2f, speed: 0f, size: 6f,
            start: Color.FromHex(0xFFF4D0, 0.9f), end: Color.FromHex(0xFFA040, 0f), cone: 0f, endSize: 1.6f, blend: BlendMode.Additive);
        var ring = Child(o, "Shock ring");
        Burst(ring, EffectArt.Shockwave, 1, life: 0.4f, speed: 0f, size: 1f,
            start: Color.FromHex(0xFFFFFF, 0.7f), end: Color.FromHex(0xFFFFFF, 0f), cone: 0f, endSize: 14f, blend: BlendMode.Additive);
        var debris = Child(o, "Debris");
        var chunks = Burst(debris, EffectArt.DebrisChunk, 14, life: new(0.8f, 1.4f), speed: new(5f, 12f), size: new(0.12f, 0.3f),
            start: Color.FromHex(0x6A6058), end: Color.FromHex(0x6A6058, 0f), cone: 80f, endSize: 0.8f);
        chunks.GravityModifier = 2f;
        chunks.AngularVelocity = new FloatRange(-720f, 720f);
        return o;
    }

    /// <summary>A pooled bolt: jagged segments down from the sky, an impact glow, and the strike itself.</summary>
    private static SceneObject ThunderBolt() => Bolt(o =>
    {
        // Added to the root, the object the pool shows and hides, and not to a segment.
        var strike = o.AddComponent<ThunderBoltAttacker>();
        strike.Damage = BoltDamage;
        strike.ExplosionRadius = BoltRadius;
        strike.ExplosionForce = BoltForce;
    });

    /// <summary>The bolt's look, hidden by its impact glow once played; <paramref name="addStrike"/> adds what it does.</summary>
    public static SceneObject Bolt(Action<SceneObject> addStrike)
    {
        var o = new SceneObject("Thunder bolt");
        // At 0.5 s the glow outlasts the 0.3 s segments, so the whole bolt has faded before the
        // root hides.
        var impact = Burst(o, EffectArt.SoftParticle, 1, life: 0.5f, speed: 0f, size: 2.4f,
            start: Color.FromHex(0xD8ECFF, 0.9f), end: Color.FromHex(0x7090FF, 0f), cone: 0f, endSize: 2f, blend: BlendMode.Additive);
        impact.StopAction = ParticleStopAction.Hide;
        // Runs once the root has its impact system but before any segment exists, so the callback
        // cannot look for segments.
        addStrike(o);
        // A constant seed, so the jagged shape is meant to be repeatable and not to vary from
        // build to build.
        var rng = new ArtRandom(17);
        float x = 0f;
        for (int i = 0; i < 14; i++)
        {
            // Each segment steps sideways from where the last one ended and is centred between the
            // two ends. From x = 0, a random value of 0.75 gives nx = 0.225 and a centre at
            // (0.1125, 0.45). Centres rise by 0.9 to 12.15 for the last, so the root stays at the
            // strike point on the ground.
            var seg = Child(o, "Segment");
            float nx = x + (rng.Next() - 0.5f) * 0.9f;
            seg.Transform.LocalPosition = new Vector2((x + nx) / 2f, i * 0.9f + 0.45f);
            x = nx;
            // Size 1.1 exceeds the 0.9 spacing to help neighbours join up. The tilt is drawn at
            // random and does not follow the sideways step.
            Burst(seg, EffectArt.LightningSegment, 1, life: 0.3f, speed: 0f, size: 1.1f,
                start: Color.FromHex(0xF0F8FF), end: Color.FromHex(0x80A0FF, 0f), cone: 0f, endSize: 1f, blend: BlendMode.Additive)
                .StartRotation = new FloatRange(60f, 120f);
        }
        return o;
    }

    // --- helpers ---

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    /// <summary>
    /// Adds a new system on every call, so give each layer its own object. It returns the system
    /// for the caller to set gravity, drag or spin, and leaves the stop action unset: a root layer
    /// must set Hide itself or the effect will not return to its pool. FireworkTemplates builds its
    /// bursts with it too.
    /// </summary>
    internal static ParticleSystem Burst(SceneObject o, Sprite sprite, int count, FloatRange life, FloatRange speed,
        FloatRange size, Color start, Color end, float cone, float endSize = 1f, BlendMode blend = BlendMode.Alpha)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.Texture = sprite.Texture;
        ps.Loop = false;
        ps.Duration = 0.1f;
        // With no steady emission and no loop, the burst at time zero is the sole source of
        // particles.
        ps.EmissionRate = 0f;
        ps.AddBurst(0f, count);
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.EndSize = endSize;
        ps.ConeAngle = cone;
        ps.Blend = blend;
        // The cap equals the burst, so all of it fits; a count of zero still gets a cap of 1.
        ps.MaxParticles = Math.Max(count, 1);
        ps.SortingLayerName = "Effect";
        return ps;
    }
}
