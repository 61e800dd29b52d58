/*
 * Builds the scene objects of eight explosion-tab items and registers a builder for each under its
 * path. Most start from BombTemplates.Bomb, which supplies the body, collider, blast values and
 * selection widgets, and then add a detonator and their own parts. The black hole bomb starts from
 * the bare Body helper and the push bomb is assembled by hand, so those two set their ID and
 * widgets themselves. Builders only wire references and starting states; the behaviour lives in
 * the components they attach. Lamps, cells, bar, flame and shove all start off, empty or
 * invisible.
 */
using Ragbox.Content.Catalogue;
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The bomb variants of the explosion tab, at "Templates/Explosion/&lt;Name&gt;", with their tuning: grenade, sticky,
/// fire, jetpack, black-hole and push bombs, the land mine and the heat canister.
/// </summary>
public static class BombVariantTemplates
{
    /// <summary>
    /// The same constants serve as registration key here and load path in BombCatalog, so the two
    /// cannot drift apart.
    /// </summary>
    public const string GrenadePath = BombTemplates.Root + "Grenade";
    public const string StickyBombPath = BombTemplates.Root + "StickyBomb";
    public const string FireBombPath = BombTemplates.Root + "FireBomb";
    public const string JetpackBombPath = BombTemplates.Root + "JetpackBomb";
    public const string BlackHoleBombPath = BombTemplates.Root + "BlackHoleBomb";
    public const string PushBombPath = BombTemplates.Root + "PushBomb";
    public const string LandMinePath = BombTemplates.Root + "LandMine";
    public const string HeatCanisterPath = BombTemplates.Root + "HeatCanister";

    /// <summary>Jet of the jetpack bomb: thrust gained per physics step and its cap (the bomb weighs 1).</summary>
    public const float JetStep = 0.25f, JetMax = 16f;

    /// <summary>
    /// Heat a fire adds to the gas canister per step: with the cool steps beside it, about 40 a second, so it blows
    /// some 7 s into a fire (a ground fire burns 10).
    /// </summary>
    public const float CanisterHeatStep = 9f;

    /// <summary>Seconds the black-hole bomb charges.</summary>
    public const float BlackHoleCharge = 5f;

    /// <summary>Radius of the push bomb's shove before it grows (it grows 31 times).</summary>
    public const float PushStartRadius = 0.3f;

    /// <summary>Where the push bomb's four cells sit, from its centre, world units.</summary>
    private static readonly float[] CellX = [-0.23f, -0.075f, 0.08f, 0.235f];

    public static void Register(GameHost host)
    {
        // Comes first because the builders below fetch their clips by the keys it registers.
        BombSounds.Register();
        var t = host.Templates;
        // The builders are passed as methods, not called, so an object is made only when the
        // registry invokes one.
        t.Register(GrenadePath, Grenade);
        t.Register(StickyBombPath, Sticky);
        t.Register(FireBombPath, FireBomb);
        t.Register(JetpackBombPath, Jetpack);
        t.Register(BlackHoleBombPath, BlackHoleBomb);
        t.Register(PushBombPath, PushBomb);
        t.Register(LandMinePath, LandMine);
        t.Register(HeatCanisterPath, HeatCanister);
    }

    private static SceneObject Grenade()
    {
        var (o, bomb) = BombTemplates.Bomb<Grenate>("Grenade", BombVariantArt.Grenade, round: false);
        // Takes the place of the BombDetonator other bombs get, so the impact threshold from
        // BombTemplates is not set here.
        var d = o.AddComponent<GrenateDetonator>();
        d.baseBomb = bomb;
        var lamp = Sprite(o, "Countdown Lamp", BombVariantArt.GrenadeLamp, new Vector2(-0.02f, 0.3f), 7);
        // Hidden by zero alpha rather than by deactivation: the bomb holds the renderer, and its
        // object stays active.
        lamp.Color = Color.White.WithAlpha(0f);
        bomb.countdownSign = lamp;
        bomb.blinkClip = ClipCache.Get(BombSounds.Beep);
        return o;
    }

    private static SceneObject Sticky()
    {
        var (o, bomb) = BombTemplates.Bomb<StickyBomb>("Sticky bomb", BombVariantArt.StickyBomb, round: true);
        BombTemplates.Detonator(o, bomb, onImpact: false);
        // Every layer except these four, so the bomb does not cling to bullets, interface objects
        // or ropes.
        bomb.targetStickMask = Layers.AllLayers & ~Layers.GetMask("Bullet", "UI", "Ignore Raycast", "Rope");
        var lamp = Sprite(o, "Signal", BombVariantArt.StickyLamp, new Vector2(0f, 0.27f), 7).SceneObject;
        var beep = lamp.AddComponent<AudioSource>();
        beep.Clip = ClipCache.Get(BombSounds.Beep);
        // The beep is tied to the lamp being shown, so activating that one object gives both light
        // and sound.
        beep.PlayOnShown = true;
        lamp.SetActive(false);
        bomb.activeSignalObject = lamp;
        return o;
    }

