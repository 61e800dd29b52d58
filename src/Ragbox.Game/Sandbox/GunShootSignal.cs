namespace Ragbox.Sandbox;

/// <summary>The gun panel's fire button: one shot.</summary>
public readonly record struct GunShootSignal;
