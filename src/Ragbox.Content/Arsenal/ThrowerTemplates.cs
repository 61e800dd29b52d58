using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;

namespace Ragbox.Content.Arsenal;

/// <summary>
/// The ballistic throwers of the firearm tab, at "Templates/Firearm/&lt;Name&gt;": the hand-held grenade launcher,
/// and the mortars that stand on the ground and turn their barrel: one with a team and a control mode (its preview
/// projectile and predicted path ride along), and a triple one with a team that throws three shells at once.
/// </summary>
public static class ThrowerTemplates
{
    public const string GrenadeLauncher = "GrenadeLauncher", Mortar = "Mortar", TripleMortar = "TripleMortar",
        Bow = "Bow", Catapult = "Catapult";

    /// <summary>The names in board order, after the other guns.</summary>
    public static readonly string[] Names = [GrenadeLauncher, Mortar, TripleMortar, Bow, Catapult];

    /// <summary>Horizontal throw speed of the auto aim, units/s: low, so the shells fly high arcs.</summary>
    public const float LauncherSpeed = 10f, MortarSpeed = 9f;

    /// <summary>Seconds between shots.</summary>
    public const float LauncherDelay = 0.9f, MortarDelay = 1.4f, TripleMortarDelay = 2.2f;

    /// <summary>Search radius of the mortars (their range when the fight is on).</summary>
    public const float MortarRadius = 20f;

    /// <summary>Barrel angle at rest, degrees above the horizontal.</summary>
    public const float BarrelRestAngle = 50f;

    public const float MortarMass = 4f;

    /// <summary>The mortars stand about as tall as a person's waist.</summary>
    public const float MortarScale = 1.5f;

    public static Sprite Look(string name) => name switch
    {
        GrenadeLauncher => ThrowerArt.GrenadeLauncher,
        TripleMortar => ThrowerArt.TripleMortarIcon,
        Bow => ThrowerArt.Bow,
        Catapult => ThrowerArt.CatapultIcon,
        _ => ThrowerArt.MortarIcon,
    };

    public static void Register(GameHost host)
    {
        ThrowerSounds.Register();
        host.Templates.Register(GunTemplates.PathOf(GrenadeLauncher), BuildLauncher);
        host.Templates.Register(GunTemplates.PathOf(Mortar), () => BuildMortar(Mortar, ThrowerArt.MortarBarrel, 1, MortarDelay, control: true));
        host.Templates.Register(GunTemplates.PathOf(TripleMortar), () => BuildMortar(TripleMortar, ThrowerArt.TripleMortarBarrel, 3, TripleMortarDelay, control: false));
        host.Templates.Register(GunTemplates.PathOf(Bow), BowTemplate.Build);
        host.Templates.Register(GunTemplates.PathOf(Catapult), CatapultTemplate.Build);
    }

    private static SceneObject BuildLauncher()
    {
        var sprite = ThrowerArt.GrenadeLauncher;
        var o = GunTemplates.GunBody(GrenadeLauncher, sprite);
        var gun = o.AddComponent<FallingThrowerGun>();
        Setup(gun, GrenadeLauncher, LauncherSpeed, LauncherDelay);
        gun.mainGun = o.Transform;
        gun.spawnPoint = Muzzle(o.Transform, ThrowerArt.LauncherMuzzle);
        gun.isRecoil = true;
        gun.recoilForce = 1.5f;
        gun.autoAreaVisualize = GunTemplates.Circle(o, gun.autoRadius);
        SelectionWidgets.Attach(gun, sprite.WorldSize);
        GunTemplates.Pickup(o, sprite, oneArm: false);
        return o;
    }

