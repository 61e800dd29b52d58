/*
 * Assembles the fight arena from code and wires its parts together. Build runs top to bottom in
 * dependency order: camera and map, the two fighters, weapon points, the camera box around the
 * fighters, weather that hangs on that box, then the HUD and the match controller that reads the
 * HUD's parts. The private helpers each create one object, set it up and hand back the component
 * or transform that Build passes on. After that, events drive the scene: a start callback arms the
 * bot, the start button opens the match, and OnRestartRound wakes both fighters.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Audio;
using Ragbox.Content.Fight;
using Ragbox.Fight;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Core;
using Ragbox.Sandbox;
using Ragbox.Shell;

namespace Ragbox.Content.Scenes;

/// <summary>
/// Scene 3: the fight arena. The player's fighter on the left, the bot on the right, their weapon points before
/// them; the camera box between them that the camera follows; water, rain, the strike warning and the arena's own
/// thunder bolts; the match controller and the screen. Before the first round the player picks a weapon; the start
/// button hides the list and starts the match, the weather and the POW refill.
/// </summary>
public sealed class FightArenaSceneBuilder : ISceneBuilder
{
    public string Name => "BrawlArena";

    /// <summary>Where the fighters start and their weapons lie, either side of the middle.</summary>
    public const float StartX = 3.2f, WeaponX = 1.8f;

    /// <summary>Half the camera box's width: its walls stand just inside the view.</summary>
    public const float BoxHalfWidth = 5.6f;

    public const float CameraSize = 3.6f;

    /// <summary>The camera looks this far below the box, so the fighters stand above the controls.</summary>
    public const float CameraBelowBox = -1.2f;

    public void Build(Scene scene)
    {
        var arena = MapBuilder.Arena;
        float ground = arena.GroundY;
        var camera = PlaySceneKit.Camera(arena, new Vector2(0f, CameraBelowBox), CameraSize);
        var follow = camera.SceneObject.AddComponent<CameraFollow>();
        follow.damp = 0.08f;
        // Uses the same offset the camera was built with, so the view does not shift when
        // following begins.
        follow.y_Offset = CameraBelowBox;
        var map = MapBuilder.Build(arena, "Arena");
        var sceneSettings = PlaySceneKit.Settings(camera, showBanner: false);
        PlaySceneKit.Sounds();
        PlaySceneKit.Music(ShellSounds.ArenaMusic);
        Arsenal.EffectPools.Place(FightArena.BoltPath);
        Backdrop(map, arena);
        Light();

        var world = PhysicsWorld2D.Of(scene);
        int boxLayer = Layers.NameToLayer("CameraBox");
        // The box's body and both its walls are put on this layer, so this one mask governs all
        // three; a wall on another layer would escape it.
        world.SetLayerCollisionMask(boxLayer, Layers.GetMask("Default"));

        var player = Fighter<BattleRagdollController>("Player 1", new Vector2(-StartX, ground));
        var bot = Fighter<BattleRagdollBot>("Player 2", new Vector2(StartX, ground));
        // Each fighter refers to the other, so both must exist before either link is set.
        player.otherPlayer = bot;
        bot.otherPlayer = player;
        // This field takes a bit mask, not a layer index: index 9, for example, becomes 1 << 9 =
        // 512.
        bot.cameraBoxLayer = 1 << boxLayer;

        var weapons = new SceneObject("Weapon Manager").AddComponent<BattleWeaponManager>();
        weapons.weaponData = FightArena.Weapons();
        // At 1.8 from the middle, each weapon lies 3.2 - 1.8 = 1.4 units in front of its fighter,
        // on the side facing the opponent.
        weapons.player1_Point = Point("Weapon Point 1", new Vector2(-WeaponX, ground + 0.6f));
        weapons.player2_Point = Point("Weapon Point 2", new Vector2(WeaponX, ground + 0.6f));

        // The box needs both fighters, and the weather needs the box because the rain emitter
        // becomes its child; keep this order.
        var box = CameraBox(player, bot, ground, boxLayer);
        var weather = Weather(ground, box.Transform);

        var hud = FightHud.Build(player, bot, sceneSettings);
        // One canvas for the whole screen: the home button goes on the fight's own.
        var overlay = PlaySceneKit.Overlay(sceneSettings, hud.Canvas);
        PlaySceneKit.FrameRate(overlay);

        var match = new SceneObject("Battle Game Controller").AddComponent<BattleGameController>();
        match.player1 = player;
        match.player2 = bot;
        // Matches the fighters' opening positions but stands as a separate object, so the spot
        // stays put while the fighter moves away from it.
        match.player1_StartPoint = Point("Start Point 1", new Vector2(-StartX, ground));
        match.player2_StartPoint = Point("Start Point 2", new Vector2(StartX, ground));
        match.anounceText = hud.Announce;
        match.anounceTextTransform = hud.Announce.Transform;
        match.roundCountText = hud.Score;
        match.finishPanel = hud.FinishPanel;
        match.winObject = hud.Win;
        match.loseObject = hud.Lose;
        match.avt1 = hud.Avatar1;
        match.avt2 = hud.Avatar2;
        match.finalScore = hud.FinalScore;
        match.soundClips = FightSounds.Announcements();
        // Both fighters get StartInput on the event, while StartFight goes to the bot alone.
        match.OnRestartRound.AddListener(player.StartInput);
        match.OnRestartRound.AddListener(bot.StartInput);
        match.OnRestartRound.AddListener(bot.StartFight);
        hud.Restart.OnClick.AddListener(match.RestartBattle);

        var randomizer = hud.WeaponGroup.SceneObject.AddComponent<BattleRandomizeChooseWeapon>();
        randomizer.buttonGroup = hud.WeaponGroup;
        randomizer.scrollContent = hud.WeaponContent;
        hud.Randomize.OnClick.AddListener(randomizer.Randomize);
        // Swap runs on a component added to the button's own object, created here in the same
        // expression.
        hud.SwapSides.OnClick.AddListener(hud.SwapSides.SceneObject.AddComponent<BattleSwapSidesButton>().Swap);

        var start = hud.Canvas.SceneObject.AddComponent<BattleStartButtonHandler>();
        start.playBox = box.Transform;
        start.battleStartButton = hud.StartButton;
        var controls = hud.Controls;
        var choice = hud.WeaponChoice;
        // One click turns the choosing screen into a running fight. The listeners are registered
        // in the order of the steps: list hidden, controls shown, play box set up, and only then
        // the match, the weather and the POW cooldown. Put any new preparation ahead of
        // match.Fight.
        hud.Start.OnClick.AddListener(() => choice.SetActive(false));
        hud.Start.OnClick.AddListener(() => controls.SetActive(true));
        hud.Start.OnClick.AddListener(start.SetupPlayBox);
        hud.Start.OnClick.AddListener(match.Fight);
        hud.Start.OnClick.AddListener(weather.StartWeatherControl);
        hud.Start.OnClick.AddListener(hud.Pow.StartCooldown);

        var tips = hud.Tip.SceneObject.AddComponent<BattleTipsShower>();
        tips.keys = FightArena.TipKeys;
        tips.tipsText = hud.Tip;

        // The bot takes its first weapon as the scene starts.
        new SceneObject("Bot Weapon").AddComponent<OnlyCallBack>().OnStartedCallback.AddListener(bot.SpawnRandomWeapon);
    }

    /// <summary>
    /// Gives player and bot the same skins and movement values, so neither has an edge here.
    /// Returning the concrete type lets Build reach the bot's own members without a cast.
    /// </summary>
    private static T Fighter<T>(string name, Vector2 at) where T : BattleRagdollController, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var skins = new SceneObject("Skin", o.Transform);
        var fighter = o.AddComponent<T>();
        fighter.skinContainer = skins.Transform;
        fighter.skinsPool = FightArena.Skins();
        fighter.MoveImpulse = FightArena.MoveImpulse;
        fighter.JumpForce = FightArena.JumpForce;
        return fighter;
    }

    /// <summary>
    /// An empty marker without a parent, so its position is in world units and nothing carries it
    /// along.
    /// </summary>
    private static Transform Point(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    // A body with two walls the fighters cannot walk through; only people collide with it.
    private static BattleCameraBox CameraBox(BattleRagdollController player, BattleRagdollController bot, float ground, int layer)
    {
        var o = new SceneObject("Camera Box") { Layer = layer };
        var body = o.AddComponent<Body2D>();
        // Without gravity the box does not drop out of the view, and its large mass means a
        // fighter leaning on a wall hardly shifts it.
        body.GravityScale = 0f;
        body.Mass = 500f;
        var box = o.AddComponent<BattleCameraBox>();
        box.player1 = player;
        box.player2 = bot;
        // Both walls start at the box's own origin; the two bound points below mark where the
        // sides belong.
        box.leftBoxPoint = Wall(o, "Left Wall", layer);
        box.rightBoxPoint = Wall(o, "Right Wall", layer);
        // The extra unit is half a wall's thickness: a wall centred at -5.6 - 1 = -6.6 has its
        // inner face at -5.6, which is BoxHalfWidth.
        box.boundLeftPoint = Point("Camera Box Left", new Vector2(-BoxHalfWidth - 1f, ground));
        box.boundRightPoint = Point("Camera Box Right", new Vector2(BoxHalfWidth + 1f, ground));
        return box;
    }

    // Two units thick, so nothing fast passes through in one step.
    private static Transform Wall(SceneObject box, string name, int layer)
    {
        var w = new SceneObject(name, box.Transform) { Layer = layer };
        var c = w.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(2f, 14f);
        // Shifts the 14-unit wall upward: it spans 5 - 7 = -2 to 5 + 7 = 12 around its origin, far
        // more above than below.
        c.Offset = new Vector2(0f, 5f);
        // Without friction a fighter pressed against the wall slides down instead of sticking to
        // it.
        c.Friction = 0f;
        return w.Transform;
    }

    /// <summary>
    /// Prepares the weather in its resting state: rain not playing, water at zero height, warning
    /// hidden. It begins when the start button calls StartWeatherControl.
    /// </summary>
    private static BattleWeatherController Weather(float ground, Transform cameraBox)
    {
        var o = new SceneObject("Weather");
        var source = o.AddComponent<AudioSource>();
        source.Clip = ClipCache.Get(FightSounds.Rain);
        source.Loop = true;
        source.Group = AudioMixer.Current.Sound;
        var weather = o.AddComponent<BattleWeatherController>();
        weather.rainAudioSource = source;
        weather.rain = Rain(cameraBox);
        weather.water = Water(ground);
        // The spread is along x only; the zero keeps the area flat.
        weather.thunderAttackArea = new Vector2(FightArena.ThunderSpread, 0f);
        weather.thunderSound = ClipCache.Get(FightSounds.Thunder);
        weather.thunderWarning = Warning(ground);
        return weather;
    }

    // Streaks falling from above the view; the emitter rides on the camera box, the drops stay where they fell.
    private static ParticleSystem Rain(Transform cameraBox)
    {
        var e = new SceneObject("Rain", cameraBox);
        e.Transform.LocalPosition = new Vector2(0f, 12.5f);
        // 180 degrees would point the emitter straight down; the extra 6 slant the rain, and
        // StartRotation below tilts the streaks by the same 6.
        e.Transform.Rotation = 186f;
        var ps = e.AddComponent<ParticleSystem>();
        ps.Texture = FightArt.RainStreak.Texture;
        ps.PlayOnShown = false;
        ps.Loop = true;
        ps.EmissionRate = 260f;
        ps.ShapeRadius = 8f;
        ps.ConeAngle = 2f;
        ps.StartSpeed = new FloatRange(16f, 20f);
        // Even the shortest drop covers 16 * 1.2 = 19.2 units, more than the 12.5 the emitter sits
        // above the box, so drops do not vanish in mid-air.
        ps.StartLifetime = new FloatRange(1.2f, 1.4f);
        ps.StartSize = new FloatRange(0.12f, 0.18f);
        ps.StartRotation = 6f;
        ps.StartColor = Color.FromHex(0xD8E8FF, 0.6f);
        ps.EndColor = Color.FromHex(0xD8E8FF, 0.4f);
        // At 260 drops a second living at most 1.4 s, about 364 are alive at once, so this cap
        // does not thin the rain. Raise it along with the rate or lifetime.
        ps.MaxParticles = 420;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SortingLayerName = "Foreground";
        return ps;
    }

    // Rises from the ground as its height scale grows (0 dry, 2 flooded).
    private static Transform Water(float ground)
    {
        var o = new SceneObject("Water");
        o.Transform.Position = new Vector2(0f, ground);
        // Zero height means dry. Only this parent's scale is meant to change; the sheet below
        // keeps its own proportions.
        o.Transform.LocalScale = new Vector2(1f, 0f);
        var sheet = new SceneObject("Sheet", o.Transform);
        var sprite = FightArt.Water;
        // Half the sheet's 0.5 height, which puts its foot on the parent's origin so that scaling
        // grows it upward only. At scale 2 it reaches from 0 to 1 unit above the ground.
        sheet.Transform.LocalPosition = new Vector2(0f, 0.25f);
        // Dividing by the sprite's size makes the sheet 60 by 0.5 units whatever the picture's
        // resolution.
        sheet.Transform.LocalScale = new Vector2(60f / sprite.WorldSize.X, 0.5f / sprite.WorldSize.Y);
        var r = sheet.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = "Foreground";
        return o.Transform;
    }

    private static Transform Warning(float ground)
    {
        var o = new SceneObject("Thunder Warning");
        o.Transform.Position = new Vector2(0f, ground + 2.1f);
        o.Transform.LocalScale = new Vector2(0.55f, 0.55f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = FightArt.Warning;
        r.SortingLayerName = "Effect";
        // Hidden until a strike is announced; the returned transform still lets the weather
        // controller place it and show it.
        o.SetActive(false);
        return o.Transform;
    }

    private static void Backdrop(SceneObject map, SandboxMap arena)
    {
        var o = new SceneObject("Backdrop", map.Transform);
        var first = FightArt.Backdrop(0);
        o.Transform.Position = new Vector2(0f, arena.GroundY + 3.2f);
        // Stretches the picture to 48 by 9 units. Centred 3.2 above the ground, it covers from 1.3
        // below it to 7.7 above. The scale comes from picture 0, so the others must share its size
        // to fill the same area.
        o.Transform.LocalScale = new Vector2(48f / first.WorldSize.X, 9f / first.WorldSize.Y);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = first;
        r.SortingLayerName = "Background";
        r.SortingOrder = -92;
        var pick = o.AddComponent<RandomBackground>();
        pick.mainRenderer = r;
        // Picture 0 is already on the renderer and is in this list too, so it stays among the
        // choices.
        pick.backgrounds = Enumerable.Range(0, FightArt.BackdropCount).Select(i => (Sprite?)FightArt.Backdrop(i)).ToArray();
    }

    private static void Light()
    {
        var o = new SceneObject("Global Light");
        var light = o.AddComponent<GlobalLight2D>();
        // Sits on the light's own object and gets the light by reference, so it has to be added
        // after it.
        o.AddComponent<ArenaLight>().globalLight = light;
    }
}