    private static SceneObject FireBomb()
    {
        var (o, bomb) = BombTemplates.Bomb<FireMakerExplosion>("Fire bomb", BombVariantArt.FireBomb, round: false);
        BombTemplates.Detonator(o, bomb, onImpact: true);
        bomb.detectGroundRadius = 1f;
        // The sensor that feels fire or an explosive staying on it.
        var sense = o.AddComponent<CircleCollider2D>();
        // A trigger reports overlaps without pushing, so the box collider added by Body remains
        // the solid shape.
        sense.IsTrigger = true;
        sense.Radius = 0.45f;
        return o;
    }

    private static SceneObject Jetpack()
    {
        var (o, bomb) = BombTemplates.Bomb<JetpackBomb>("Jetpack bomb", BombVariantArt.JetpackBomb, round: false);
        BombTemplates.Detonator(o, bomb, onImpact: true);
        var jet = new SceneObject("Jet", o.Transform);
        jet.Transform.LocalPosition = new Vector2(0f, -0.38f);
        var perform = jet.AddComponent<JetPackPerform>();
        // The thrust acts on the bomb's own body; the jet is a child without one.
        perform.rb = o.GetComponent<Body2D>();
        // At 0.25 gained per step, the thrust needs 64 steps to reach its cap of 16.
        perform.MaxJetForce = JetMax;
        perform.deltaForceSpeed = JetStep;
        perform.fireClip = ClipCache.Get(BombSounds.JetLoop);
        perform.audioSource = jet.AddComponent<AudioSource>();
        var flame = new SceneObject("Flame", jet.Transform);
        flame.Transform.LocalRotation = 180f; // the flame leaves downwards
        var ps = flame.AddComponent<ParticleSystem>();
        ps.Texture = EffectArt.FireFlame.Texture;
        // The flame loops but does not start by itself; it waits for the jet component that holds
        // it.
        ps.PlayOnShown = false;
        ps.Loop = true;
        // At 90 a second and at most 0.3 s of life, no more than about 27 flames are alive at
        // once.
        ps.EmissionRate = 90f;
        ps.StartLifetime = new FloatRange(0.15f, 0.3f);
        ps.StartSpeed = new FloatRange(3f, 5f);
        ps.StartSize = new FloatRange(0.3f, 0.45f);
        ps.StartColor = Color.FromHex(0xFFE080);
        ps.EndColor = Color.FromHex(0xFF4010, 0f);
        ps.EndSize = 0.3f;
        ps.ConeAngle = 10f;
        ps.Blend = BlendMode.Additive;
        ps.SortingLayerName = "Effect";
        perform.fireVfx = ps;
        bomb.jetPack = perform;
        return o;
    }

    private static SceneObject BlackHoleBomb()
    {
        // Skips Bomb, so no blast force, radius, damage or mask is set, and no detonator is added:
        // the charge time and the bullet id are what it is given instead.
        var o = BombTemplates.Body("Black hole bomb", BombVariantArt.BlackHoleBomb, round: true);
        var bomb = o.AddComponent<BlackHoleBomb>();
        bomb.bulletEnumId = BulletID.Blackhole;
        bomb.explosionParticleId = ParticleID.BulletHitPlasma;
        bomb.energyChargingTime = BlackHoleCharge;
        bomb.explosionSound = ClipCache.Get(BombSounds.Drone);
        bomb.ID = "BlackHoleBomb";
        bomb.energyBar = ChargeBar(o, new Vector2(0f, -0.48f));
        SelectionWidgets.Attach(bomb, BombVariantArt.BlackHoleBomb.WorldSize);
        return o;
    }

    // A world-space bar under the bomb: a dark trough and a violet fill that grows left to right.
    private static Image ChargeBar(SceneObject bomb, Vector2 at)
    {
        var size = new Vector2(0.64f, 0.1f);
        var obj = new SceneObject("Charge Bar", bomb.Transform) { LayerName = "UI" };
        obj.Transform.LocalPosition = at;
        obj.AddComponent<RectTransform>().SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // One below the bomb sprite's order of 5.
        canvas.SortingOrder = 4;
        var trough = UIBuild.Image("Trough", obj.Transform, size, Color.FromHex(0x1A1024, 0.85f));
        // Neither image takes pointer hits, so the bar does not get in the way of picking the
        // bomb.
        trough.RaycastTarget = false;
        // Comes to about 0.59 by 0.06 inside the 0.64 by 0.1 trough, which leaves a dark rim
        // showing.
        var fill = UIBuild.Image("Fill", obj.Transform, size * new Vector2(0.92f, 0.6f), Color.FromHex(0xB060FF));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        // Only the fill is returned, because the bomb shows its charge by changing the fill
        // amount; the trough never changes.
        return fill;
    }

