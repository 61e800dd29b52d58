using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Particles;
using Ragbox.Platform.UI;

namespace Ragbox.Content.Scenes;

/// <summary>
/// What a play scene puts in place for the world's reactions: the global light with its brightness slider, the
/// event particles (splash, acid, blood, spawn puff) and the firework shells' pool.
/// </summary>
public static class WorldReactionsKit
{
    /// <summary>The darkest the brightness slider goes.</summary>
    public const float MinBrightness = 0.15f;

    public static HandleChangeGlobalLight Light()
    {
        var o = new SceneObject("Global Light");
        var light = o.AddComponent<GlobalLight2D>();
        var handler = o.AddComponent<HandleChangeGlobalLight>();
        handler.globalLight = light;
        return handler;
    }

    /// <summary>A small slider with a sun above the liquid sliders at the top right: it sets the light and the level it returns to.</summary>
    public static Slider BrightnessSlider(HandleChangeGlobalLight light)
    {
        var canvas = ShellUI.Canvas("Brightness Canvas").Transform;
        var slider = UIBuild.Slider("Brightness", canvas, new Vector2(200, 22), MinBrightness, 1f, 1f, Color.FromHex(0xFFD24A));
        var rect = slider.RectTransform;
        rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        rect.AnchoredPosition = new Vector2(-130, -240);
        var sun = UIBuild.Image("Sun", slider.Transform, new Vector2(34, 34), Color.FromHex(0xFFE07A), rounded: false);
        sun.Sprite = ImpactArt.Sun;
        sun.RaycastTarget = false;
        sun.RectTransform.AnchoredPosition = new Vector2(-128, 0);
        slider.OnValueChanged.AddListener(_ => light.SetGlobalLightIntensity(slider));
        return slider;
    }

    public static ParticleEmitterHandler Emitters()
    {
        var o = new SceneObject("Event Particles");
        var handler = o.AddComponent<ParticleEmitterHandler>();
        handler.waterEnterParticle = Emitter(o, "Water Splash", EffectArt.SoftParticle, Color.FromHex(0xBFE6FF), Color.FromHex(0x3A8AE0, 0f), 0.25f, 0.4f);
        handler.acidEnterParticle = Emitter(o, "Acid Splash", EffectArt.SoftParticle, Color.FromHex(0xD8FF70), Color.FromHex(0x40C020, 0f), 0.22f, 0.35f);
        var blood = Emitter(o, "Big Blood", EffectArt.BloodDrop, Color.FromHex(0xC01020), Color.FromHex(0x700010, 0f), 0.35f, 0.55f);
        blood.StartSpeed = new FloatRange(1.5f, 3f);
        handler.bigBloodParticle = blood;
        var puff = Emitter(o, "Spawn Puff", EffectArt.SmokePuff, Color.FromHex(0xFFFFFF, 0.85f), Color.FromHex(0xE0E8F0, 0f), 0.6f, 0.9f);
        puff.GravityModifier = 0f;
        puff.StartSpeed = new FloatRange(0.2f, 0.5f);
        puff.EndSize = 2.2f;
        var sparkle = Emitter(o, "Spawn Sparkle", EffectArt.Spark, Color.FromHex(0xFFF6B0), Color.FromHex(0xFFD040, 0f), 0.25f, 0.35f);
        sparkle.GravityModifier = 0f;
        sparkle.Blend = BlendMode.Additive;
        handler.spawnEntityParticles = [puff, sparkle];
        return handler;
    }

    /// <summary>The shells' pool for the firework launchers.</summary>
    public static FireworkBulletPooling Fireworks()
    {
        var o = new SceneObject("Firework Shells");
        o.SetActive(false);
        var pool = o.AddComponent<FireworkBulletPooling>();
        pool.fireworkTemplate = GameHost.Current.Templates.Load(FireworkTemplates.ShellPath);
        pool.poolCount = FireworkTemplates.ShellPoolCount;
        o.SetActive(true);
        return pool;
    }

    // A quiet system that only emits when asked: drops that fly up a little and fall.
    private static ParticleSystem Emitter(SceneObject parent, string name, Sprite sprite, Color start, Color end, float minSize, float maxSize)
    {
        var ps = EffectTemplates.Burst(new SceneObject(name, parent.Transform), sprite, 1, life: new(0.5f, 0.9f), speed: new(1f, 3f),
            size: new(minSize, maxSize), start: start, end: end, cone: 35f, endSize: 0.7f);
        ps.ClearBursts();
        ps.PlayOnShown = false;
        ps.MaxParticles = 64;
        ps.GravityModifier = 2f;
        return ps;
    }
}
