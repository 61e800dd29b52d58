/*
 * Lists what the Explosion tab offers and puts it on the board. Register walks Entries in order,
 * loads each template by path and adds it to EntityCatalog with its picture, keys and limit. The
 * template paths come from BombTemplates and BombVariantTemplates, whose own Register methods must
 * have run on the same host first.
 */
using Ragbox.Sandbox;
using Ragbox.Content.Art;

namespace Ragbox.Content.Arsenal;

/// <summary>The bombs offered on the explosion tab, in board order; names and descriptions are string-table keys.</summary>
public static class BombCatalog
{
    /// <summary>
    /// The first and last strings match in each row but are separate keys, for name and
    /// description. Only the black hole bomb sets a limit group; the others take the record's
    /// default, None.
    /// </summary>
    public static IReadOnlyList<BombCatalogEntry> Entries { get; } =
    [
        new("PlainBomb", BombTemplates.PlainBombPath, BombArt.PlainBomb, "PlainBomb"),
        new("TimedBomb", BombTemplates.TimedBombPath, BombArt.TimedBomb, "TimedBomb"),
        new("DetonatorBomb", BombTemplates.DetonatorBombPath, BombArt.DetonatorBomb, "DetonatorBomb"),
        new("DetonatorButton", BombTemplates.DetonatorButtonPath, BombArt.DetonatorButton, "DetonatorButton"),
        new("Grenade", BombVariantTemplates.GrenadePath, BombVariantArt.Grenade, "Grenade"),
        new("StickyBomb", BombVariantTemplates.StickyBombPath, BombVariantArt.StickyBomb, "StickyBomb"),
        new("FireBomb", BombVariantTemplates.FireBombPath, BombVariantArt.FireBomb, "FireBomb"),
        new("JetpackBomb", BombVariantTemplates.JetpackBombPath, BombVariantArt.JetpackBomb, "JetpackBomb"),
        new("BlackHoleBomb", BombVariantTemplates.BlackHoleBombPath, BombVariantArt.BlackHoleBomb, "BlackHoleBomb", EntityTypeLimit.BlackHole),
        new("PushBomb", BombVariantTemplates.PushBombPath, BombVariantArt.PushBomb, "PushBomb"),
        new("LandMine", BombVariantTemplates.LandMinePath, BombVariantArt.LandMine, "LandMine"),
        new("HeatCanister", BombVariantTemplates.HeatCanisterPath, BombVariantArt.HeatCanister, "HeatCanister"),
    ];

    /// <summary>Puts the bombs on the board's Explosion tab.</summary>
    public static void Register(GameHost host)
    {
        foreach (var e in Entries)
        {
            // A path that yields no template is skipped without a message, so its bomb is simply
            // absent from the tab.
            var template = host.Templates.Load(e.TemplatePath);
            if (template == null) continue;
            EntityCatalog.Add(EntityTab.Explosion, EntityInfo.Localized(e.Name, e.DescriptionKey, e.Limit, template, e.Avatar));
        }
    }
}
