namespace Ragbox.Content.Arsenal;

/// <summary>One bomb of the board: its localized name key, template path, board picture, description key and limit group.</summary>
public sealed record BombCatalogEntry(string Name, string TemplatePath, Sprite Avatar, string DescriptionKey,
    EntityTypeLimit Limit = EntityTypeLimit.None);
