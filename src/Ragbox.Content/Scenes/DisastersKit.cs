using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.UI;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The sandbox's three rewarded disasters (giant holes, meteor rain, thunder storm): their pools, the rain, the
/// markers spanning the map (the meteors' set off to the left, as they drift right on the way down) and their buttons
/// down the right edge under the sliders, each with its ad badge, its outline while it is offered and the countdown
/// ring that fills while it runs.
/// </summary>
public static class DisastersKit
{
    public const float ButtonSize = 76f;

    /// <summary>The first button's height from the top, clear of the sliders above.</summary>
    public const float ColumnTop = -440f;

    /// <summary>The meteors fly along the start marker's right axis: steeply down and to the right.</summary>
    public const float MeteorHeading = -70f;

    /// <summary>
    /// How far left of the map the meteors' span lies: dropped from 140 to 200 units up along the heading, they drift
    /// 45 to 60 units right on their way down, so they land across the map.
    /// </summary>
    public const float MeteorLead = 52f;

    /// <summary>The meteor rain's ground shake: angular frequency, amplitude, cycles (about 9.5 s).</summary>
    public const float ShakeF = 20f, ShakeA = 0.1f;

    public const int ShakeCycles = 3;

    public static readonly Color OutlineColor = Color.FromHex(0xFFD24A), RingColor = Color.FromHex(0xFF7A2A);

    public static RewardedDisaster[] Build(SandboxMap map)
    {
        var root = new SceneObject("Disasters");
        var start = Marker(root, "start", map.Left, map.GroundY);
        var end = Marker(root, "end", map.Right, map.GroundY);
        var (meteors, holes) = DisasterTemplates.PlacePools();

        var canvas = ShellUI.Canvas("Disasters Canvas").Transform;
        var giant = Button<SpecialGiantBlackhole>(canvas, 0, "Giant Holes", DisasterArt.HoleIcon, "Special_GiantBlackhole");
        giant.pooling = holes;
        var rain = Button<SpecialMeteoriteRain>(canvas, 1, "Meteor Rain", DisasterArt.MeteorIcon, "Special_MeteoriteRain");
        rain.meteoritePool = meteors;
        rain.seismicF = ShakeF;
        rain.seismicA = ShakeA;
        rain.cycles = ShakeCycles;
        var zeus = Button<SpecialZeusAngry>(canvas, 2, "Thunder Storm", DisasterArt.StormIcon, "Special_ZeusAngry");
        zeus.groundMask = Layers.GetMask("Ground");
        zeus.thunderSound = ClipCache.Get(ImpactSounds.Thunder);
        zeus.rain = Rain(root, map);
        zeus.rainAudio = TouchPowersKit.Loop(zeus.rain.SceneObject, DisasterSounds.Rain);
        RewardedDisaster[] all = [giant, rain, zeus];
        foreach (var d in all)
        {
            d.start = start;
            d.end = end;
        }
        rain.start = Marker(root, "meteor start", map.Left - MeteorLead, map.GroundY);
        rain.start.Rotation = MeteorHeading;
        rain.end = Marker(root, "meteor end", map.Right - MeteorLead, map.GroundY);
        return all;
    }

    private static Transform Marker(SceneObject root, string name, float x, float y)
    {
        var marker = new SceneObject(name, root.Transform).Transform;
        marker.Position = new Vector2(x, y);
        return marker;
    }

    private static T Button<T>(Transform canvas, int slot, string name, Sprite icon, string key) where T : RewardedDisaster, new()
    {
        var button = ShellUI.Icon(canvas, name, ButtonSize, icon);
        button.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        button.RectTransform.AnchoredPosition = new Vector2(-60, ColumnTop - slot * TouchPowersKit.Step);
        var outline = Overlay(button, "Outline", OutlineColor);
        var ring = Overlay(button, "Countdown", RingColor);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0f;
        var badge = UIBuild.Image("Ad", button.Transform, new Vector2(34, 24), Color.White, rounded: false);
        badge.Sprite = DisasterArt.AdBadge;
        badge.RaycastTarget = false;
        badge.RectTransform.AnchoredPosition = new Vector2(26, 28);
        var special = button.SceneObject.AddComponent<T>();
        special.button = button;
        special.outline = outline.SceneObject;
        special.adsIcon = badge.SceneObject;
        special.countdownImage = ring;
        special.descriptionKey = key;
        return special;
    }

    private static Image Overlay(Button button, string name, Color color)
    {
        var image = UIBuild.Image(name, button.Transform, new Vector2(ButtonSize + 12, ButtonSize + 12), color, rounded: false);
        image.Sprite = SelectionArt.Ring;
        image.RaycastTarget = false;
        return image;
    }

    // Streaks falling over the whole map from above its top, off until the storm starts.
    private static ParticleSystem Rain(SceneObject root, SandboxMap map)
    {
        var o = new SceneObject("Rain", root.Transform);
        o.Transform.Position = new Vector2((map.Left + map.Right) / 2f, map.Top + 4f);
        o.Transform.Rotation = 180f; // emits along its up axis: here, down
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnShown = false;
        ps.Loop = true;
        ps.Texture = DisasterArt.RainDrop.Texture;
        ps.EmissionRate = 260f;
        ps.MaxParticles = 900;
        ps.ShapeRadius = (map.Right - map.Left) / 2f;
        ps.ConeAngle = 4f;
        ps.StartSpeed = new FloatRange(22f, 28f);
        ps.StartLifetime = new FloatRange(1.6f, 2.2f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.EndSize = 1f;
        ps.StartColor = Color.FromHex(0xBFE0FF, 0.7f);
        ps.EndColor = Color.FromHex(0x9FC8F0, 0.5f);
        ps.SortingLayerName = "Effect";
        return ps;
    }
}
