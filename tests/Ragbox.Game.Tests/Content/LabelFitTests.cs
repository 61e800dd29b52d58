/*
 * Lays out the game's texts in the labels that show them and reports those that overflow or break
 * inside a word. One test loads each registered scene in each locale and checks the labels with
 * the text they hold; the other fetches entity names, descriptions and limit warnings and tries
 * them in the announcement and info popup labels. Both gather their findings through Check, which
 * borrows a label for one measurement, and fail once at the end with the whole list.
 */
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Platform.Localization;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Content;

// Every text a player can read, laid out in its own box in each language: none may stick out of its box or be
// split inside a word. New scenes, labels and catalogue entries are checked as they are added.
public class LabelFitTests
{
    /// <summary>
    /// This host serves only to read the registered build indices, so a newly registered scene gets
    /// its cases by itself: 5 scenes in 3 locales would give 15.
    /// </summary>
    public static TheoryData<string, int> ScenesAndLocales()
    {
        var data = new TheoryData<string, int>();
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        foreach (var locale in new[] { "en", "de", "vi" })
            foreach (int scene in host.Scenes.BuildIndices)
                data.Add(locale, scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLocales))]
    public void EveryLabelOfTheSceneFitsItsBox(string locale, int scene)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        LocalizedText.Service.SelectLocale(locale);
        host.Scenes.LoadScene(scene);
        host.Step(30);
        // Board tabs build their entries when first shown: show each one.
        foreach (var board in SceneObject.FindAll<GenerateDynamicEntityBoard>(includeInactive: true))
        {
            // The boards are left switched on, so the label search below finds the entries of all
            // of them.
            board.SceneObject.SetActive(true);
            host.Step(2);
        }
        host.Step(5);

        var misfits = new List<string>();
        foreach (var label in SceneObject.FindAll<Label>(includeInactive: true)) Check(label, label.Text, misfits);
        Assert.True(misfits.Count == 0, $"{locale}, scene {scene}:\n" + string.Join("\n", misfits));
    }

    // Entity names, descriptions and limit warnings reach the announcement and the entry info popup from code.
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("vi")]
    public void EveryAnnouncedTextFitsTheAnnouncement_AndEveryEntryTheInfoPopup(string locale)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        LocalizedText.Service.SelectLocale(locale);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(30);
        var names = new List<string>();
        var descriptions = new List<string>();
        foreach (var tab in Enum.GetValues<EntityTab>())
        {
            var pool = EntityCatalog.GetPool(tab);
            for (int i = 0; i < pool.Count; i++)
            {
                var record = pool.data[i];
                // The text arrives through a callback, so the list may be read only after the
                // frames stepped below.
                if (!string.IsNullOrEmpty(record.name)) StringManager.GetLocalizedString(record.name, names.Add);
                if (!string.IsNullOrEmpty(record.localeDescriptKey)) StringManager.GetLocalizedEntityDescription(record.localeDescriptKey, descriptions.Add);
            }
        }
        var warnings = new List<string>();
        string reached = "";
        // The warning callbacks read this variable when they run, not when they are queued, so
        // this text has to arrive before theirs or the warnings would be measured without their
        // first half.
        StringManager.GetLocalizedString(StringManager.REACHED_LIMIT, t => reached = t);
        foreach (var type in Enum.GetValues<EntityTypeLimit>())
            StringManager.GetLocalizedString(EntityTypeLimitConfig.GetLimitTypeName(type), t => warnings.Add(reached + " " + t));
        host.Step(2);
        // With no names the loops below would check nothing and the test would pass empty.
        Assert.NotEmpty(names);

        // Inactive objects are searched too, since the announcement and the popup may be hidden at
        // this point.
        var announcement = SceneObject.FindFirst<UITextDispatcher>(includeInactive: true)!.content!;
        var info = SceneObject.FindFirst<EntityInfoBoard>(includeInactive: true)!;
        var infoName = info.entityNameText!;
        var misfits = new List<string>();
        foreach (var name in names)
        {
            Check(announcement, name, misfits);
            Check(infoName, name, misfits);
        }
        foreach (var warning in warnings) Check(announcement, warning, misfits);
        foreach (var description in descriptions) Check(info.entityDescriptionText!, description, misfits);
        Assert.True(misfits.Count == 0, $"{locale}:\n" + string.Join("\n", misfits));
    }

    /// <summary>
    /// Puts the text in the label, asks the label's own layout whether it fits, adds a line to the
    /// list if not, and puts the old text back. Blank texts are skipped.
    /// </summary>
    private static void Check(Label label, string text, List<string> misfits)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        // A box of no size belongs to a layout that has not run yet (a hidden part): nothing to measure against.
        var size = label.RectTransform.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        string before = label.Text;
        label.Text = text;
        var box = size;
        // Both questions are needed: a long word split over two lines can still lie within the
        // box.
        if (!label.TextFits || label.Layout.BreaksInsideWord())
            misfits.Add($"{Path(label)} \"{text}\": needs {label.PreferredSize.X:0.#} x {label.PreferredSize.Y:0.#} at size {label.LaidFontSize:0.#}, box {box.X:0.#} x {box.Y:0.#}");
        // The same label is used for many texts in turn, so each call must leave it as it was
        // found.
        label.Text = before;
    }

    /// <summary>
    /// Collects names from the label up to its root and then reverses them, so a report reads from
    /// the root down, as in "Canvas/Panel/Title".
    /// </summary>
    private static string Path(Label label)
    {
        var names = new List<string>();
        for (var t = label.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
