using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The flying vehicles of the Vehicle tab: the helicopter with its two rotors, gun and bomb drop, the jet with its
/// gun, and the UFO with its beam. Each is a chassis (see <see cref="VehicleTemplates"/>) without wheels whose
/// balance motor holds it level in flight.
/// </summary>
public static class FlyingVehicleTemplates
{
    /// <summary>Flight speed at full stick, units/s.</summary>
    public const float HelicopterSpeed = 6f, JetSpeed = 9f, UfoSpeed = 5f;

    /// <summary>The UFO's mass: its beam's lift is in units of it, enough to raise a crate or a person.</summary>
    public const float UfoMass = 400f;

    public static void Register(GameHost host)
    {
        host.Templates.Register(VehicleTemplates.PathOf(VehicleTemplates.Helicopter), BuildHelicopter);
        host.Templates.Register(VehicleTemplates.PathOf(VehicleTemplates.Jet), BuildJet);
        host.Templates.Register(VehicleTemplates.PathOf(VehicleTemplates.UFO), BuildUfo);
    }

    private static SceneObject BuildHelicopter()
    {
        var (o, heli) = VehicleTemplates.Chassis<Helicopter>(VehicleTemplates.Helicopter, VehicleArt.Helicopter, 5f, VehicleSounds.RotorChop,
            [new(-1.35f, 0f), new(0.2f, -0.55f), new(1.2f, -0.35f), new(1.35f, 0.1f), new(0.6f, 0.45f), new(-1.35f, 0.2f)]);
        Fly(heli, HelicopterSpeed);
        Rotor(o, "Main Rotor", VehicleArt.MainRotor, new Vector2(0.5f, 0.62f), Axis.Y, 1080f);
        Rotor(o, "Tail Rotor", VehicleArt.TailRotor, new Vector2(-1.3f, 0.25f), Axis.Z, 1440f);
        Gun(o, heli, new Vector2(1.1f, -0.45f), 0.12f);
        var bombs = o.AddComponent<BombThrowAttacker>();
        bombs.controller = heli;
        bombs.bulletId = (int)BulletID.BulletNukeFalling;
        var drop = new SceneObject("Bomb Point", o.Transform);
        drop.Transform.LocalPosition = new Vector2(0.2f, -0.9f);
        bombs.bombThrowPoint = drop.Transform;
        return o;
    }

    private static SceneObject BuildJet()
    {
        var (o, jet) = VehicleTemplates.Chassis<JetPlaneNoneRotor>(VehicleTemplates.Jet, VehicleArt.Jet, 4f, VehicleSounds.JetEngine,
            [new(-1.45f, -0.1f), new(1.48f, 0f), new(1f, 0.15f), new(-1.2f, 0.45f), new(-1.45f, 0.4f)]);
        Fly(jet, JetSpeed);
        Gun(o, jet, new Vector2(1.55f, -0.05f), 0.1f);
        return o;
    }

    private static SceneObject BuildUfo()
    {
        var (o, ufo) = VehicleTemplates.Chassis<UFO>(VehicleTemplates.UFO, VehicleArt.UFO, UfoMass, VehicleSounds.UfoHum,
            [new(-1.18f, -0.1f), new(-0.5f, -0.35f), new(0.5f, -0.35f), new(1.18f, -0.1f), new(0.5f, 0.55f), new(-0.5f, 0.55f)]);
        Fly(ufo, UfoSpeed);
        // The hum belongs to the beam, not to the motion.
        ufo.haveEngineMusic = false;
        ufo.DPS = 1; // a crate lasts ten ticks in the beam, long enough to be seen rising
        ufo.boxCastSize = 1.5f;
        ufo.groundMask = Layers.GetMask("Ground");
        ufo.targetAttackMask = Layers.AllLayers & ~Layers.GetMask("Ground", "Background", "Bullet", "UI", "Ignore Raycast");
        var origin = new SceneObject("Beam Origin", o.Transform);
        origin.Transform.LocalPosition = new Vector2(0f, -0.4f);
        origin.Transform.LocalRotation = 180f; // its up points at the ground
        ufo.laserOrigin = origin.Transform;
        var beam = new SceneObject("Beam", o.Transform);
        var line = beam.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.1f;
        line.StartColor = Color.FromHex(0xA8FFC8, 0.55f);
        line.EndColor = Color.FromHex(0x60FFA0, 0.25f);
        line.SortingLayerName = "Effect";
        line.PositionCount = 2;
        return o;
    }

    // Flight on the balance motor, no nitro, the engine loop at all times while flying.
    private static void Fly(BaseVehicle v, float speed)
    {
        v.speed = speed;
        v.rigidBalance!.force = 4f;
        v.maxRotateControlable = 45f;
    }

    private static void Rotor(SceneObject body, string name, Sprite look, Vector2 at, Axis axis, float maxSpeed)
    {
        var o = new SceneObject(name, body.Transform);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = look;
        r.SortingOrder = 7;
        var rotor = o.AddComponent<HelicopterRotor>();
        rotor.rotateAxis = axis;
        rotor.maxSpeed = maxSpeed;
    }

    private static void Gun(SceneObject body, Helicopter controller, Vector2 at, float fireDelay)
    {
        var muzzle = new SceneObject("Gun", body.Transform);
        muzzle.Transform.LocalPosition = at;
        var gun = muzzle.AddComponent<HelicopterAttacker>();
        gun.controller = controller;
        gun.bulletId = (int)BulletID.BulletNormal;
        gun.fireDelay = fireDelay;
        gun.bulletSpawnPoint = muzzle.Transform;
        gun.hitBox = body.GetComponent<Collider2D>();
        gun.fireSound = ClipCache.Get(VehicleSounds.GunShot);
        GunTemplates.Flash(muzzle, plasma: false);
        gun.muzzleVfx = muzzle.GetComponentInChildren<ParticleSystem>(true);
    }
}
