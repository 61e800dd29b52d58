using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Localization;
using Ragbox.Platform.UI;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Content.Scenes;

/// <summary>The home screen's language row: a globe and one button per language, each named in its own language; the current one is marked.</summary>
public static class LanguagePicker
{
    public static readonly Vector2 ButtonSize = new(176, 60);
    public const float Gap = 10f;

    private static readonly Color Gold = Color.FromHex(0xFFC23A);

    /// <summary>Builds the row with its left end at <paramref name="fromBottomLeft"/> (the row's vertical middle).</summary>
    public static LocalizedStringUser Build(Transform parent, Vector2 fromBottomLeft)
    {
        var row = UIBuild.Element("Language", parent, new Vector2(56 + 3 * (ButtonSize.X + Gap), ButtonSize.Y));
        row.SetAnchors(Vector2.Zero, Vector2.Zero);
        row.Pivot = new Vector2(0, 0.5f);
        row.AnchoredPosition = fromBottomLeft;
        var picker = row.SceneObject.AddComponent<LocalizedStringUser>();

        var globe = UIBuild.Image("Globe", row.Transform, new Vector2(48, 48), Color.White, rounded: false);
        globe.Sprite = IconArt.Language;
        globe.RaycastTarget = false;
        globe.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        globe.RectTransform.AnchoredPosition = new Vector2(24, 0);

        var group = row.SceneObject.AddComponent<ButtonGroupManager>();
        group.isRequiredSelect = true;
        group.isStartIndexDependOnPref = true;
        group.startupKey = LocalizedStringUser.LOCALE_KEY;
        var buttons = new CustomButton[picker.codes.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            string name = LanguageName(picker.codes[i]);
            var button = ShellUI.Secondary(row.Transform, "Language " + picker.codes[i], ButtonSize, name, () => picker.ChangeLocale(index), localized: false);
            button.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            button.RectTransform.AnchoredPosition = new Vector2(56 + ButtonSize.X / 2f + i * (ButtonSize.X + Gap), 0);
            // The chosen button is not pressable; it stays bright and carries the mark.
            button.Colors = SelectableColors.Default with { Disabled = Color.White };
            var mark = UIBuild.Image("Selected", button.Transform, new Vector2(ButtonSize.X - 28, 6), Gold, rounded: false);
            mark.RaycastTarget = false;
            mark.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
            mark.RectTransform.AnchoredPosition = new Vector2(0, 7);
            var custom = button.SceneObject.AddComponent<CustomButton>();
            custom.selectedMark = mark.SceneObject;
            buttons[i] = custom;
        }
        group.buttons = buttons;
        return picker;
    }

    // A language is offered under its own name ("Deutsch", "Tiếng Việt").
    private static string LanguageName(string code)
    {
        var locale = GameHost.Current.GetSystem<LocalizationService>()?.FindLocale(code);
        return locale?.Name ?? code;
    }
}
