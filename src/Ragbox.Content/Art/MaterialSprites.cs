namespace Ragbox.Content.Art;

/// <summary>The painted art of one material: the whole at crack levels 0 to 3 and the pieces it breaks into.</summary>
public sealed class MaterialSprites
{
    /// <summary>Highest crack level; level 0 is intact.</summary>
    public const int MaxCrackLevel = 3;

    internal MaterialSprites(MaterialKind kind, Vector2 size, Sprite[] cracks, MaterialShard[] pieces)
    {
        Kind = kind;
        Size = size;
        CrackLevels = cracks;
        Pieces = pieces;
    }

    public MaterialKind Kind { get; }

    /// <summary>Size of the whole in world units (1 x 1 for the crate); the sprites' pivot is its centre.</summary>
    public Vector2 Size { get; }

    /// <summary>Index 0 is intact, 3 is the most cracked.</summary>
    public IReadOnlyList<Sprite> CrackLevels { get; }

    public Sprite Intact => CrackLevels[0];

    /// <summary>The pieces that together cover the whole shape.</summary>
    public IReadOnlyList<MaterialShard> Pieces { get; }

    /// <summary>The sprite for a crack level, clamped to 0..3.</summary>
    public Sprite Cracked(int level) => CrackLevels[Math.Clamp(level, 0, MaxCrackLevel)];
}
