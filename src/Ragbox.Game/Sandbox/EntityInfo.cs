using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>One entry of the entity board: what it spawns, how it counts against the limits and how it is shown.</summary>
public struct EntityInfo
{
    /// <summary>Key of the description in the "Text_Description" table.</summary>
    public string localeDescriptKey;

    /// <summary>The description is looked up by <see cref="localeDescriptKey"/>; else <see cref="description"/> is shown.</summary>
    public bool isLocaled;

    /// <summary>Limit group counted against <see cref="EntityTypeLimitConfig"/>.</summary>
    public EntityTypeLimit type;

    /// <summary>Board tab; set to the pool's tab whenever the pool hands the record out.</summary>
    public EntityTab tab;

    /// <summary>Display name, also the localization key of the name announcement.</summary>
    public string name;

    /// <summary>What is spawned.</summary>
    public Template? template;

    /// <summary>Board icon.</summary>
    public Sprite? avatar;

    public bool isShowInterAds;
    public bool isRVLock;
    public bool isVIP;

    /// <summary>Minutes the board entry stays locked (10 when left at 0).</summary>
    public float lockTimeInMinutes;

    /// <summary>Shown as written when <see cref="isLocaled"/> is false.</summary>
    public string description;

    /// <summary>An entry whose name and description are string-table keys (how content authors the board).</summary>
    public static EntityInfo Localized(string name, string descriptionKey, EntityTypeLimit type, Template template, Sprite? avatar) => new()
    {
        name = name,
        localeDescriptKey = descriptionKey,
        isLocaled = true,
        type = type,
        template = template,
        avatar = avatar,
        description = "",
    };
}
