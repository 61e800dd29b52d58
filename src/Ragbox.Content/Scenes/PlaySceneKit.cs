using Ragbox.Content.Art;
using Ragbox.Content.Audio;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Audio;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Content.Scenes;

/// <summary>What every play scene holds: its settings object, the sound player, its music and the way home.</summary>
public static class PlaySceneKit
{
    public static GameSpecification Settings(Camera camera, bool showBanner)
    {
        var spec = new SceneObject("Game Specification").AddComponent<GameSpecification>();
        spec.isShowBanner = showBanner;
        spec.mainCamera = camera;
        spec.groundLayerMask = Layers.GetMask("Ground");
        spec.explosionTargetLayerMask = Layers.GetMask("Default", "Weapon", "Ground");
        spec.humanLayerMask = Layers.GetMask("Default");
        return spec;
    }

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

    /// <summary>A small overlay with the home button in the top-left corner.</summary>
    public static Canvas Overlay(GameSpecification spec)
    {
        var canvas = ShellUI.Canvas("Shell Overlay");
        var home = ShellUI.Icon(canvas.Transform, "Home", 76, IconArt.Back, spec.BackToHome);
        home.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        home.RectTransform.AnchoredPosition = new Vector2(60, -60);
        return canvas;
    }

    public static Camera Camera(SandboxMap map, Vector2 position, float size) =>
        SceneKit.MainCamera(position, size, Color.FromHex(map.Themes[0].SkyTop));
}
