using Ragbox.Content.Art;
using Ragbox.Content.Shardable;
using Ragbox.Sandbox;

namespace Ragbox.Content.Living;

/// <summary>
/// The people of the Living tab, Brisko first and its rare golden variant second; one template each at
/// "Templates/Living/&lt;Name&gt;". Names are keys of the UI string table, descriptions of the description table.
/// </summary>
public static class HumanCatalog
{
    public const string TemplateFolder = "Templates/Living/";

    /// <summary>The name of the person the rare variant replaces, and of the variant.</summary>
    public const string Brisko = "Brisko", BriskoGolden = "Brisko_Golden";

    /// <summary>The person who carries the shock aura.</summary>
    public const string Voltan = "Voltan";

    /// <summary>The one who turns at spawn; never a fighter.</summary>
    public const string Zombie = "Zombie";

    public static IReadOnlyList<HumanEntry> People { get; } =
    [
        Entry(HumanArt.BriskoStyle),
        Entry(HumanArt.BriskoGoldenStyle),
        Entry(HumanArt.MiaStyle),
        Entry(HumanArt.DexStyle),
        Entry(HumanArt.RosaStyle),
        Entry(HumanArt.PunkStyle),
        Entry(HumanArt.GrampsStyle),
        Entry(HumanArt.ZombieStyle),
        Entry(HumanArt.VoltanStyle),
    ];

    private static HumanEntry Entry(HumanStyle style) => new(style.Name, TemplateFolder + style.Name, "Desc_" + style.Name, style);

    /// <summary>The person of a name, or null.</summary>
    public static HumanEntry? Find(string name) => People.FirstOrDefault(p => p.Name == name);

    /// <summary>Registers one template per person; the impact templates must be registered first.</summary>
    public static void Register(GameHost host)
    {
        host.Templates.TryGet(ImpactTemplates.ManualWoundPath, out var wound);
        host.Templates.TryGet(ImpactTemplates.ContactBruisePath, out var bruise);
        foreach (var person in People)
        {
            var style = person.Style;
            var template = host.Templates.Register(person.TemplatePath, () =>
            {
                var human = HumanTemplate.Build(style, wound, bruise);
                // The zombie turns as soon as it runs, and bites from then on.
                if (style == HumanArt.ZombieStyle) human.AddComponent<Ragbox.Entities.ZombieAtSpawn>();
                // Voltan carries the shock aura.
                if (style == HumanArt.VoltanStyle) ShockAura.Attach(human);
                return human;
            });
            // The golden Brisko is never picked from the board: the spawn manager swaps it in now and then.
            if (person.Name == BriskoGolden) continue;
            EntityCatalog.Add(EntityTab.Living, EntityInfo.Localized(person.Name, person.DescriptionKey, EntityTypeLimit.Human, template, person.Avatar));
        }
    }

    /// <summary>The template the spawn manager puts in place of a "Brisko" spawn now and then.</summary>
    public static Template? RareVariant(GameHost host) =>
        host.Templates.TryGet(TemplateFolder + BriskoGolden, out var t) ? t : null;
}
