using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>On a wheel: when the joint that holds it breaks, its vehicle is wrecked, once.</summary>
public sealed class Wheel : Component
{
    public BaseVehicle? vehicle;

    /// <summary>The joint on the vehicle's body that holds this wheel.</summary>
    public WheelJoint2D? joint;

    public void OnJointBreak()
    {
        if (!Enabled) return;
        if (vehicle.IsAlive()) vehicle!.OnBreak();
        Enabled = false;
    }
}
