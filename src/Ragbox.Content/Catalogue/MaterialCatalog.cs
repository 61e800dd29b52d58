using Ragbox.Content.Art;
using Ragbox.Sandbox;

namespace Ragbox.Content.Catalogue;

/// <summary>The board's Material tab: the five building materials, each counted as a material.</summary>
public static class MaterialCatalog
{
    public static void Register(GameHost host)
    {
        var templates = MaterialTemplates.Register(host);
        for (int i = 0; i < templates.Length; i++)
        {
            var tuning = MaterialTemplates.Tunings[i];
            EntityCatalog.Add(EntityTab.Material, EntityInfo.Localized(tuning.Name, tuning.Name, EntityTypeLimit.Material, templates[i], MaterialArt.Get(tuning.Kind).Intact));
        }
    }
}
