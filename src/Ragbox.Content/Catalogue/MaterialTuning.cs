using Ragbox.Content.Art;

namespace Ragbox.Content.Catalogue;

/// <summary>
/// Tuning of one building material: catalogue name, weight per area, toughness, piece throw, and the contact impulse
/// that leaves a mark (well above what resting under a few of its own kind presses, typical 20..60).
/// </summary>
public sealed record MaterialTuning(MaterialKind Kind, string Name, float Density, int MaxHealth, float Friction,
    float Bounciness, float PieceSpeed, float MarkImpulse);
