using Ragbox.Sandbox;

namespace Ragbox.Content.Catalogue;

/// <summary>The carvable materials on the board's Material tab, after the breakable ones; each counts as a material.</summary>
public static class ShardMaterialCatalog
{
    public static void Register(GameHost host)
    {
        foreach (var (name, template, icon) in ShardMaterialTemplates.Register(host))
            EntityCatalog.Add(EntityTab.Material, EntityInfo.Localized(name, name, EntityTypeLimit.Material, template, icon));
    }
}
