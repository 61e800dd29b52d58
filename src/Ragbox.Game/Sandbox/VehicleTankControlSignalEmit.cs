namespace Ragbox.Sandbox;

/// <summary>The tank's panel: the vehicle panel's records, its fire button included.</summary>
public sealed class VehicleTankControlSignalEmit : VehicleBaseControlSignalEmit;
