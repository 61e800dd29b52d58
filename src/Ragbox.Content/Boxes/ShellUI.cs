using Ragbox.Content.Art;
using Ragbox.Content.Audio;
using Ragbox.Platform.Audio;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Content.Boxes;

/// <summary>The shell's UI pieces in the game's look: canvases, panels, texts and buttons with the click sound.</summary>
public static class ShellUI
{
    /// <summary>Canvas units of the 1280 x 720 layout; wider or taller screens scale between width and height.</summary>
    public static readonly Vector2 Reference = new(1280, 720);

    public static readonly Color Ink = Color.FromHex(0x141A26);
    public static readonly Color Paper = Color.FromHex(0xF4F7FB);
    public static readonly Color ButtonInk = Color.FromHex(0x3A1E04);

    public static Canvas Canvas(string name) => UIBuild.Canvas(name, Reference, 0.5f);

    /// <summary>A dark veil over the whole screen that also takes the taps meant for what is behind it.</summary>
    public static Image Veil(Transform parent, float alpha = 0.62f)
    {
        var veil = UIBuild.Image("Veil", parent, Vector2.Zero, Color.Black.WithAlpha(alpha), rounded: false);
        veil.RectTransform.Stretch();
        return veil;
    }

    public static Image Panel(Transform parent, Vector2 size)
    {
        var panel = UIBuild.Image("Panel", parent, size, Color.White, rounded: false);
        panel.Sprite = UiArt.Panel;
        return panel;
    }

    /// <summary>A centred, wrapping text, localized when <paramref name="key"/> is given.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 box, string? key = null)
    {
        var label = UIBuild.Label(name, parent, text, size, color, box);
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = true;
        if (key != null) Localize(label, key);
        return label;
    }

    /// <summary>A big title with a dark drop shadow: one label that draws both, so they always show the same text.</summary>
    public static Label Title(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, string? key = null)
    {
        var label = Text(parent, name, text, size, color, box, key);
        label.RectTransform.AnchoredPosition = position;
        label.Shadow = Ink.WithAlpha(0.75f);
        label.ShadowOffset = new Vector2(0, -size * 0.08f);
        return label;
    }

    public static void Localize(Label label, string key) => label.SceneObject.AddComponent<LocalizedLabel>().key = key;

    /// <summary>The orange main button with dark caption and the click sound.</summary>
    public static Button Primary(Transform parent, string name, Vector2 size, string key, Action? onClick = null, bool localized = true)
    {
        var img = UIBuild.Image(name, parent, size, Color.White, rounded: false);
        img.Sprite = UiArt.Button;
        return Finish(img, size, key, ButtonInk, onClick, localized);
    }

    /// <summary>A quieter slate button for the second choice.</summary>
    public static Button Secondary(Transform parent, string name, Vector2 size, string key, Action? onClick = null, bool localized = true)
    {
        var img = UIBuild.Image(name, parent, size, Color.FromHex(0x5A6B86));
        return Finish(img, size, key, Paper, onClick, localized);
    }

    /// <summary>A round icon button (close, back, sound).</summary>
    public static Button Icon(Transform parent, string name, float size, Sprite icon, Action? onClick = null)
    {
        var disc = UIBuild.Image(name, parent, new Vector2(size, size), Color.FromHex(0x2E4468), rounded: false);
        disc.Sprite = UITextures.Disc;
        var glyph = UIBuild.Image("Icon", disc.Transform, new Vector2(size * 0.7f, size * 0.7f), Color.White, rounded: false);
        glyph.Sprite = icon;
        glyph.RaycastTarget = false;
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        if (onClick != null) button.OnClick.AddListener(onClick);
        AddClick(disc.SceneObject);
        return button;
    }

    public static void AddClick(SceneObject obj) => obj.AddComponent<PlaySoundOnClick>().sound = ClipCache.Get(ShellSounds.Click);

    private static Button Finish(Image img, Vector2 size, string key, Color ink, Action? onClick, bool localized)
    {
        var button = img.SceneObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var caption = UIBuild.Caption(img.Transform, key, size.Y * 0.4f, ink);
        caption.RectTransform.Stretch(10, 10, 10, 4);
        if (localized) Localize(caption, key);
        if (onClick != null) button.OnClick.AddListener(onClick);
        AddClick(img.SceneObject);
        return button;
    }
}
