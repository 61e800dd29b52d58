namespace Ragbox.Content.Art;

/// <summary>Everything that makes one painted human look different from another.</summary>
public sealed record HumanStyle(
    string Name, Color Skin, HairStyle Hair, Color HairColor, Color Shirt, Color Trousers, Color Shoes, HumanFace Face)
{
    /// <summary>Sleeves down to the wrist instead of a T-shirt.</summary>
    public bool LongSleeves { get; init; }

    /// <summary>Ripped clothes with skin showing through and ragged hems (the undead).</summary>
    public bool Torn { get; init; }

    /// <summary>Glints and sparkles painted over every limb (rare golden variants).</summary>
    public bool Sparkle { get; init; }
}
