/*
 * Fills the Firearm tab by registering the bullet and weapon templates, then loading each weapon
 * back by name and adding it with its picture. The three loops run in tab order: shooting guns,
 * continuous guns, throwers.
 */
using Ragbox.Sandbox;

namespace Ragbox.Content.Arsenal;

/// <summary>The board's Firearm tab: the guns in board order, with their bullets; names and descriptions are string keys.</summary>
public static class FirearmCatalog
{
    public static void Register(GameHost host)
    {
        // All registration comes before the first Load, which finds templates by path.
        BulletTemplates.Register(host);
        GunTemplates.Register(host);
        FireGunTemplates.Register(host);
        ThrowerTemplates.Register(host);
        foreach (var g in GunTemplates.Guns)
        {
            var template = host.Templates.Load(GunTemplates.PathOf(g.Name));
            // A gun whose template does not load is left off the tab; the rest still follow.
            if (template == null) continue;
            EntityCatalog.Add(EntityTab.Firearm, EntityInfo.Localized(g.Name, g.Name, EntityTypeLimit.None, template, g.Look()));
        }
        foreach (var name in FireGunTemplates.Names)
        {
            var template = host.Templates.Load(GunTemplates.PathOf(name));
            if (template != null)
                EntityCatalog.Add(EntityTab.Firearm, EntityInfo.Localized(name, name, EntityTypeLimit.None, template, FireGunTemplates.Look(name)));
        }
        // Throwers share the guns' path scheme, so names must be unique across all three groups.
        foreach (var name in ThrowerTemplates.Names)
        {
            var template = host.Templates.Load(GunTemplates.PathOf(name));
            if (template != null)
                EntityCatalog.Add(EntityTab.Firearm, EntityInfo.Localized(name, name, EntityTypeLimit.None, template, ThrowerTemplates.Look(name)));
        }
    }
}
