using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Living;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The two continuous guns of the firearm tab, at "Templates/Firearm/FlameThrower" and ".../LaserGun": the flame
/// thrower's looping flames collide with what they reach and light it, with a looping roar; the laser gun's beam
/// draws a red line to what it holds, sparks there and hums.
/// </summary>
public static class FireGunTemplates
{
    public const string FlameThrower = "FlameThrower", LaserGun = "LaserGun";

    /// <summary>The names in board order, after the shooting guns.</summary>
    public static readonly string[] Names = [FlameThrower, LaserGun];

    /// <summary>How far flames carry: speed x life, about 3.5 units.</summary>
    public const float FlameSpeed = 6.5f, FlameLife = 0.55f;

    /// <summary>Search radius of both guns in auto mode; the flames reach only part of it.</summary>
    public const float FlameAutoRadius = 5f, LaserAutoRadius = 10f;

    public static Sprite Look(string name) => name == FlameThrower ? FireGunArt.FlameThrower : FireGunArt.LaserGun;

    public static void Register(GameHost host)
    {
        FireGunSounds.Register();
        host.Templates.Register(GunTemplates.PathOf(FlameThrower), BuildFlameThrower);
        host.Templates.Register(GunTemplates.PathOf(LaserGun), BuildLaserGun);
    }

    private static SceneObject BuildFlameThrower()
    {
        var sprite = FireGunArt.FlameThrower;
        var o = Body(FlameThrower, sprite);
        var gun = o.AddComponent<FlameThrowGun>();
        Setup(gun, FlameThrower, FireGunSounds.FlameRoar, FlameAutoRadius);
        // The base takes the first particle system under the gun as its muzzle flash; the flames are that one too.
        var nozzle = new SceneObject("Nozzle", o.Transform);
        nozzle.Transform.LocalPosition = FireGunArt.FlameNozzle;
        gun.fire = Flames(nozzle);
        gun.autoAreaVisualize = GunTemplates.Circle(o, gun.autoRadius);
        Pickup(o, FireGunArt.FlameBackGrip);
        return o;
    }

    private static SceneObject BuildLaserGun()
    {
        var sprite = FireGunArt.LaserGun;
        var o = Body(LaserGun, sprite);
        var gun = o.AddComponent<LazerGun>();
        Setup(gun, LaserGun, FireGunSounds.LaserHum, LaserAutoRadius);
        var beam = new SceneObject("Laser", o.Transform);
        beam.Transform.LocalPosition = FireGunArt.LaserLens + new Vector2(0.04f, 0f);
        gun.lazerAttacker = beam;
        var attacker = beam.AddComponent<LazerAttacker>();
        attacker.targetMask = GunTemplates.TargetMask & ~Layers.GetMask(Shardable.BurnableParts.FireLayer); // through flames
        attacker.lazerLine = BeamLine(beam);
        attacker.lazerBeam = LensGlow(beam);
        attacker.lazerImpactTransform = Impact(beam);
        gun.autoAreaVisualize = GunTemplates.Circle(o, gun.autoRadius);
        Pickup(o, FireGunArt.LaserBackGrip);
        return o;
    }

    internal static SceneObject Body(string name, Sprite sprite)
    {
        var o = GunTemplates.GunBody(name, sprite);
        o.AddComponent<AudioSource>();
        return o;
    }

    internal static void Setup(BaseGun gun, string name, string sound, float radius)
    {
        gun.fireSound = ClipCache.Get(sound);
        gun.GetComponent<AudioSource>()!.Clip = gun.fireSound; // the loop the gun plays while it works
        gun.targetAimMask = GunTemplates.TargetMask;
        gun.turretPassMask = Layers.GetMask("Ground");
        gun.autoRadius = radius;
        gun.ID = name;
        Catalogue.SelectionWidgets.Attach(gun, gun.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize);
    }

