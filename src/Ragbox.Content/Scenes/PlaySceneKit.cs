/*
 * Makes the objects a play scene shares, each method adding one piece and returning it for the
 * caller to wire further. Order matters in two places: Settings needs the camera that Camera
 * returns, and Overlay needs the settings object because its home button calls BackToHome on it.
 * FrameRate then hangs its label on the canvas Overlay returned.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Audio;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Settings;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Content.Scenes;

/// <summary>What every play scene holds: its settings object, the sound player, its music and the way home.</summary>
public static class PlaySceneKit
{
    /// <summary>
    /// The layer names must match those given to scene objects: the map's ground is put on
    /// "Ground", which is what groundLayerMask selects. Explosions also reach that layer, while the
    /// human mask covers "Default" alone.
    /// </summary>
    public static GameSpecification Settings(Camera camera, bool showBanner)
    {
        var sceneSettings = new SceneObject(nameof(GameSpecification)).AddComponent<GameSpecification>();
        sceneSettings.isShowBanner = showBanner;
        sceneSettings.mainCamera = camera;
        sceneSettings.groundLayerMask = Layers.GetMask("Ground");
        sceneSettings.explosionTargetLayerMask = Layers.GetMask("Default", "Weapon", "Ground");
        sceneSettings.humanLayerMask = Layers.GetMask("Default");
        return sceneSettings;
    }

    /// <summary>
    /// The source joins the mixer's Sound group before the manager receives it, so effects played
    /// through it follow that group.
    /// </summary>
    public static SoundManager Sounds()
    {
        var obj = new SceneObject("Sound Manager");
        var source = obj.AddComponent<AudioSource>();
        source.Group = AudioMixer.Current.Sound;
        var sounds = obj.AddComponent<SoundManager>();
        sounds.soundSource = source;
        sounds.sounds = ShellSounds.EffectList();
        return sounds;
    }

    public static PlayMusic Music(string clipName)
    {
        var music = new SceneObject("Music").AddComponent<PlayMusic>();
        music.musicClip = ClipCache.Get(clipName);
        return music;
    }

    /// <summary>A small overlay with the home button in the top-left corner (on <paramref name="onto"/> when given).</summary>
    public static Canvas Overlay(GameSpecification sceneSettings, Canvas? onto = null)
    {
        var canvas = onto ?? ShellUI.Canvas("Shell Overlay");
        var home = ShellUI.Icon(canvas.Transform, "Home", 76, IconArt.Back, sceneSettings.BackToHome);
        home.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        home.RectTransform.AnchoredPosition = new Vector2(60, -60);
        return canvas;
    }

    /// <summary>The frame-rate readout at the top centre, made only when the stored setting asks for it.</summary>
    public static Ragbox.Ui.FpsDisplay? FrameRate(Canvas overlay)
    {
        // With the setting off, no label is created and the caller gets null.
        if (!StoredSettings.GetBool(Ragbox.Ui.FpsDisplay.SHOW_FPS_KEY)) return null;
        var label = ShellUI.Text(overlay.Transform, "FPS", "", 26, Color.White, new Vector2(120, 34));
        label.Shadow = ShellUI.Ink.WithAlpha(0.75f);
        label.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        label.RectTransform.AnchoredPosition = new Vector2(0, -26);
        return label.SceneObject.AddComponent<Ragbox.Ui.FpsDisplay>();
    }

    /// <summary>
    /// The background takes the first theme's top sky colour, matching the look MapBuilder leaves
    /// active.
    /// </summary>
    public static Camera Camera(SandboxMap map, Vector2 position, float size) =>
        SceneKit.MainCamera(position, size, Color.FromHex(map.Themes[0].SkyTop));
}
