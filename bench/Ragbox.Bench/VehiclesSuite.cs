using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Bench;

/// <summary>
/// Vehicles at the spawn limit (headless, null back end): 15 of every kind, the ground ones driving on their motors
/// (the nitro cars boosting), the helicopters, jets and UFOs flying with rotors spinning and beams on; the cost of a
/// frame and what one allocates once they run.
/// </summary>
public sealed class VehiclesSuite : ISuite
{
    public string Name => "vehicles";

    private static readonly string[] Kinds =
    [
        VehicleTemplates.Car, VehicleTemplates.Car, VehicleTemplates.NitroCar, VehicleTemplates.NitroCar, VehicleTemplates.Motorbike,
        VehicleTemplates.Motorbike, VehicleTemplates.Ship, VehicleTemplates.Tank, VehicleTemplates.Tank, VehicleTemplates.Helicopter,
        VehicleTemplates.Helicopter, VehicleTemplates.Jet, VehicleTemplates.Jet, VehicleTemplates.UFO, VehicleTemplates.UFO,
    ];

    public void Run(Report report)
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        Wall(new Vector2(0, -1), new Vector2(400, 2));
        Wall(new Vector2(-200, 20), new Vector2(2, 44));
        Wall(new Vector2(200, 20), new Vector2(2, 44));
        BulletPools.Place();
        var vehicles = new List<BaseVehicle>();
        for (int i = 0; i < Kinds.Length; i++)
        {
            var v = host.Templates.Load(VehicleTemplates.PathOf(Kinds[i]))!.Instantiate(new Vector2(-180 + i * 25f, 1.2f)).GetComponent<BaseVehicle>()!;
            // Shells, crashes and beams would wreck them part way: the wreck is not what is measured.
            v.damageReceiver!.IsInvincible = true;
            vehicles.Add(v);
        }
        host.Step(30);
        foreach (var v in vehicles)
        {
            v.ToggleAutoMode(true);
            if (v.haveNitroSpeedUp) v.ControlPlay(new VehicleNitroSpeedUpSignal(true));
            if (v is UFO ufo) ufo.Active();
        }
        host.Step(300); // the climbs are over, the motors at their top multiplier
        foreach (var v in vehicles)
        {
            // Flyers drift slowly sideways at a height; the beams reach the ground.
            if (v is Helicopter heli) heli.dragVelocity = new Vector2(0.2f, 0f);
            if (v is UFO ufo) ufo.dragVelocity = new Vector2(0.2f, 0f);
        }
        host.Step(60);
        double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
        host.Step(600);
        long bytes = Measure.AllocatedBytes(() => host.Step(600));
        int wrecked = vehicles.Count(v => v.isDamaged);
        if (wrecked > 0) Console.Error.WriteLine($"vehicles: {wrecked} wrecked during the run");
        report.Figure("ms_per_frame.15", frame * 1000, "ms");
        report.Figure("alloc_bytes_per_frame.15", bytes / 600.0, "bytes");
    }

    private static void Wall(Vector2 at, Vector2 size)
    {
        var o = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = size;
    }
}
