namespace Ragbox.Sandbox;

/// <summary>The brake pressed (true) or released (false).</summary>
public record struct VehicleBrakeSignal(bool isBrake);
