using Ragbox.Sandbox;

namespace Ragbox.Content.Clothes;

/// <summary>The board's Clothes tab: the sets in board order; names and descriptions are string keys.</summary>
public static class ClothesCatalog
{
    public static void Register(GameHost host)
    {
        ClothesTemplates.Register(host);
        foreach (var (name, _, _) in ClothesTemplates.Sets)
        {
            var template = host.Templates.Load(ClothesTemplates.PathOf(name));
            if (template == null) continue;
            EntityCatalog.Add(EntityTab.Clothes, EntityInfo.Localized(name, name, EntityTypeLimit.None, template, ClothesTemplates.LookOf(name)));
        }
    }
}
