namespace Ragbox.Content.Art;

/// <summary>
/// Painted building materials: crate (1 x 1), plank (2.4 x 0.25), brick wall (2 x 1.5), glass pane (1 x 1.6) and
/// steel beam (2.4 x 0.3), each with crack levels 0..3 and the pieces it breaks into; painted once and cached.
/// </summary>
public static class MaterialArt
{
    public static MaterialSprites WoodenCrate => Get(MaterialKind.WoodenCrate);
    public static MaterialSprites WoodenPlank => Get(MaterialKind.WoodenPlank);
    public static MaterialSprites BrickWall => Get(MaterialKind.BrickWall);
    public static MaterialSprites GlassPane => Get(MaterialKind.GlassPane);
    public static MaterialSprites SteelBeam => Get(MaterialKind.SteelBeam);

    public static MaterialSprites Get(MaterialKind kind) => SpriteCache.Get("material/" + kind, () =>
    {
        var whole = MaterialSurfaces.Paint(kind);
        var cracks = MaterialBreaker.CrackLevels(kind, whole.Copy);
        var pieces = MaterialBreaker.Pieces(kind, whole);
        return new MaterialSprites(kind, MaterialSurfaces.SizeOf(kind), cracks, pieces);
    });
}
