/*
 * Builds the home screen over the first sandbox map, which is set up as a live backdrop. One card
 * is made per sandbox map plus one for the arena, and all of them act through a single
 * ChooseMapScene component created before the cards. The bottom row holds the language picker and
 * two volume switches. Once Build returns, only button clicks drive the screen.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Audio;
using Ragbox.Content.Boxes;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Content.Scenes;

/// <summary>Scene 1: the home screen: title, a card per map, the language row and sound switches.</summary>
public sealed class HomeSceneBuilder : ISceneBuilder
{
    public string Name => "Home";

    public void Build(Scene scene)
    {
        var backdrop = MapBuilder.Sandbox[0];
        PlaySceneKit.Camera(backdrop, new Vector2(0, 2.8f), 7.5f);
        MapBuilder.Build(backdrop, "Backdrop");
        var chooser = new SceneObject("Scene Chooser").AddComponent<ChooseMapScene>();
        PlaySceneKit.Music(ShellSounds.HomeMusic);

        var canvas = ShellUI.Canvas("Home Canvas");
        var root = canvas.Transform;
        var logo = UIBuild.Image("Logo", root, new Vector2(170, 170), Color.White, rounded: false);
        logo.Sprite = ShellArt.Logo;
        logo.RectTransform.AnchoredPosition = new Vector2(-270, 245);
        ShellUI.Title(root, "Title", "RAGBOX", 112, Color.FromHex(0xFFC23A), new Vector2(520, 130), new Vector2(60, 262));
        ShellUI.Title(root, "Subtitle", "Ragdoll sandbox", 32, Color.White, new Vector2(520, 44), new Vector2(60, 185), "Subtitle");
        ShellUI.Title(root, "Choose", "Choose a map", 36, Color.FromHex(0xFFE9A8), new Vector2(600, 50), new Vector2(0, 112), "ChooseMap");

        var maps = MapBuilder.Sandbox;
        for (int i = 0; i < maps.Length; i++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy every
            // card would pass the final value of i, maps.Length.
            int id = i;
            // Map 0 lands at x -410 and map 1 at 0. The arena card takes 410, so a third sandbox
            // map needs new spacing.
            Card(root, "Map " + i, maps[i].Themes[0], maps[i].Key, new Vector2(-410 + i * 410, -70), () =>
            {
                // The id must be set before the sandbox is loaded, as the same scene serves all
                // these maps.
                chooser.SetMapId(id);
                chooser.LoadSandbox();
            });
        }
        Card(root, "Fight Arena", MapBuilder.Arena.Themes[0], MapBuilder.Arena.Key, new Vector2(410, -70), chooser.LoadBrawlArena);

        // The bottom row sits above the banner strip.
        LanguagePicker.Build(root, new Vector2(40, 100));

        Switch(root, "Music", true, IconArt.MusicOn, IconArt.MusicOff, new Vector2(-150, 100));
        Switch(root, "Sound", false, IconArt.SoundOn, IconArt.SoundOff, new Vector2(-56, 100));
    }

    // A map card: its picture and name; tapping it opens the map.
    private static void Card(Transform parent, string name, MapTheme theme, string key, Vector2 position, Action onClick)
    {
        var card = UIBuild.Image(name, parent, new Vector2(360, 270), Color.FromHex(0x22324E));
        card.RectTransform.AnchoredPosition = position;
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.OnClick.AddListener(onClick);
        ShellUI.AddClick(card.SceneObject);
        var thumb = UIBuild.Image("Picture", card.Transform, new Vector2(330, 186), Color.White, rounded: false);
        thumb.Sprite = ShellArt.Thumbnail(theme);
        thumb.RectTransform.AnchoredPosition = new Vector2(0, 30);
        // Lets taps on the picture fall through to the card, which carries the button.
        thumb.RaycastTarget = false;
        // The key is passed twice: as the initial text and as the localization key.
        var caption = ShellUI.Text(card.Transform, "Name", key, 30, Color.White, new Vector2(330, 50), key);
        caption.RectTransform.AnchoredPosition = new Vector2(0, -100);
    }

    /// <summary>
    /// Makes one mute button; the flag picks the music or the sound channel. Anchored to the bottom
    /// right corner, so a negative x moves it into the screen.
    /// </summary>
    private static void Switch(Transform parent, string name, bool music, Sprite on, Sprite off, Vector2 fromBottomRight)
    {
        var button = ShellUI.Icon(parent, name, 76, on);
        button.RectTransform.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        button.RectTransform.AnchoredPosition = fromBottomRight;
        var volume = button.SceneObject.AddComponent<VolumeSwitch>();
        volume.isMusic = music;
        // Relies on ShellUI.Icon putting the picture as the button's first child; this is the
        // image whose sprite is swapped between on and off.
        volume.icon = button.Transform.GetChild(0).SceneObject.GetComponent<Image>();
        volume.onSprite = on;
        volume.offSprite = off;
        button.OnClick.AddListener(volume.Switch);
    }
}
