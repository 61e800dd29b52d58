using Ragbox.Content.Art;

namespace Ragbox.Content.Living;

/// <summary>One person of the Living tab: display name, template path, board avatar and description key.</summary>
public sealed record HumanEntry(string Name, string TemplatePath, string DescriptionKey, HumanStyle Style)
{
    /// <summary>The whole figure standing, painted on first use.</summary>
    public Sprite Avatar => HumanArt.Look(Style).Figure;

    /// <summary>The registered template, or null with one log line when it is missing.</summary>
    public Template? Template => GameHost.Current.Templates.Load(TemplatePath);
}
