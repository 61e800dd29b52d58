/*
 * Registers two sprayers that share one builder and differ by the acid flag, which picks the
 * sound, the droplet colours and the handler's behaviour. Register sets up the sounds, then the
 * templates, then loads each template to list it in the catalogue. Build assembles the gun and
 * hands it the particle system made by Spray, while Hiss synthesizes the looped sound.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Sandbox;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The Chemical tab: the water and the acid spray, flame-thrower bodies whose nozzle pours droplets instead of
/// flames. The droplets carry a <see cref="WaterThrowerHandler"/>: water puts fires out, acid starts parts
/// dissolving, both rust steel. Each hisses on a loop while it sprays.
/// </summary>
public static class ChemicalTemplates
{
    public const string WaterSpray = "WaterSpray", AcidSpray = "AcidSpray";

    public const string WaterHiss = "sfx/gun/WaterHiss", AcidHiss = "sfx/gun/AcidHiss";

    /// <summary>
    /// Register walks this list to fill the catalogue, so a new spray needs both an entry here and
    /// its own template registration.
    /// </summary>
    public static readonly string[] Names = [WaterSpray, AcidSpray];

    public static void Register(GameHost host)
    {
        // Sounds come first because building a template refers to its hiss by name, and the
        // templates are loaded further down.
        RegisterSounds();
        host.Templates.Register(GunTemplates.PathOf(WaterSpray), () => Build(WaterSpray, false));
        host.Templates.Register(GunTemplates.PathOf(AcidSpray), () => Build(AcidSpray, true));
        foreach (var name in Names)
        {
            var template = host.Templates.Load(GunTemplates.PathOf(name));
            // A template that fails to load gets no catalogue entry, and the loop goes on to the
            // next name.
            if (template != null)
                EntityCatalog.Add(EntityTab.Chemical, EntityInfo.Localized(name, name, EntityTypeLimit.None, template, Look(name)));
        }
    }

    /// <summary>
    /// Any name other than AcidSpray gets the water look.
    /// </summary>
    public static Sprite Look(string name) => name == AcidSpray ? LiquidArt.AcidSpray : LiquidArt.WaterSpray;

    private static SceneObject Build(string name, bool acid)
    {
        var o = FireGunTemplates.Body(name, Look(name));
        var gun = o.AddComponent<FlameThrowGun>();
        FireGunTemplates.Setup(gun, name, acid ? AcidHiss : WaterHiss, FireGunTemplates.FlameAutoRadius);
        var nozzle = new SceneObject("Nozzle", o.Transform);
        nozzle.Transform.LocalPosition = FireGunArt.FlameNozzle;
        gun.fire = Spray(nozzle, acid);
        gun.autoAreaVisualize = GunTemplates.Circle(o, gun.autoRadius);
        FireGunTemplates.Pickup(o, FireGunArt.FlameBackGrip);
        return o;
    }

    // Droplets arc out of the nozzle, fall, splash on what they reach and act on it through the handler.
    private static ParticleSystem Spray(SceneObject nozzle, bool acid)
    {
        var o = new SceneObject(acid ? "Acid Spray" : "Water Spray", nozzle.Transform);
        o.Transform.LocalRotation = -90f;
        var p = o.AddComponent<ParticleSystem>();
        // The spray stays off when the gun appears; the gun holds it through its fire field.
        p.PlayOnShown = false;
        p.Loop = true;
        p.Duration = 1f;
        p.EmissionRate = 80f;
        p.ConeAngle = 6f;
        p.StartSpeed = new FloatRange(7f, 9f);
        p.StartLifetime = new FloatRange(0.5f, 0.7f);
        p.StartSize = new FloatRange(0.08f, 0.14f);
        p.EndSize = 0.5f;
        p.GravityModifier = 0.6f;
        p.Drag = 0.3f;
        p.StartColor = acid ? Color.FromHex(0xD8FF8A) : Color.FromHex(0xCFEFFF);
        p.StartColorB = acid ? Color.FromHex(0x8AE03A) : Color.FromHex(0x5AB0F0);
        p.EndColor = acid ? Color.FromHex(0x4A9A1E, 0f) : Color.FromHex(0x2A6FB8, 0f);
        p.Texture = EffectArt.SoftParticle.Texture;
        // At 80 droplets a second living at most 0.7 s, about 56 are alive at once, so this cap
        // leaves room. Raising the rate or lifetime needs a new check.
        p.MaxParticles = 96;
        p.SortingLayerName = "Effect";
        p.Collision.Enabled = true;
        p.Collision.LayerMask = GunTemplates.TargetMask | Layers.GetMask("Ground");
        p.Collision.Bounce = 0.05f;
        p.Collision.Friction = 0.6f;
        p.Collision.LifetimeLoss = 0.4f;
        o.AddComponent<WaterThrowerHandler>().isAcid = acid;
        return p;
    }

    private static void RegisterSounds()
    {
        // A steady hiss of breaking droplets: bright noise for water, a harsher, fizzing one for acid.
        ClipCache.Register(WaterHiss, () => Hiss("water hiss", 41, 1800f, 7000f, 0f));
        ClipCache.Register(AcidHiss, () => Hiss("acid hiss", 42, 2600f, 9000f, 23f));
    }

    /// <summary>
    /// Keeps a band of noise between highPass and lowPass, varies its loudness, then prepares it
    /// for looping. A fizz of zero leaves out the second, faster flutter.
    /// </summary>
    private static AudioClip Hiss(string name, int seed, float highPass, float lowPass, float fizz)
    {
        const int rate = Synth.DefaultSampleRate;
        var hiss = Synth.LowPass(Synth.HighPass(Synth.Noise(1.4f, seed), highPass), lowPass);
        for (int i = 0; i < hiss.Length; i++)
        {
            // Swings between 0.7 and 1.0, 3.1 times a second.
            float wobble = 0.85f + 0.15f * MathF.Sin(i * MathF.Tau * 3.1f / rate);
            // The absolute value doubles the rate, so a fizz of 23 dips 46 times a second. Both
            // factors at their lowest give 0.7 * 0.7 = 0.49.
            if (fizz > 0f) wobble *= 0.7f + 0.3f * MathF.Abs(MathF.Sin(i * MathF.Tau * fizz / rate));
            hiss[i] *= wobble;
        }
        // Normalizing comes last because the filters, the wobble and the seam all change the
        // level.
        return Synth.ToClip(name, Synth.Normalize(FireGunSounds.Seamless(hiss, 0.25f), 0.55f));
    }
}
