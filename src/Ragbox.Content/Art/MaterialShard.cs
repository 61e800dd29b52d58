namespace Ragbox.Content.Art;

/// <summary>
/// One broken piece of a material. The sprite's pivot is the centre of the piece's box; <paramref name="Offset"/> is
/// that centre from the whole's centre and <paramref name="Outline"/> the piece's corners around its pivot (world
/// units, for a polygon collider).
/// </summary>
public sealed record MaterialShard(Sprite Sprite, Vector2 Offset, IReadOnlyList<Vector2> Outline);
