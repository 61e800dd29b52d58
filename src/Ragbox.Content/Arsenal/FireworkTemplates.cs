using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Particles;
using Ragbox.Sandbox;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The firework launcher of the Explosion tab, its pooled shell (at "Effects/FireworkShell") and the ten bursts,
/// one per <see cref="FireworkID"/> at "Effects/Firework/&lt;id&gt;", with their tuning.
/// </summary>
public static class FireworkTemplates
{
    public const string LauncherName = "FireworkLauncher";
    public const string LauncherPath = BombTemplates.Root + LauncherName;
    public const string ShellPath = "Effects/FireworkShell";
    public const string BurstRoot = "Effects/Firework/";

    /// <summary>Seconds between launches and the spread either side of straight up, degrees.</summary>
    public const float LaunchPeriod = 1f, LaunchSpread = 12f;

    /// <summary>Shell speeds: a shell slows to a stop, so it rises speed x flight time / 2 (about 4.5 to 8.5 units).</summary>
    public const float ShellMinSpeed = 9f, ShellMaxSpeed = 13f;

    /// <summary>Shells kept in the scene's pool, and copies of each burst.</summary>
    public const int ShellPoolCount = 20, BurstPoolCount = 6;

    public static string BurstPathOf(FireworkID id) => BurstRoot + id;

    /// <summary>Burst colours by id (the second paints the inner sparks), and how many sparks.</summary>
    private static readonly (uint Outer, uint Inner, int Sparks)[] Bursts =
    [
        (0xFF4050, 0xFFD0A0, 40), (0x40A0FF, 0xE0F4FF, 40), (0x50F070, 0xFFFF90, 36), (0xFFD040, 0xFF7020, 44),
        (0xC060FF, 0xFFB0F0, 40), (0xFFFFFF, 0x90D0FF, 48), (0xFF70C0, 0x70FFE0, 38), (0xFF9030, 0xFFFFFF, 42),
        (0x30FFE0, 0x4060FF, 40), (0xFFE0A0, 0xFF3030, 46),
    ];

    public static void Register(GameHost host)
    {
        ImpactSounds.Register();
        var t = host.Templates;
        foreach (var id in Enum.GetValues<FireworkID>())
            if (id != FireworkID.None) t.Register(BurstPathOf(id), () => Burst(id));
        t.Register(ShellPath, Shell);
        t.Register(LauncherPath, Launcher);
        // After the bombs on the Explosion tab.
        var launcher = t.Load(LauncherPath);
        if (launcher != null)
            EntityCatalog.Add(EntityTab.Explosion, EntityInfo.Localized(LauncherName, LauncherName, EntityTypeLimit.None, launcher, ImpactArt.FireworkLauncher));
    }

    /// <summary>The burst templates indexed by firework id (None stays empty), as the particle pool takes them.</summary>
    public static Template?[] ByFireworkId(GameHost host)
    {
        var ids = Enum.GetValues<FireworkID>();
        var list = new Template?[ids.Max(i => (int)i) + 1];
        foreach (var id in ids)
            if (id != FireworkID.None && host.Templates.TryGet(BurstPathOf(id), out var template)) list[(int)id] = template;
        return list;
    }

    /// <summary>The flights a shell picks from: every burst, with flight times from 1 to 1.3 s.</summary>
    public static Firework[] Records() =>
        Enum.GetValues<FireworkID>().Where(id => id != FireworkID.None)
            .Select(id => new Firework(id, 1f + ((int)id * 7 % 10) * 0.033f)).ToArray();

    private static SceneObject Burst(FireworkID id)
    {
        var (outer, inner, sparks) = Bursts[((int)id - 1) % Bursts.Length];
        var o = new SceneObject("Firework " + ((int)id - 1));
        o.AddComponent<FireworksParticleSoundSystem>();
        // The longest-lived sparks sit on the root: when they are done the burst hides back to its pool.
        // Painted over the sky (not added to it), so the colour shows by day as well as by night.
        var ring = EffectTemplates.Burst(o, EffectArt.SoftParticle, sparks, life: new(1.1f, 1.7f),
            speed: new(5f, 7.5f), size: new(0.8f, 1.1f), start: Color.FromHex(outer), end: Color.FromHex(outer, 0f),
            cone: 180f, endSize: 0.4f);
        ring.Drag = 1.6f;
        ring.GravityModifier = 0.25f;
        ring.StopAction = ParticleStopAction.Hide;
        var core = EffectTemplates.Burst(new SceneObject("Core", o.Transform), EffectArt.Spark, sparks / 2, life: new(0.8f, 1.2f),
            speed: new(1.5f, 3.5f), size: new(0.45f, 0.6f), start: Color.FromHex(inner), end: Color.FromHex(inner, 0f),
            cone: 180f, endSize: 0.3f, blend: BlendMode.Additive);
        core.Drag = 1.2f;
        core.GravityModifier = 0.2f;
        EffectTemplates.Burst(new SceneObject("Flash", o.Transform), EffectArt.SoftParticle, 1, life: 0.35f, speed: 0f, size: 4f,
            start: Color.FromHex(outer, 0.8f), end: Color.FromHex(inner, 0f), cone: 0f, endSize: 1.6f, blend: BlendMode.Additive);
        return o;
    }

    private static SceneObject Shell()
    {
        var o = new SceneObject("Firework Shell");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = ImpactArt.FireworkShell;
        r.SortingLayerName = "Effect";
        var trailObj = new SceneObject("Trail", o.Transform);
        trailObj.Transform.LocalPosition = new Vector2(0f, -0.15f);
        var trail = trailObj.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.14f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.FromHex(0xFFD070, 0.9f);
        trail.EndColor = Color.FromHex(0xFF6020, 0f);
        trail.Blend = BlendMode.Additive;
        trail.SortingLayerName = "Effect";
        var shell = o.AddComponent<FireworkBullet>();
        shell.fireworkPool = Records();
        shell.MinSpeed = ShellMinSpeed;
        shell.MaxSpeed = ShellMaxSpeed;
        shell.fireworkStartSoundPool = Enumerable.Range(0, ImpactSounds.PopCount).Select(i => ClipCache.Get(ImpactSounds.Pop(i))).ToArray();
        var whistle = o.AddComponent<AudioSource>();
        whistle.Clip = ClipCache.Get(ImpactSounds.Whistle);
        whistle.PlayOnShown = true;
        whistle.Volume = 0.6f;
        return o;
    }

    private static SceneObject Launcher()
    {
        var o = BombTemplates.Body("Firework launcher", ImpactArt.FireworkLauncher, round: false);
        var point = new SceneObject("Launch Point", o.Transform);
        point.Transform.LocalPosition = new Vector2(0f, ImpactArt.FireworkLauncher.WorldSize.Y * 0.5f);
        var launcher = o.AddComponent<FireWorkLauncher>();
        launcher.launchPoint = point.Transform;
        launcher.period = LaunchPeriod;
        launcher.angle = LaunchSpread;
        launcher.ID = LauncherName;
        SelectionWidgets.Attach(launcher, ImpactArt.FireworkLauncher.WorldSize);
        return o;
    }
}
