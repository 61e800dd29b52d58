namespace Ragbox.Platform.Localization;

/// <summary>Names of the game's string tables.</summary>
public static class StringTableNames
{
    /// <summary>Announcements, buttons, tab and limit names.</summary>
    public const string UI = "Text_UI";

    /// <summary>Catalogue descriptions of the entity info popup.</summary>
    public const string Description = "Text_Description";
}
