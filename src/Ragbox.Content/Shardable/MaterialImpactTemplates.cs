using Ragbox.Content.Art;
using Ragbox.Shardable;

namespace Ragbox.Content.Shardable;

/// <summary>
/// The marks hits leave on building materials, one manual and one contact template per material: wood splinters,
/// brick chips, glass cracks, steel dents.
/// </summary>
public static class MaterialImpactTemplates
{
    public const string PathPrefix = "Shardable/Material/";

    /// <summary>Shape, tint (multiplied into the material's colours) and world size of one material's mark.</summary>
    public readonly record struct Mark(Texture Shape, Color Tint, Color Tint2, Vector2 Size);

    /// <summary>The mark of a material; weapons' manual stamps use it at size 1, hard contacts at about half.</summary>
    public static Mark MarkOf(MaterialKind kind) => kind switch
    {
        // The tint darkens wherever the shape reaches; its alpha only sets how much see-through it adds: little for
        // wood, brick and steel, which stay solid, full for glass, whose cracks let the light through.
        MaterialKind.WoodenCrate or MaterialKind.WoodenPlank =>
            new(StampShapes.Splinter, Color.FromHex(0x140A02, 0.2f), Color.FromHex(0x2E1A08, 0.2f), new(0.45f, 0.3f)),
        MaterialKind.BrickWall => new(StampShapes.Chip, Color.FromHex(0x1E1412, 0.2f), Color.FromHex(0x3A2A26, 0.2f), new(0.3f, 0.3f)),
        MaterialKind.GlassPane => new(StampShapes.Crack, Color.FromHex(0x203040), Color.FromHex(0x405060), new(0.55f, 0.55f)),
        _ => new(StampShapes.Dent, Color.FromHex(0x101418, 0.2f), Color.FromHex(0x282C34, 0.2f), new(0.26f, 0.26f)),
    };

    public static string ManualPathOf(MaterialKind kind) => PathPrefix + kind;

    public static string ContactPathOf(MaterialKind kind) => PathPrefix + kind + "Contact";

    /// <summary>Registers both templates of every material kind (before the materials themselves).</summary>
    public static void Register(GameHost host)
    {
        foreach (var kind in Enum.GetValues<MaterialKind>())
        {
            host.Templates.Register(ManualPathOf(kind), () => Build("Material mark", MarkOf(kind), stampOnStart: false, 1f));
            host.Templates.Register(ContactPathOf(kind), () => Build("Material knock", MarkOf(kind), stampOnStart: true, 0.8f));
        }
    }

    private static SceneObject Build(string name, Mark mark, bool stampOnStart, float scale)
    {
        var o = new SceneObject(name);
        var e = o.AddComponent<SwkExplosion>();
        e.Stamp = stampOnStart; // manual marks stamp through MakeDestruction
        e.Raycast = false;
        e.StampPaint = PaintType.Subtract;
        e.StampShape = mark.Shape;
        e.StampColor = mark.Tint;
        e.StampColor2 = mark.Tint2;
        e.StampSize = mark.Size * scale;
        o.AddComponent<SwkDestroyer>().life = 0.1f;
        return o;
    }
}
