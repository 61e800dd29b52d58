namespace Ragbox.Sandbox;

/// <summary>Tilt: 1 while rotate-up is held, -1 while rotate-down is, 0 at the release.</summary>
public record struct VehicleRotateSignal(int direction);