    private static SceneObject BuildMortar(string name, Sprite barrelSprite, int shells, float delay, bool control)
    {
        var baseSprite = ThrowerArt.MortarBase;
        var o = StandingBody(name, baseSprite, MortarScale, MortarMass);

        var barrel = new SceneObject("Barrel", o.Transform);
        barrel.Transform.LocalPosition = ThrowerArt.MortarHinge;
        barrel.Transform.LocalRotation = BarrelRestAngle;
        var br = barrel.AddComponent<SpriteRenderer>();
        br.Sprite = barrelSprite;
        br.SortingOrder = 5;

        var gun = o.AddComponent<FallingThrowerGun>();
        Setup(gun, name, MortarSpeed, delay);
        gun.canSetTeam = true;
        gun.canControl = control;
        gun.bulletEachTurn = shells;
        gun.autoRadius = MortarRadius;
        gun.maxAutoRadius = 30f;
        gun.mainGun = barrel.Transform;
        gun.spawnPoint = Muzzle(barrel.Transform, ThrowerArt.MortarMuzzle);
        gun.teamFlags = Flags(o);
        if (control)
        {
            gun.simulateTrans = PreviewShell(o);
            PredictedPath(o);
        }
        gun.autoAreaVisualize = GunTemplates.Circle(o, gun.autoRadius);
        SelectionWidgets.Attach(gun, baseSprite.WorldSize + new Vector2(0f, 0.5f));
        StandingPickup(o);
        return o;
    }

    /// <summary>
    /// The object of a thrower that stands on the ground: its drawing, its body and a box over its foot.
    /// </summary>
    internal static SceneObject StandingBody(string name, Sprite sprite, float scale, float mass)
    {
        var o = new SceneObject(name) { LayerName = "Weapon" };
        o.Transform.LocalScale = new Vector2(scale, scale);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = 6;
        o.AddComponent<Body2D>().Mass = mass;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(sprite.WorldSize.X * 0.9f, 0.5f);
        box.Offset = new Vector2(0f, 0.25f);
        return o;
    }

    /// <summary>A hand-hold that no one can take, mirrored on x: what a standing thrower turns and flips by.</summary>
    internal static void StandingPickup(SceneObject o)
    {
        var pickup = o.AddComponent<WeaponPickup>();
        pickup.CanPickup = false;
        pickup.WeaponType = WeaponType.FireArm;
        pickup.flipAxis = Axis.X;
    }

    internal static void Setup(FallingThrowerGun gun, string name, float speed, float delay)
    {
        gun.ID = name;
        gun.bulletId = (int)BulletID.BulletFallingComet;
        gun.startSpeed = speed;
        gun.fireDelay = delay;
        gun.fireSound = ClipCache.Get(ThrowerSounds.Thump);
        gun.targetAimMask = GunTemplates.TargetMask;
        // A tap fires once.
        gun.CanHoldActiveMode = false;
    }

    internal static Transform Muzzle(Transform parent, Vector2 at)
    {
        var muzzle = new SceneObject("Muzzle", parent);
        muzzle.Transform.LocalPosition = at;
        GunTemplates.Flash(muzzle, plasma: false);
        return muzzle.Transform;
    }

    // One flag per team, index 0 (no team) empty; all hidden until a team is set.
    internal static SceneObject?[] Flags(SceneObject o)
    {
        var flags = new SceneObject?[TeamFlagArt.TeamColors.Length];
        for (int team = 1; team < flags.Length; team++)
        {
            var flag = new SceneObject("Team Flag " + team, o.Transform);
            flag.Transform.LocalPosition = new Vector2(0.38f, 0.12f);
            var fr = flag.AddComponent<SpriteRenderer>();
            fr.Sprite = TeamFlagArt.Flag(team);
            fr.SortingOrder = 7;
            flag.SetActive(false);
            flags[team] = flag;
        }
        return flags;
    }

    /// <summary>The stand-alone shell the path preview throws: a small round body, no drawing.</summary>
    internal static Transform PreviewShell(SceneObject o)
    {
        var shell = new SceneObject("Preview Shell", o.Transform) { LayerName = BulletTemplates.Layer };
        var body = shell.AddComponent<Body2D>();
        body.Mass = 0.05f;
        shell.AddComponent<CircleCollider2D>().Radius = 0.08f;
        return shell.Transform;
    }

    /// <summary>The predicted path, drawn in world space while the barrel is turned.</summary>
    internal static LineRenderer PredictedPath(SceneObject o)
    {
        var path = new SceneObject("Predicted Path", o.Transform);
        var line = path.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = 0.09f;
        line.EndWidth = 0.03f;
        line.StartColor = Color.FromHex(0xFFF2A0, 0.9f);
        line.EndColor = Color.FromHex(0xFFF2A0, 0.1f);
        line.SortingLayerName = "Effect";
        line.Enabled = false;
        return line;
    }
}
