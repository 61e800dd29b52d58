namespace Ragbox.Sandbox;

/// <summary>A vehicle's fire button: one shot.</summary>
public readonly record struct VehicleShootSignal;
