using Ragbox.Sandbox;

namespace Ragbox.Content.Arsenal;

/// <summary>The board's Stabbing tab: the blades in board order; names and descriptions are string keys.</summary>
public static class StabbingCatalog
{
    public static void Register(GameHost host)
    {
        StabbingTemplates.Register(host);
        foreach (var (name, look, limit) in StabbingTemplates.Blades)
        {
            var template = host.Templates.Load(StabbingTemplates.PathOf(name));
            if (template == null) continue;
            EntityCatalog.Add(EntityTab.Stabbing, EntityInfo.Localized(name, name, limit, template, look()));
        }
    }
}
