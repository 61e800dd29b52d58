namespace Ragbox.Sandbox;

/// <summary>The nitro control pressed (true) or released (false).</summary>
public record struct VehicleNitroSpeedUpSignal(bool isStart);
