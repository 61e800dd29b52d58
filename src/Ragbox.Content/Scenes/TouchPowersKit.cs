/*
 * Builds four finger-driven powers as child objects of one root, and a row of buttons that switch
 * them. Each power method adds the component that runs the power and fills its fields with the
 * camera, pictures, particles, sounds and forces it works with. Build then pairs powers, icons and
 * names by index, gives each button a TouchPowerButton that links it to its power and the drag
 * controller, and hands the buttons to one ButtonGroupManager, which it returns.
 */
using Ragbox.Arsenal;
using Ragbox.Content.Art;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The sandbox's four touch powers (black-hole drag, flame jet, thunder tap, tornado) and their buttons down the
/// top edge: one group, at most one power on; a power that is on has the finger to itself.
/// </summary>
public static class TouchPowersKit
{
    public const float ButtonSize = 76f;

    /// <summary>The row's first button, left of the screen's top centre, between the board and the top-right buttons.</summary>
    public const float RowLeft = -190f;

    /// <summary>
    /// Distance between button centres: with 76-unit buttons it leaves a 12-unit gap.
    /// </summary>
    public const float Step = 88f;

    /// <summary>Size of the dragged hole's picture, in world units.</summary>
    public const float HoleSize = 5f;

    /// <summary>The tornado's made size (scaled by the zoom when shown) and its push: a steady force, not kicks.</summary>
    public const float FunnelWidth = 6f, FunnelHeight = 10f;

    public const float TornadoRightForce = 10f, TornadoUpForce = 25f;

    public const float ThunderRayOrigin = 320f;

    /// <summary>The jet's least start speed here: the sandbox is small, so even a short drag gives a visible jet.</summary>
    public const float FlameMinSpeed = 12f;

    public static readonly Color OnColor = Color.FromHex(0xFFD24A);

    /// <summary>
    /// The order is shared with the powers and icons arrays in Build and with the fixed indexes in
    /// the power methods, so a reordering must be made in all of them. Key goes to the button and
    /// its description, Name to the scene objects.
    /// </summary>
    public static readonly (string Key, string Name)[] Names =
    [
        ("Power_BlackHole", "Black Hole Power"), ("Power_Flame", "Flame Power"), ("Power_Thunder", "Thunder Power"), ("Power_Tornado", "Tornado Power"),
    ];

    /// <summary>
    /// The controller may be null; it is passed on to each button as it is.
    /// </summary>
    public static ButtonGroupManager Build(Camera camera, DragBodyController? controller)
    {
        var root = new SceneObject("Touch Powers");
        SceneObject[] powers = [HolePower(root, camera), FlamePower(root, camera), ThunderPower(root, camera), TornadoPower(root, camera)];
        Sprite[] icons = [DisasterArt.HoleIcon, DisasterArt.FlameIcon, DisasterArt.BoltIcon, DisasterArt.TornadoIcon];

        var canvas = ShellUI.Canvas("Touch Powers Canvas").Transform;
        var column = UIBuild.Element("Power Buttons", canvas, new Vector2(Step * 4, ButtonSize));
        column.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        column.Pivot = new Vector2(0f, 0.5f);
        // With the pivot on the left edge, the row starts half a button left of RowLeft, at -228.
        // The first button's centre is 38 further in, so it lands on RowLeft itself, -190, and the
        // last on 74.
        column.AnchoredPosition = new Vector2(RowLeft - ButtonSize / 2f, -60);
        var group = column.SceneObject.AddComponent<ButtonGroupManager>();
        group.canToggle = true;
        var buttons = new CustomButton[powers.Length];
        for (int i = 0; i < powers.Length; i++)
        {
            var button = ShellUI.Icon(column.Transform, Names[i].Name + " Button", ButtonSize, icons[i]);
            button.RectTransform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            button.RectTransform.AnchoredPosition = new Vector2(ButtonSize / 2f + i * Step, 0);
            // Seven units wider than the button on each side, so the ring shows around it.
            var mark = UIBuild.Image("Selected Mark", button.Transform, new Vector2(ButtonSize + 14, ButtonSize + 14), OnColor, rounded: false);
            mark.Sprite = SelectionArt.Ring;
            mark.RaycastTarget = false;
            var custom = button.SceneObject.AddComponent<CustomButton>();
            custom.selectedMark = mark.SceneObject;
            custom.buttonName = Names[i].Key;
            var power = button.SceneObject.AddComponent<TouchPowerButton>();
            power.button = custom;
            power.power = powers[i];
            power.controller = controller;
            power.descriptionKey = Names[i].Key;
            buttons[i] = custom;
        }
        // Assigned after the loop, when the array has no empty entries left.
        group.buttons = buttons;
        return group;
    }