    // Flames pour out of the nozzle, bounce off what they reach and light it through the handler.
    internal static ParticleSystem Flames(SceneObject nozzle)
    {
        var o = new SceneObject("Flames", nozzle.Transform);
        o.Transform.LocalRotation = -90f; // emits along its up axis: here, out of the nozzle
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnShown = false;
        p.Loop = true;
        p.Duration = 1f;
        p.EmissionRate = 70f;
        p.ConeAngle = 9f;
        p.StartSpeed = new FloatRange(FlameSpeed * 0.8f, FlameSpeed);
        p.StartLifetime = new FloatRange(FlameLife * 0.7f, FlameLife);
        p.StartSize = new FloatRange(0.1f, 0.16f);
        p.EndSize = 4.5f;
        p.GravityModifier = -0.15f;
        p.Drag = 0.6f;
        Shardable.BurnableParts.FlameLook(p);
        p.MaxParticles = 96;
        p.Collision.Enabled = true;
        p.Collision.LayerMask = GunTemplates.TargetMask | Layers.GetMask("Ground");
        p.Collision.Bounce = 0.1f;
        p.Collision.Friction = 0.4f;
        p.Collision.LifetimeLoss = 0.25f;
        o.AddComponent<FlameThrowerHandler>();
        return p;
    }

    private static LineRenderer BeamLine(SceneObject beam)
    {
        var o = new SceneObject("Beam Line", beam.Transform);
        var line = o.AddComponent<LineRenderer>();
        line.StartWidth = 0.07f;
        line.EndWidth = 0.05f;
        line.StartColor = Color.FromHex(0xFF4050);
        line.EndColor = Color.FromHex(0xE01020, 0.9f);
        line.SortingLayerName = "Effect";
        return line;
    }

    // A steady glow at the lens while the beam is on.
    private static ParticleSystem LensGlow(SceneObject beam)
    {
        var p = beam.AddComponent<ParticleSystem>();
        p.PlayOnShown = false;
        p.Loop = true;
        p.Duration = 1f;
        p.EmissionRate = 20f;
        p.StartSpeed = 0f;
        p.StartLifetime = 0.15f;
        p.StartSize = 0.22f;
        p.EndSize = 1.3f;
        p.StartColor = Color.FromHex(0xFFB0B4);
        p.EndColor = Color.FromHex(0xFF2030, 0f);
        p.Texture = FireGunArt.BeamGlow.Texture;
        p.Blend = BlendMode.Additive;
        p.SimulationSpace = SimulationSpace.Local;
        p.MaxParticles = 8;
        p.SortingLayerName = "Effect";
        return p;
    }

    // Sparks and a hot spot where the beam lands; it lives in world space so it stays on the hit.
    private static Transform Impact(SceneObject beam)
    {
        var o = new SceneObject("Laser Impact", beam.Transform);
        var glow = o.AddComponent<SpriteRenderer>();
        glow.Sprite = FireGunArt.BeamGlow;
        glow.Color = Color.FromHex(0xFF6070, 0.9f);
        glow.SortingLayerName = "Effect";
        var sparksObj = new SceneObject("Sparks", o.Transform);
        var p = sparksObj.AddComponent<ParticleSystem>();
        p.Loop = true;
        p.Duration = 1f;
        p.EmissionRate = 30f;
        p.ConeAngle = 80f;
        p.StartSpeed = new FloatRange(1.5f, 4f);
        p.StartLifetime = new FloatRange(0.12f, 0.3f);
        p.StartSize = new FloatRange(0.05f, 0.1f);
        p.EndSize = 0.3f;
        p.GravityModifier = 1f;
        p.StartColor = Color.FromHex(0xFFE0A0);
        p.EndColor = Color.FromHex(0xFF3020, 0f);
        p.Texture = EffectArt.Spark.Texture;
        p.Blend = BlendMode.Additive;
        p.MaxParticles = 24;
        p.SortingLayerName = "Effect";
        o.SetActive(false);
        return o.Transform;
    }

    internal static void Pickup(SceneObject o, Vector2 backGrip)
    {
        var balance = o.AddComponent<RigidBalance>();
        balance.force = GunTemplates.HeldBalanceForce;
        var pickup = o.AddComponent<WeaponPickup>();
        pickup.WeaponType = WeaponType.FireArm;
        pickup.isHoldWithOneArm = false;
        pickup.ownerIdleType = HumanAnimation.HoldTwoArms;
        pickup.flipAxis = Axis.X;
        pickup.holdAngle = GunTemplates.HoldAngle;
        pickup.frontHandPoint = new SceneObject("Front Hand Point", o.Transform).Transform;
        var back = new SceneObject("Back Hand Point", o.Transform);
        back.Transform.LocalPosition = backGrip;
        pickup.backHandPoint = back.Transform;
    }
}
