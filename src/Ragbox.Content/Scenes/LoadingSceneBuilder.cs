/*
 * Builds the first screen: a sky, the logo, a progress bar and a tip, along with objects for
 * language, web time and music. ProgressBar returns both the slider and its percentage label, and
 * Build hands them to LoadingManager together with the duration and the looping sound. From then
 * on that component runs the bar, while LoadingWorkRunner carries the warm-up work on the same
 * object.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Audio;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Audio;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Content.Scenes;

/// <summary>Scene 0: the logo and a filling bar while the home scene loads; holds the run's music manager.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public string Name => "Loading";

    /// <summary>Seconds the bar takes from 0 % to 100 %.</summary>
    public const float BarSeconds = 3f;

    private static readonly MapTheme Backdrop = new("loading", 0x101A33, 0x2E4A7A, 0, 0, 0, 0, 0, Stars: true);

    public void Build(Scene scene)
    {
        // The clear colour repeats the 0x101A33 of the backdrop theme, so the two blend.
        SceneKit.MainCamera(Vector2.Zero, 5f, Color.FromHex(0x101A33));
        BuildMusicManager();
        // The stored language from the first screen on, and the web time for the days-played count.
        new SceneObject("Language").AddComponent<LocalizedStringUser>();
        new SceneObject(nameof(GlobalTimeScript)).AddComponent<GlobalTimeScript>();

        var canvas = ShellUI.Canvas("Loading Canvas");
        var root = canvas.Transform;
        // The zero size is only a placeholder, as Stretch below fits the image to the canvas.
        var sky = UIBuild.Image("Backdrop", root, Vector2.Zero, Color.White, rounded: false);
        sky.Sprite = ShellArt.Sky(Backdrop);
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;

        var logo = UIBuild.Image("Logo", root, new Vector2(250, 250), Color.White, rounded: false);
        logo.Sprite = ShellArt.Logo;
        logo.RectTransform.AnchoredPosition = new Vector2(0, 150);
        ShellUI.Title(root, "Title", "RAGBOX", 104, Color.FromHex(0xFFC23A), new Vector2(800, 120), new Vector2(0, -35));

        var slider = ProgressBar(root, new Vector2(660, 66), new Vector2(0, -165), out var percent);
        var tip = ShellUI.Text(root, "Tip", "Loading…", 26, Color.FromHex(0xB8C8E0), new Vector2(800, 40), "LoadingTip");
        tip.RectTransform.AnchoredPosition = new Vector2(0, -240);

        var obj = new SceneObject("Loading Manager");
        var loop = obj.AddComponent<AudioSource>();
        loop.Group = AudioMixer.Current.Music;
        var loading = obj.AddComponent<LoadingManager>();
        loading._sound = loop;
        // The clip goes to the manager rather than onto the source, so nothing plays from this
        // code alone.
        loading._soundLoading = ClipCache.Get(ShellSounds.LoadingLoop);
        loading._timeLoad = BarSeconds;
        loading._fillText = percent;
        loading._slider = slider;
        // The first blast's code is tuned ahead on a hidden field while the bar fills.
        obj.AddComponent<LoadingWorkRunner>().Work = new BlastWarmUp();
    }

    /// <summary>The run's one music manager: a source per channel on the mixer's buses.</summary>
    private static void BuildMusicManager()
    {
        var obj = new SceneObject("Music Manager");
        var mixer = AudioMixer.Current;
        // Each call adds another source to the same object, so a channel can play, stop or change
        // volume without touching the others.
        AudioSource Channel(AudioMixerGroup group)
        {
            var s = obj.AddComponent<AudioSource>();
            s.Group = group;
            return s;
        }
        var manager = obj.AddComponent<MusicManager>();
        manager.mixer = mixer;
        manager.musicSource = Channel(mixer.Music);
        // Only the music source is set to loop, and it is turned down to 0.7; the effect sources
        // keep their defaults.
        manager.musicSource.Loop = true;
        manager.musicSource.Volume = 0.7f;
        // The four effect sources share the Sound bus, so one bus volume covers them all.
        manager.effectSource = Channel(mixer.Sound);
        manager.shotSource = Channel(mixer.Sound);
        manager.coinSource = Channel(mixer.Sound);
        manager.shotLazeSource = Channel(mixer.Sound);
    }

    // A rounded frame with a striped fill revealed from the left and the percentage over it.
    private static Slider ProgressBar(Transform parent, Vector2 size, Vector2 position, out Label percent)
    {
        var frame = UIBuild.Image("Progress", parent, size, Color.White, rounded: false);
        frame.Sprite = UiArt.ProgressFrame;
        frame.RectTransform.AnchoredPosition = position;
        const float inset = 7f;
        var area = UIBuild.Element("Fill Area", frame.Transform, Vector2.Zero);
        // Both anchors start on the frame's left edge, so the area is empty at first; the slider
        // widens it through FillRect.
        area.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        area.Pivot = new Vector2(0, 0.5f);
        // The width correction cancels the 7-unit shift to the right, so the area's right edge
        // sits exactly at the value's share of the frame. At half of 660 the width is 330 - 7 =
        // 323, reaching from 7 to 330.
        area.SizeDelta = new Vector2(-inset, -2 * inset);
        area.AnchoredPosition = new Vector2(inset, 0);
        area.SceneObject.AddComponent<RectMask>();
        // The fill keeps its full 646 by 52 size and is clipped by the mask above; resizing it
        // with the value would squeeze the stripes.
        var fill = UIBuild.Image("Fill", area.Transform, new Vector2(size.X - 2 * inset, size.Y - 2 * inset), Color.White, rounded: false);
        fill.Sprite = UiArt.ProgressFill;
        fill.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var slider = frame.SceneObject.AddComponent<Slider>();
        slider.FillRect = area;
        // The bar only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        // Sets the starting value without raising the change event.
        slider.SetValueWithoutNotify(0f);
        percent = ShellUI.Title(frame.Transform, "Percent", "0%", 34, Color.White, new Vector2(200, 50), Vector2.Zero);
        return slider;
    }
}
