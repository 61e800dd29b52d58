namespace Ragbox.Sandbox;

/// <summary>
/// Steering: horizontal mode -1, 0 or 1 (sign of the stick's x); vertical mode 1 while the stick points up, else 0;
/// free mode 1 while the stick is pushed at all, with <see cref="input"/> the stick's input (kept otherwise).
/// </summary>
public record struct VehicleDirectionSignal(int direction, Vector2 input);
