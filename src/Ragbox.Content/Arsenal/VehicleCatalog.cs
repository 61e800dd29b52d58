using Ragbox.Sandbox;

namespace Ragbox.Content.Arsenal;

/// <summary>The board's Vehicle tab, every entry under the vehicle spawn limit; names and descriptions are string keys.</summary>
public static class VehicleCatalog
{
    public static void Register(GameHost host)
    {
        VehicleTemplates.Register(host);
        foreach (var (name, look) in VehicleTemplates.Vehicles)
        {
            var template = host.Templates.Load(VehicleTemplates.PathOf(name));
            if (template == null) continue;
            EntityCatalog.Add(EntityTab.Vehicle, EntityInfo.Localized(name, name, EntityTypeLimit.Vehicle, template, look()));
        }
    }
}
