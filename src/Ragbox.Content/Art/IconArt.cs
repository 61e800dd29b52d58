/*
 * Turns icon names into sprites through one table of painting functions. A named property or Find
 * passes a name to Get, which asks SpriteCache for the key "icon/" plus that name and supplies a
 * painter callback to build the picture. The callback makes a blank square canvas, runs the
 * table's function on it and converts the result. Names exposes the same table's keys, so a
 * listing and a lookup by name cannot disagree. Callers holding a name from outside go through
 * Find, which checks the table before calling Get.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// White-on-transparent UI icons, 96 x 96 px with the pivot at the centre, to be tinted by the button that shows
/// them. Painted once and cached.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The key serves three times: for the lookup here, as the tail of the cache key and as the
    /// name given to the sprite, so renaming one changes all three. Lambdas appear where one
    /// painter draws two icons and a flag picks between them, such as Trash for Delete and
    /// DeleteAll.
    /// </summary>
    private static readonly Dictionary<string, Action<SpritePainter>> Glyphs = new()
    {
        ["Freeze"] = IconGlyphs.Freeze,
        ["Flip"] = IconGlyphs.Flip,
        ["Active"] = IconGlyphs.Power,
        ["Auto"] = IconGlyphs.Auto,
        ["CameraFollow"] = IconGlyphs.Camera,
        ["Weight"] = IconGlyphs.Weight,
        ["Scale"] = IconGlyphs.Scale,
        ["AutoRadius"] = IconGlyphs.AutoRadius,
        ["Team"] = IconGlyphs.Team,
        ["Delete"] = p => IconGlyphs.Trash(p, all: false),
        ["Hold"] = IconGlyphs.Hold,
        ["ControlMode"] = IconGlyphs.Joystick,
        ["FollowOffset"] = IconGlyphs.Move,
        ["CenterOffset"] = IconGlyphs.Target,
        ["Done"] = IconGlyphs.Check,
        ["Pause"] = IconGlyphs.Pause,
        ["Play"] = IconGlyphs.Play,
        ["SpeedX2"] = IconGlyphs.Speed,
        ["SlowMotion"] = PanelGlyphs.Snail,
        ["SlideLeft"] = p => PanelGlyphs.Chevron(p, left: true),
        ["SlideRight"] = p => PanelGlyphs.Chevron(p, left: false),
        ["Undo"] = IconGlyphs.Undo,
        ["DeleteAll"] = p => IconGlyphs.Trash(p, all: true),
        ["Close"] = IconGlyphs.Close,
        ["Lock"] = IconGlyphs.Lock,
        ["VipCrown"] = IconGlyphs.Crown,
        ["Settings"] = IconGlyphs.Settings,
        ["SoundOn"] = p => IconGlyphs.Speaker(p, on: true),
        ["SoundOff"] = p => IconGlyphs.Speaker(p, on: false),
        ["MusicOn"] = p => IconGlyphs.Music(p, on: true),
        ["MusicOff"] = p => IconGlyphs.Music(p, on: false),
        ["Language"] = IconGlyphs.Globe,
        ["Back"] = IconGlyphs.Back,
        ["Fight"] = IconGlyphs.Fight,
    };

    /// <summary>
    /// These properties repeat the table's keys as string literals, which the compiler does not
    /// compare; a misspelt one would fail only when the property is read. ControlMode,
    /// FollowOffset, CenterOffset and Done have no property here and are reached through Find.
    /// </summary>
    public static Sprite Freeze => Get("Freeze");
    public static Sprite Flip => Get("Flip");
    public static Sprite Active => Get("Active");
    public static Sprite Auto => Get("Auto");
    public static Sprite CameraFollow => Get("CameraFollow");
    public static Sprite Weight => Get("Weight");
    public static Sprite Scale => Get("Scale");
    public static Sprite AutoRadius => Get("AutoRadius");
    public static Sprite Team => Get("Team");
    public static Sprite Delete => Get("Delete");
    public static Sprite Hold => Get("Hold");
    public static Sprite Pause => Get("Pause");
    public static Sprite Play => Get("Play");
    public static Sprite SpeedX2 => Get("SpeedX2");
    public static Sprite SlowMotion => Get("SlowMotion");
    public static Sprite SlideLeft => Get("SlideLeft");
    public static Sprite SlideRight => Get("SlideRight");
    public static Sprite Undo => Get("Undo");
    public static Sprite DeleteAll => Get("DeleteAll");
    public static Sprite Close => Get("Close");
    public static Sprite Lock => Get("Lock");
    public static Sprite VipCrown => Get("VipCrown");
    public static Sprite Settings => Get("Settings");
    public static Sprite SoundOn => Get("SoundOn");
    public static Sprite SoundOff => Get("SoundOff");
    public static Sprite MusicOn => Get("MusicOn");
    public static Sprite MusicOff => Get("MusicOff");
    public static Sprite Language => Get("Language");
    public static Sprite Back => Get("Back");
    public static Sprite Fight => Get("Fight");

    /// <summary>Every icon's name, as used after "icon/" in <see cref="ArtCatalog"/>.</summary>
    public static IReadOnlyCollection<string> Names => Glyphs.Keys;

    /// <summary>An icon by name, or null for an unknown one.</summary>
    public static Sprite? Find(string name) => Glyphs.ContainsKey(name) ? Get(name) : null;

    /// <summary>
    /// The name is captured by the callback, so painting waits until the cache asks for it.
    /// </summary>
    private static Sprite Get(string name) => SpriteCache.Get("icon/" + name, () =>
    {
        var p = new SpritePainter(IconGlyphs.Size, IconGlyphs.Size);
        // The indexer throws KeyNotFoundException for a name outside the table, which is why Find
        // tests ContainsKey first and returns null instead.
        Glyphs[name](p);
        return p.ToSprite(name);
    });
}
