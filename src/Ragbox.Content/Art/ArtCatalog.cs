/*
 * Maps sprite names to small functions that return the sprite when called, covering humans,
 * materials, weapons, bombs, effects, icons and UI parts. The first read of All runs Build, which
 * stores the delegates without calling them and keeps the dictionary in _all. Callers walk the
 * names and invoke the entries they want. ClearCache empties the sprite cache but leaves the
 * dictionary in place, which still works because a delegate asks the art class again on each call
 * and holds no sprite itself.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Every named painted sprite ("human/Brisko/Head", "material/GlassPane/crack2", "icon/Pause", ...) with the call
/// that paints or fetches it, in a stable order, so tests and tools can walk the whole set.
/// </summary>
public static class ArtCatalog
{
    /// <summary>
    /// Null until All is first read. ClearCache does not reset it, since the names stay the same
    /// when pixels are dropped.
    /// </summary>
    private static IReadOnlyDictionary<string, Func<Sprite>>? _all;

    public static IReadOnlyDictionary<string, Func<Sprite>> All => _all ??= Build();

    /// <summary>Forgets every painted sprite so the next ask paints it again (benchmarks, tools); sprites in use keep working.</summary>
    public static void ClearCache() => SpriteCache.Clear();

    private static Dictionary<string, Func<Sprite>> Build()
    {
        // Entries are written through the indexer, so a repeated name silently replaces the
        // earlier one; names must stay unique within their group.
        var d = new Dictionary<string, Func<Sprite>>();
        foreach (var style in HumanArt.Styles)
        {
            foreach (var limb in HumanRig.Limbs)
            {
                var name = limb.Name;
                d[$"human/{style.Name}/{name}"] = () => HumanArt.Look(style)[name];
            }
            d[$"human/{style.Name}/DeadHead"] = () => HumanArt.Look(style).DeadHead;
            d[$"human/{style.Name}/Figure"] = () => HumanArt.Look(style).Figure;
        }
        foreach (var kind in Enum.GetValues<MaterialKind>())
        {
            // The upper bound is inclusive: a maximum of 3 would list crack0 to crack3.
            for (int level = 0; level <= MaterialSprites.MaxCrackLevel; level++)
            {
                // A for loop shares one variable between its passes, so without this copy the
                // lambdas would read the value left after the loop, MaxCrackLevel + 1. The foreach
                // variables are fresh on each pass and can be captured directly.
                int l = level;
                d[$"material/{kind}/crack{l}"] = () => MaterialArt.Get(kind).Cracked(l);
            }
            // The count is read while building but Pieces[n] only when the entry is called, so
            // both must agree or the index runs out of range.
            for (int i = 0; i < MaterialBreaker.PieceCount(kind); i++)
            {
                int n = i;
                d[$"material/{kind}/piece{n}"] = () => MaterialArt.Get(kind).Pieces[n].Sprite;
            }
        }
        Add(d, "weapon",
            ("Pistol", () => WeaponArt.Pistol),
            ("Rifle", () => WeaponArt.Rifle),
            ("Shotgun", () => WeaponArt.Shotgun),
            ("PlasmaGun", () => WeaponArt.PlasmaGun),
            ("Bullet", () => WeaponArt.Bullet),
            ("ShotgunPellet", () => WeaponArt.ShotgunPellet),
            ("PlasmaBall", () => WeaponArt.PlasmaBall),
            ("Arrow", () => WeaponArt.Arrow),
            ("MuzzleFlash", () => WeaponArt.MuzzleFlash),
            ("GroundBomb", () => WeaponArt.GroundBomb));
        Add(d, "bomb",
            ("PlainBomb", () => BombArt.PlainBomb),
            ("TimedBomb", () => BombArt.TimedBomb),
            ("DetonatorBomb", () => BombArt.DetonatorBomb),
            ("DetonatorButton", () => BombArt.DetonatorButton));
        Add(d, "effect",
            ("SoftParticle", () => EffectArt.SoftParticle),
            ("Spark", () => EffectArt.Spark),
            ("SmokePuff", () => EffectArt.SmokePuff),
            ("DebrisChunk", () => EffectArt.DebrisChunk),
            ("BloodDrop", () => EffectArt.BloodDrop),
            ("FireFlame", () => EffectArt.FireFlame),
            ("LightningSegment", () => EffectArt.LightningSegment),
            ("Shockwave", () => EffectArt.Shockwave));
        // The ! only quiets the compiler; it relies on Find knowing the names that IconArt.Names
        // lists.
        foreach (var icon in IconArt.Names) d["icon/" + icon] = () => IconArt.Find(icon)!;
        Add(d, "ui",
            ("Panel", () => UiArt.Panel),
            ("Button", () => UiArt.Button),
            ("ButtonPressed", () => UiArt.ButtonPressed),
            ("Tab", () => UiArt.Tab),
            ("TabSelected", () => UiArt.TabSelected),
            ("SliderTrack", () => UiArt.SliderTrack),
            ("SliderKnob", () => UiArt.SliderKnob),
            ("ToggleOn", () => UiArt.ToggleOn),
            ("ToggleOff", () => UiArt.ToggleOff),
            ("ProgressFrame", () => UiArt.ProgressFrame),
            ("ProgressFill", () => UiArt.ProgressFill));
        return d;
    }

    private static void Add(Dictionary<string, Func<Sprite>> d, string group, params (string Name, Func<Sprite> Paint)[] sprites)
    {
        foreach (var (name, paint) in sprites) d[group + "/" + name] = paint;
    }
}
