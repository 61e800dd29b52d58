/*
 * Builds the wheeled vehicles, the tank and the ship as ready object trees and registers each
 * builder under its template path. Every builder starts with `Chassis`, which returns the object
 * together with its typed vehicle component, then tunes that component and hangs wheels, nitro or
 * a gun on it. The parts are joined by references stored on the vehicle component, so the helpers
 * that need it run after `Chassis`. `VehicleCatalog` calls `Register` first, then walks `Vehicles`
 * and loads each template by the same path to fill the board.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The ground vehicles of the Vehicle tab, at "Templates/Vehicle/&lt;Name&gt;": a chassis body carrying the entity,
/// its health, balance motor and engine loop, and one wheel joint per wheel; each wheel is a child with its own body.
/// A wreck smokes and burns.
/// </summary>
public static class VehicleTemplates
{
    public const string Root = "Templates/Vehicle/";

    /// <summary>
    /// Each name serves as the template path's last part, the root object's name, the entity's `ID`
    /// and the key `VehicleCatalog` passes for the texts, so changing a value changes them all
    /// together.
    /// </summary>
    public const string Car = "Car", NitroCar = "NitroCar", Motorbike = "Motorbike", Ship = "Ship", Tank = "Tank";
    /// <summary>
    /// No builder for these three is registered directly here; their registration is left to
    /// `FlyingVehicleTemplates`. `VehicleCatalog` skips a listed name whose template loads as null.
    /// </summary>
    public const string Helicopter = "Helicopter", Jet = "Jet", UFO = "UFO";

    /// <summary>The tab's entries in board order: name and look on the board.</summary>
    public static readonly (string Name, Func<Sprite> Look)[] Vehicles =
    [
        (Car, () => VehicleArt.Car),
        (NitroCar, () => VehicleArt.NitroCar),
        (Motorbike, () => VehicleArt.Motorbike),
        (Ship, () => VehicleArt.Ship),
        (Tank, () => VehicleArt.Tank),
        (Helicopter, () => VehicleArt.Helicopter),
        (Jet, () => VehicleArt.Jet),
        (UFO, () => VehicleArt.UFO),
    ];

    /// <summary>Health of a vehicle: about a dozen bullets or five shells.</summary>
    public const int VehicleHealth = 100;

    /// <summary>Wheel motor torque: enough to climb a crate, not to flip the chassis over.</summary>
    public const float WheelTorque = 60f;

    /// <summary>
    /// `PathOf("Car")` gives "Templates/Vehicle/Car". Registration and the catalogue's loading both
    /// go through here, which keeps the two in step.
    /// </summary>
    public static string PathOf(string name) => Root + name;

    public static void Register(GameHost host)
    {
        // Comes first because the builders fetch their clips from `ClipCache` by key, so the keys
        // have to be registered before any builder runs.
        VehicleSounds.Register();
        host.Templates.Register(PathOf(Car), () => BuildCar(Car, VehicleArt.Car, nitro: false));
        host.Templates.Register(PathOf(NitroCar), () => BuildCar(NitroCar, VehicleArt.NitroCar, nitro: true));
        host.Templates.Register(PathOf(Motorbike), BuildMotorbike);
        host.Templates.Register(PathOf(Ship), BuildShip);
        host.Templates.Register(PathOf(Tank), BuildTank);
        FlyingVehicleTemplates.Register(host);
    }

    /// <summary>
    /// Serves both cars: they share mass, hull, speed and wheels, and `nitro` changes only the
    /// engine loop and the added boost. With two wheels of 0.4 the whole car weighs 4 + 2 × 0.4 =
    /// 4.8.
    /// </summary>
    private static SceneObject BuildCar(string name, Sprite look, bool nitro)
    {
        // The hull is in chassis space and runs counter-clockwise from the lower rear corner. Its
        // belly at -0.22 stays above the wheels' lowest point, -0.3 - 0.26 = -0.56, so the car
        // rests on its tyres.
        var (o, car) = Chassis<BaseVehicle>(name, look, 4f, nitro ? VehicleSounds.NitroEngine : VehicleSounds.CarEngine,
            [new(-1.1f, -0.22f), new(1.16f, -0.22f), new(0.95f, 0.1f), new(0.45f, 0.4f), new(-0.45f, 0.4f), new(-0.7f, 0.1f), new(-1.1f, 0.08f)]);
        car.speed = 900f;
        Wheels(o, car, VehicleArt.Tyre, 0.26f, [new(-0.72f, -0.3f), new(0.78f, -0.3f)]);
        if (nitro)
        {
            car.haveNitroSpeedUp = true;
            car.nitroForce = 0.6f;
            // Just behind the hull's rear edge at x = -1.1, so the flame starts outside the body.
            Nitro(o, car, new Vector2(-1.2f, -0.08f));
        }
        return o;
    }

    /// <summary>
    /// Half the car's chassis mass on two wheels. The belly at -0.12 clears the tyres' lowest
    /// point, -0.3 - 0.27 = -0.57, by 0.45.
    /// </summary>
    private static SceneObject BuildMotorbike()
    {
        var (o, bike) = Chassis<Ragbox.Arsenal.Motorbike>(Motorbike, VehicleArt.Motorbike, 2f, VehicleSounds.BikeEngine,
            [new(-0.6f, -0.12f), new(0.6f, -0.12f), new(0.75f, 0.4f), new(-0.3f, 0.2f), new(-0.6f, 0.1f)]);
        bike.speed = 1000f;
        Wheels(o, bike, VehicleArt.Tyre, 0.27f, [new(-0.62f, -0.3f), new(0.62f, -0.3f)]);
        return o;
    }

    /// <summary>
    /// The one builder here that never calls `Wheels`, so the hull itself touches the ground and
    /// `breakWheelsWhenDamaged` is not set by this code.
    /// </summary>
    private static SceneObject BuildShip()
    {
        var (o, ship) = Chassis<Ragbox.Arsenal.Ship>(Ship, VehicleArt.Ship, 6f, VehicleSounds.ShipEngine,
            [new(-1.28f, 0f), new(-1f, -0.5f), new(1f, -0.5f), new(1.28f, 0f), new(0.5f, 0.3f), new(-0.5f, 0.3f)]);
        ship.nitroForce = 0.4f;
        // `Chassis` has already assigned `rigidBalance`, which is what makes the null-forgiving
        // access valid; this line must stay after that call.
        ship.rigidBalance!.force = 2f;
        // Sails by its push alone; a low friction lets it slide on land until there is water to float on.
        foreach (var c in o.GetComponents<Collider2D>()) c.Friction = 0.05f;
        Nitro(o, ship, new Vector2(-1.25f, -0.35f));
        return o;
    }

    private static SceneObject BuildTank()
    {
        var (o, tank) = Chassis<Ragbox.Arsenal.Tank>(Tank, VehicleArt.Tank, 12f, VehicleSounds.TankEngine,
            [new(-1.36f, -0.42f), new(1.36f, -0.42f), new(1.3f, 0.1f), new(0.35f, 0.5f), new(-0.5f, 0.5f), new(-1.3f, 0.1f)]);
        tank.speed = 700f;
        tank.bulletId = (int)BulletID.BulletExplosion;
        tank.fireDelay = 1f;
        tank.shootSound = ClipCache.Get(VehicleSounds.TankShot);
        // Four wheels 0.7 apart with radius 0.17 leave gaps of 0.36 between them. They reach down
        // to -0.62, only 0.2 below the hull, and bring the total mass to 12 + 4 × 0.4 = 13.6.
        Wheels(o, tank, VehicleArt.TrackWheel, 0.17f, [new(-1.05f, -0.45f), new(-0.35f, -0.45f), new(0.35f, -0.45f), new(1.05f, -0.45f)]);
        var gun = new SceneObject("Gun", o.Transform);
        gun.Transform.LocalPosition = new Vector2(0.1f, 0.2f);
        gun.Transform.LocalRotation = 0f;
        var r = gun.AddComponent<SpriteRenderer>();
        r.Sprite = VehicleArt.TankGun;
        // One below the chassis's order of 5, so the barrel's root is hidden behind the hull
        // drawing.
        r.SortingOrder = 4;
        tank.gun = gun.Transform;
        var muzzle = new SceneObject("Fire Point", gun.Transform);
        // A child of the gun, so it follows the barrel as that turns. At rest it lies at 0.1 + 1.5
        // = 1.6 in chassis space, beyond the hull's front edge at 1.36.
        muzzle.Transform.LocalPosition = new Vector2(1.5f, 0f);
        tank.firePoint = muzzle.Transform;
        GunTemplates.Flash(muzzle, plasma: false);
        // Must follow `Flash`, which puts the particle system under the muzzle; the lookup then
        // picks it up, with `true` including inactive objects.
        tank.muzzleVfx = muzzle.GetComponentInChildren<ParticleSystem>(true);
        return o;
    }

    /// <summary>The chassis: body, hull collider, health, a balance motor (off), the engine loop and the wreck's smoke and fire.</summary>
    internal static (SceneObject, T) Chassis<T>(string name, Sprite look, float mass, string engine, Vector2[] hull) where T : BaseVehicle, new()
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = look;
        r.SortingOrder = 5;
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        var collider = o.AddComponent<PolygonCollider2D>();
        // Replaces the collider's outline with the caller's points, in the chassis's local space;
        // the builder has to keep them matched to the drawing.
        collider.Points = hull;
        collider.Friction = 0.4f;
        var health = o.AddComponent<Damagable>();
        health.maxHealth = VehicleHealth;
        health.hitVfxId = ParticleID.BulletHit;
        o.AddComponent<RigidBalance>();
        var engineSource = o.AddComponent<AudioSource>();
        // The loop starts silent; nothing in this builder raises the volume or starts playback.
        engineSource.Volume = 0f;
        var entity = o.AddComponent<T>();
        entity.ID = name;
        entity.movingMusic = ClipCache.Get(engine);
        entity.damagedExplosionClip = ClipCache.Get(VehicleSounds.WreckBlast);
        entity.damagedExplosionParticleId = ParticleID.ThunderExplosion;
        // Both systems are created with `PlayOnShown` off, so an intact vehicle shows neither
        // until something plays them through this array.
        entity.fireDamagedParticles = [Smoke(o, new Vector2(0f, 0.2f)), Flames(o, new Vector2(0.2f, 0f))];
        // Finds the component added above, so the order of the two steps matters.
        entity.rigidBalance = o.GetComponent<RigidBalance>();
        SelectionWidgets.Attach(entity, look.WorldSize);
        return (o, entity);
    }

    // One wheel per position: a child body held by a sprung, motored joint on the chassis.
    private static void Wheels(SceneObject chassis, BaseVehicle vehicle, Sprite tyre, float radius, Vector2[] at)
    {
        // A wreck sheds its wheels and grinds to a stop on its belly; on free-turning wheels it would roll on.
        vehicle.breakWheelsWhenDamaged = true;
        for (int i = 0; i < at.Length; i++)
        {
            var w = new SceneObject("Wheel " + i, chassis.Transform);
            // The same point is used as the joint's anchor below, which puts the axle at the
            // wheel's centre. Moving one without the other would start the suspension off its rest
            // position.
            w.Transform.LocalPosition = at[i];
            var r = w.AddComponent<SpriteRenderer>();
            r.Sprite = tyre;
            r.SortingOrder = 6;
            var body = w.AddComponent<Body2D>();
            body.Mass = 0.4f;
            var circle = w.AddComponent<CircleCollider2D>();
            circle.Radius = radius;
            circle.Friction = 1.2f;
            // The joint sits on the chassis and points at the wheel's body, so a chassis carries
            // one joint component per entry of `at`.
            var joint = chassis.AddComponent<WheelJoint2D>();
            joint.Anchor = at[i];
            joint.ConnectedBody = body;
            // Zero speed with the torque limit already set: the wheel is not driven until the
            // motor's speed is changed.
            joint.Motor = new JointMotor2D(0f, WheelTorque);
            joint.SuspensionFrequency = 5f;
            joint.SuspensionDampingRatio = 0.7f;
            var wheel = w.AddComponent<Wheel>();
            // These two references let the wheel reach its vehicle and its own joint, which lives
            // on the chassis and not on the wheel.
            wheel.vehicle = vehicle;
            wheel.joint = joint;
        }
    }

    /// <summary>
    /// Wires up the flame and the hiss only; `nitroForce` is left to the caller, which sets a
    /// different push for the car and the ship.
    /// </summary>
    private static void Nitro(SceneObject chassis, BaseVehicle vehicle, Vector2 at)
    {
        var o = new SceneObject("Nitro", chassis.Transform);
        o.Transform.LocalPosition = at;
        // The flame blows out behind.
        o.Transform.LocalRotation = 90f;
        var ps = o.AddComponent<ParticleSystem>();
        ps.Texture = EffectArt.FireFlame.Texture;
        ps.PlayOnShown = false;
        ps.Loop = true;
        // 50 a second living 0.25 s keeps about 12 particles alive, well under the cap of 40, and
        // at speed 4 the flame reaches about one unit.
        ps.EmissionRate = 50f;
        ps.StartLifetime = 0.25f;
        ps.StartSpeed = 4f;
        ps.StartSize = 0.25f;
        ps.ConeAngle = 12f;
        ps.StartColor = Color.FromHex(0x80C8FF);
        ps.EndColor = Color.FromHex(0xFFB040, 0f);
        ps.MaxParticles = 40;
        ps.SortingLayerName = "Effect";
        vehicle.nitroVFX = ps;
        var hiss = o.AddComponent<AudioSource>();
        vehicle.nitroLoopSound = ClipCache.Get(VehicleSounds.NitroHiss);
        vehicle.nitroAudioSource = hiss;
    }

    private static ParticleSystem Smoke(SceneObject chassis, Vector2 at)
    {
        var ps = Effect(chassis, "Wreck Smoke", at, EffectArt.SmokePuff);
        // 10 a second over 2.2 s gives about 22 live puffs, within the cap of 60 set in `Effect`.
        // Raising the rate or lifetime past that product would thin the smoke out.
        ps.EmissionRate = 10f;
        ps.StartLifetime = 2.2f;
        ps.StartSpeed = 1.2f;
        ps.StartSize = 0.6f;
        ps.ConeAngle = 20f;
        // Negative, so the smoke drifts upward instead of falling.
        ps.GravityModifier = -0.05f;
        ps.StartColor = Color.FromHex(0x3A3A3A, 0.8f);
        ps.EndColor = Color.FromHex(0x8A8A8A, 0f);
        return ps;
    }

    private static ParticleSystem Flames(SceneObject chassis, Vector2 at)
    {
        var ps = Effect(chassis, "Wreck Fire", at, EffectArt.FireFlame);
        // About 24 × 0.6 = 14 flames at once; the short life keeps the fire close to the hull
        // while the smoke trails away.
        ps.EmissionRate = 24f;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 1.4f;
        ps.StartSize = 0.35f;
        ps.ConeAngle = 25f;
        ps.StartColor = Color.FromHex(0xFFD040);
        ps.EndColor = Color.FromHex(0xE03010, 0f);
        return ps;
    }

    /// <summary>
    /// Holds what smoke and fire share. The system stays a child of the chassis, so its emitter
    /// moves with the wreck, and it loops once played until it is stopped.
    /// </summary>
    private static ParticleSystem Effect(SceneObject chassis, string name, Vector2 at, Sprite sprite)
    {
        var o = new SceneObject(name, chassis.Transform);
        o.Transform.LocalPosition = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.Texture = sprite.Texture;
        ps.PlayOnShown = false;
        ps.Loop = true;
        ps.MaxParticles = 60;
        ps.SortingLayerName = "Effect";
        return ps;
    }
}