    private static SceneObject PushBomb()
    {
        var o = new SceneObject("Push bomb");
        var body = o.AddComponent<Body2D>();
        body.Mass = BombTemplates.BombMass;
        var art = BombVariantArt.PushBomb;
        o.AddComponent<BoxCollider2D>().Size = art.WorldSize * 0.9f;
        // The picture sits on a child, apart from the root with the body and script, so it can be
        // switched off without stopping them.
        var look = new SceneObject("Look", o.Transform);
        var r = look.AddComponent<SpriteRenderer>();
        r.Sprite = art;
        r.SortingOrder = 5;
        var cells = new SceneObject("Cells", o.Transform);
        // Sized from CellX, so adding a position there adds a cell. The order runs left to right,
        // 0.155 apart.
        var lit = new SceneObject?[CellX.Length];
        for (int i = 0; i < CellX.Length; i++)
        {
            var cell = Sprite(cells, "Cell " + i, BombVariantArt.PushCell, new Vector2(CellX[i], 0f), 6).SceneObject;
            cell.SetActive(false);
            lit[i] = cell;
        }
        var shove = new SceneObject("Shove", o.Transform);
        var wave = shove.AddComponent<SpriteRenderer>();
        wave.Sprite = BombVariantArt.PushWave;
        wave.SortingLayerName = "Effect";
        // Scales the wave to the starting radius: if the picture were 3 units wide, the scale
        // would be 0.2 and the width 0.6, twice 0.3.
        shove.Transform.LocalScale = new Vector2(PushStartRadius * 2f / BombVariantArt.PushWave.WorldSize.X);
        var grow = shove.AddComponent<CircleCollider2D>();
        // Half the unscaled width, so the collider matches the picture's edge and scaling the
        // object grows both together.
        grow.Radius = BombVariantArt.PushWave.WorldSize.X / 2f;
        // Without friction the growing circle pushes bodies outwards and does not drag them along
        // its edge.
        grow.Friction = 0f;
        shove.SetActive(false);

        var push = o.AddComponent<PushExplosion>();
        push.mainObject = look;
        push.lightCellsContainer = cells.Transform;
        push.lightCells = lit;
        push.explosionCollider = grow;
        push.explosionClip = ClipCache.Get(BombSounds.Whoosh);
        // Placed on the root, since a source on the shove would be inactive along with it.
        push.audioSource = o.AddComponent<AudioSource>();
        push.explosionVFX = Puff(o);
        push.ID = "PushBomb";
        SelectionWidgets.Attach(push, art.WorldSize);
        return o;
    }

    // A soft ring of dust thrown out as the shove starts.
    private static ParticleSystem Puff(SceneObject bomb)
    {
        var o = new SceneObject("Push Dust", bomb.Transform);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Texture = EffectArt.SmokePuff.Texture;
        ps.PlayOnShown = false;
        ps.Loop = false;
        ps.Duration = 0.1f;
        // No steady emission: the single burst of 24 at time zero is all the dust there is.
        ps.EmissionRate = 0f;
        ps.AddBurst(0f, 24);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(6f, 10f);
        ps.StartSize = new FloatRange(0.3f, 0.6f);
        ps.StartColor = Color.FromHex(0xE8F4FF, 0.8f);
        ps.EndColor = Color.FromHex(0xE8F4FF, 0f);
        ps.EndSize = 2.5f;
        ps.Drag = 2f;
        // Opens the cone all the way round, which makes the burst a ring rather than a jet.
        ps.ConeAngle = 180f;
        ps.SortingLayerName = "Effect";
        return ps;
    }

    private static SceneObject LandMine()
    {
        var (o, bomb) = BombTemplates.Bomb<BaseBomb>("Land mine", BombVariantArt.LandMine, round: false);
        // The mine has its own detonator and no BombDetonator, unlike the canister below, which
        // carries both kinds.
        o.AddComponent<LandMineDetonator>().baseBomb = bomb;
        return o;
    }

    private static SceneObject HeatCanister()
    {
        var (o, bomb) = BombTemplates.Bomb<BaseBomb>("Heat canister", BombVariantArt.HeatCanister, round: false);
        // With impact off, a hard knock does not set the canister off; heat does, through the
        // listener added below.
        BombTemplates.Detonator(o, bomb, onImpact: false);
        var heat = o.AddComponent<HeatExplosionDetonator>();
        // The heat tint goes on the canister's own sprite, the renderer that Body added.
        heat.heatSpriteRender = o.GetComponent<SpriteRenderer>();
        heat.maxTemporatureColor = Color.FromHex(0xFF5A28);
        heat.upDelta = CanisterHeatStep;
        var glow = new SceneObject("Heat Glow", o.Transform);
        var light = glow.AddComponent<Light2D>();
        light.Color = Color.FromHex(0xFF7A30);
        light.Radius = 1.6f;
        // Starts dark; the heat component holds the light and can raise it.
        light.Intensity = 0f;
        heat.heatLight = light;
        // The canister's own bomb answers the threshold: at the cap it goes off.
        heat.OnReachHeatThresholdAction.AddListener(bomb.MakeExplosion);
        return o;
    }

    /// <summary>
    /// Adds a child with a sprite at a position local to its parent. Order 6 or 7 puts it over the
    /// bomb's picture at 5. Callers that need to switch the child itself go through the returned
    /// renderer's SceneObject.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }
}
