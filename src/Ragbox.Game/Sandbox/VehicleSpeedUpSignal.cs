namespace Ragbox.Sandbox;

/// <summary>The speed-up control pressed (true) or released (false).</summary>
public record struct VehicleSpeedUpSignal(bool isSpeedUp);
