using Ragbox.Content.Art;

namespace Ragbox.Content.Catalogue;

/// <summary>Tuning of one building material: catalogue name, weight per area, toughness and piece throw.</summary>
public sealed record MaterialTuning(MaterialKind Kind, string Name, float Density, int MaxHealth, float Friction,
    float Bounciness, float PieceSpeed);
