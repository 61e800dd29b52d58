using Ragbox.Content.Art;
using Ragbox.Shardable;

namespace Ragbox.Content.Shardable;

/// <summary>The impact objects that stamp wounds: the manual wound of weapons and the hard-contact bruise.</summary>
public static class ImpactTemplates
{
    public const string ManualWoundPath = "Shardable/ManualWound";
    public const string ContactBruisePath = "Shardable/ContactBruise";

    /// <summary>Blood colours the wounds blend between.</summary>
    public static readonly Color WoundColor = Color.FromHex(0xB00010), WoundColor2 = Color.FromHex(0x600008);

    /// <summary>How far a wound's blood thins the flesh (1 holes it in places).</summary>
    public const float WoundAlpha = 0.55f;

    /// <summary>World size of a wound at size 1.</summary>
    public static readonly Vector2 WoundSize = new(0.32f, 0.32f);

    public static void Register(GameHost host)
    {
        host.Templates.Register(ManualWoundPath, () =>
        {
            var o = new SceneObject("Manual wound");
            var e = o.AddComponent<SwkExplosion>();
            e.Stamp = false; // the manual impacts stamp through MakeDestruction
            e.Raycast = false;
            e.StampPaint = PaintType.Subtract;
            e.StampShape = StampShapes.Wound;
            // Partly see-through: the blood colour covers the wound, the flesh thins without falling apart.
            e.StampColor = WoundColor.WithAlpha(WoundAlpha);
            e.StampColor2 = WoundColor2.WithAlpha(WoundAlpha);
            e.StampSize = WoundSize;
            o.AddComponent<SwkDestroyer>().life = 0.1f;
            return o;
        });
        host.Templates.Register(ContactBruisePath, () =>
        {
            var o = new SceneObject("Contact bruise");
            var e = o.AddComponent<SwkExplosion>();
            e.Raycast = false;
            e.StampPaint = PaintType.Subtract;
            e.StampShape = StampShapes.Hole;
            e.StampColor = WoundColor.WithAlpha(0.6f);
            e.StampSize = WoundSize * 0.6f;
            o.AddComponent<SwkDestroyer>().life = 0.1f;
            return o;
        });
    }
}