    private static SceneObject HolePower(SceneObject root, Camera camera)
    {
        var o = new SceneObject(Names[0].Name, root.Transform);
        var drag = o.AddComponent<BlackHolePowerDrag>();
        var hole = new SceneObject("Dragged Hole", o.Transform);
        var r = hole.AddComponent<SpriteRenderer>();
        r.Sprite = BombVariantArt.BlackHole;
        r.SortingLayerName = "Effect";
        // One factor for both axes, taken from the width, so the picture keeps its proportions.
        hole.Transform.LocalScale = new Vector2(HoleSize / BombVariantArt.BlackHole.WorldSize.X);
        // The template makes a one-time burst; clearing the bursts, looping and setting a rate
        // turn it into a steady stream of 40 sparks a second.
        var swirl = EffectTemplates.Burst(new SceneObject("Swirl", hole.Transform), EffectArt.Spark, 1, life: new(0.4f, 0.8f), speed: new(0.5f, 1.5f),
            size: new(0.15f, 0.3f), start: Color.FromHex(0xD090FF), end: Color.FromHex(0x6020C0, 0f), cone: 180f, blend: BlendMode.Additive);
        swirl.ClearBursts();
        swirl.Loop = true;
        swirl.EmissionRate = 40f;
        swirl.GravityModifier = 0f;
        swirl.ShapeRadius = 2f;
        // The sound and the swirl belong to the hole object, not the power, so they are inactive
        // along with it until the press.
        var audio = Loop(hole, BombSounds.Hum);
        hole.SetActive(false);
        drag.targetCamera = camera;
        drag.blackHoleTransform = hole.Transform;
        drag.blackHoleParticle = swirl;
        drag.blackHoleAudio = audio;
        // Force and range come from the bomb's constants, so tuning the black-hole bomb changes
        // this power too.
        drag.pullForce = CodeMovedBulletTemplates.BombHoleForce;
        drag.pullRange = CodeMovedBulletTemplates.BombHoleRange;
        // What makes the hole visible: the press.
        drag.OnStartPower.AddListener(() => hole.SetActive(true));
        return o;
    }

    private static SceneObject FlamePower(SceneObject root, Camera camera)
    {
        var o = new SceneObject(Names[1].Name, root.Transform);
        var flames = FireGunTemplates.Flames(o);
        // The gun's flames are reused but start with no emission, so the power shows no fire
        // merely by existing.
        flames.EmissionRate = 0f;
        // Fewer flames than the gun's, so each is bigger.
        flames.StartSize = new FloatRange(0.45f, 0.7f);
        flames.EndSize = 3.2f;
        flames.StartLifetime = new FloatRange(0.5f, 0.75f);
        var audio = Loop(o, FireGunSounds.FlameRoar);
        var jet = o.AddComponent<FlameThrowers>();
        jet.targetCamera = camera;
        jet.fireParticle = flames;
        jet.fireAudio = audio;
        jet.minFireSpeed = FlameMinSpeed;
        return o;
    }

    private static SceneObject ThunderPower(SceneObject root, Camera camera)
    {
        var o = new SceneObject(Names[2].Name, root.Transform);
        var tap = o.AddComponent<ThunderBoltSpawner>();
        tap.targetCamera = camera;
        // Only the Ground layer is in the mask, so bodies and props on other layers are not hit by
        // rays that use it.
        tap.groundMask = Layers.GetMask("Ground");
        tap.raycastOrigin = ThunderRayOrigin;
        tap.thunderSound = ClipCache.Get(ImpactSounds.Thunder);
        return o;
    }

    private static SceneObject TornadoPower(SceneObject root, Camera camera)
    {
        var o = new SceneObject(Names[3].Name, root.Transform);
        var body = o.AddComponent<Body2D>();
        // Kinematic, so forces and collisions do not push the tornado itself about.
        body.BodyType = BodyType2D.Kinematic;
        var funnel = new SceneObject("Funnel", o.Transform);
        var r = funnel.AddComponent<SpriteRenderer>();
        r.Sprite = DisasterArt.Funnel;
        r.SortingLayerName = "Effect";
        // Width and height scale separately, so the funnel is 6 by 10 units whatever the picture's
        // proportions.
        funnel.Transform.LocalScale = new Vector2(FunnelWidth / DisasterArt.Funnel.WorldSize.X, FunnelHeight / DisasterArt.Funnel.WorldSize.Y);
        // Three sensors up the funnel, wider towards the top.
        for (int i = 0; i < 3; i++)
        {
            var sensor = new SceneObject("Sensor " + i, o.Transform);
            var box = sensor.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            // Widths grow from 2.1 to 3.9 to 5.7 units, keeping the top one just inside the 6-unit
            // funnel.
            box.Size = new Vector2(FunnelWidth * (0.35f + 0.3f * i), FunnelHeight / 3f);
            // Centres fall at about 1.67, 5 and 8.33, so the three boxes stack from 0 to 10
            // without gap or overlap. The object's origin is therefore the funnel's foot.
            sensor.Transform.LocalPosition = new Vector2(0, FunnelHeight / 6f + i * FunnelHeight / 3f);
        }
        var dust = EffectTemplates.Burst(new SceneObject("Dust", o.Transform), EffectArt.SmokePuff, 1, life: new(0.8f, 1.4f), speed: new(3f, 6f),
            size: new(0.4f, 0.9f), start: Color.FromHex(0xC8B89A, 0.8f), end: Color.FromHex(0xA09070, 0f), cone: 25f, endSize: 2f);
        dust.ClearBursts();
        dust.Loop = true;
        // Keeps the looping dust from starting as soon as the object is shown; it waits to be
        // played.
        dust.PlayOnShown = false;
        dust.EmissionRate = 30f;
        dust.GravityModifier = 0f;
        dust.ShapeRadius = 1.2f;
        var audio = Loop(o, DisasterSounds.Wind);
        var tornado = o.AddComponent<TornadoStraight>();
        tornado.targetCamera = camera;
        tornado.particle = dust;
        tornado.funnel = funnel;
        tornado.audioSource = audio;
        // The same mask as the thunder power's: a ground object must be on the Ground layer to
        // count for either.
        tornado.groundMask = Layers.GetMask("Ground");
        tornado.rightForce = TornadoRightForce;
        tornado.upForce = TornadoUpForce;
        tornado.forceMode = ForceMode2D.Force;
        return o;
    }

    // A looping sound beside its power, started and stopped by it.
    internal static AudioSource Loop(SceneObject o, string clip)
    {
        var audio = o.AddComponent<AudioSource>();
        audio.Clip = ClipCache.Get(clip);
        audio.Loop = true;
        return audio;
    }
}
