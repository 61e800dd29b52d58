using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The sandbox maps' liquids: a water and an acid volume on every map, across its whole width from the ground up,
/// tagged, painted and buoyant; two level sliders on the HUD, shared by the maps (one map shows at a time); and a
/// water-call handler per map.
/// </summary>
public static class LiquidVolumes
{
    /// <summary>Highest level a slider or a call reaches, in units above the ground.</summary>
    public const float MaxLevel = 8f;

    /// <summary>Mass per unit area: wood (6) floats in both, bricks (18) and steel (40) sink.</summary>
    public const float WaterDensity = 12f, AcidDensity = 14f;

    public const string WaterKey = "Water", AcidKey = "Acid";

    /// <summary>The HUD's two level sliders, side by side near the top, under the control board and clear of the right-hand buttons.</summary>
    public static (Slider Water, Slider Acid) Sliders()
    {
        var canvas = ShellUI.Canvas("Liquid Levels").Transform;
        return (LevelSlider(canvas, WaterKey, 0, Color.FromHex(0x3A8FE0)), LevelSlider(canvas, AcidKey, 1, Color.FromHex(0x7CC83A)));
    }

    private static Slider LevelSlider(Transform canvas, string key, int row, Color accent)
    {
        var slider = UIBuild.Slider(key + " Level", canvas, new Vector2(180, 20), 0f, MaxLevel, 0f, accent);
        slider.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        slider.RectTransform.AnchoredPosition = new Vector2(row == 0 ? -120 : 100, -226);
        var caption = UIBuild.Caption(slider.Transform, key, 17, Color.FromHex(0x23304A));
        caption.RectTransform.AnchoredPosition = new Vector2(0, 24);
        caption.RaycastTarget = false;
        ShellUI.Localize(caption, key);
        return slider;
    }

    /// <summary>Both volumes of a map, under its root, and the handler that raises them on a call.</summary>
    public static WaterCallHandler Place(SceneObject mapRoot, SandboxMap map, Slider water, Slider acid)
    {
        var liquids = new SceneObject("Liquids", mapRoot.Transform);
        float width = map.Right - map.Left + 40f;
        var handler = liquids.AddComponent<WaterCallHandler>();
        handler.waters =
        [
            Volume(liquids, StringManager.WATER_TAG, EventID.OnWaterEnter, LiquidArt.WaterBody, WaterDensity, width, map.GroundY, water, 20),
            Volume(liquids, StringManager.ACID_TAG, EventID.OnAcidEnter, LiquidArt.AcidBody, AcidDensity, width, map.GroundY, acid, 21),
        ];
        return handler;
    }

    /// <summary>One volume: a trigger one unit tall scaled to the level, its foot on the ground at x 0.</summary>
    public static Water Volume(SceneObject parent, string tag, EventID enter, Sprite look, float density, float width, float groundY,
        Slider? slider, int order)
    {
        var o = new SceneObject(tag, parent.Transform) { Tag = tag, LayerName = "Ignore Raycast" };
        o.Transform.Position = new Vector2(0f, groundY);
        o.Transform.LocalScale = new Vector2(width, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = look;
        r.SortingLayerName = "Foreground";
        r.SortingOrder = order;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;
        box.Offset = new Vector2(0f, 0.5f);
        box.IsTrigger = true;
        var buoyancy = o.AddComponent<BuoyancyVolume2D>();
        buoyancy.Density = density;
        var water = o.AddComponent<Water>();
        water.waterCollider = box;
        water.waterLevelSlider = slider;
        water.enterEventID = enter;
        slider?.OnValueChanged.AddListener(_ => { if (water.IsAlive()) water.OnWaterLevelChange(); });
        return water;
    }
}
