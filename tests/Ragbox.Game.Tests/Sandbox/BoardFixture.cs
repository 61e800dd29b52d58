/*
 * Builds everything an entity board needs to run without a window, and records what the board does
 * so tests can check it. The constructor sets up the host, clock, texts, ad answers and event
 * listeners first, then the spawn manager, canvas and info popup. A test then makes records with
 * Record, turns them into a board with Board, picks entries with At and presses them with Tap.
 * Results are read from Posted and RewardRequests, which grow for the life of the fixture.
 */
using Ragbox.Game.Tests.Fakes;
using Ragbox.Core;
using Ragbox.Game.Tests.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Device;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>
/// A headless host with a spawn manager, a canvas, the info popup, a hand-moved wall clock and a small string table;
/// every board event on the bus is recorded in order. Rewarded requests are counted and answered by the test.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc);

    public static readonly Dictionary<(string Table, string Key), string> Texts = new()
    {
        [(StringManager.TEXT_UI_TABLE, "WoodenCrate")] = "Wooden crate",
        [(StringManager.TEXT_UI_TABLE, "FlipAll")] = "Flip all",
        [(StringManager.TEXT_DESCRIPTION_TABLE, "WoodenCrate")] = "A sturdy crate.",
    };

    public static readonly Template Entry = new("test/board-entry", BuildEntry);

    public readonly GameHost Host;
    public readonly ManualWallClock Clock = new(Start);
    public readonly EntitySpawnManager Manager;
    public readonly Canvas Canvas;
    public readonly EntityInfoBoard Info;
    public readonly List<(EventID Id, object? Payload)> Posted = new();
    /// <summary>
    /// Callbacks stay here until a test invokes one to finish the request. Those answered through
    /// AnswerAtOnce are listed too, so invoking them again would answer the same request twice.
    /// </summary>
    public readonly List<Action<ShowResult>> RewardRequests = new();

    /// <summary>When set, a rewarded request is answered at once (inside the tap) with this result.</summary>
    public ShowResult? AnswerAtOnce;

    public BoardFixture()
    {
        Host = CoreHost.WithScenes();
        Host.GetSystem<DeviceState>()!.Clock = Clock;
        // A missing text comes back as its key, and the answer is given before the lookup returns,
        // so no frame is needed. FlipAll has a UI text but no description, so its description
        // lookup yields "FlipAll".
        StringManager.LocalizedLookup = static (table, key, done) => done(Texts.TryGetValue((table, key), out var t) ? t : key);
        ScriptedAds.Register((placement, callback) =>
        {
            // The placement is checked inside the request, so a board asking for another ad
            // placement fails at that point.
            Assert.Equal("UnlockEntity", placement);
            RewardRequests.Add(callback);
            // The callback is added to the list first, so the request is already counted when code
            // run by the answer looks at it.
            if (AnswerAtOnce is { } result) callback(result);
        });
        // Only these four events reach Posted. A test that expects another event must have its id
        // added here.
        foreach (var id in new[] { EventID.OnPickEntityFromBoard, EventID.OnReleaseEntityFromBoard, EventID.OnShowTextAnounce, EventID.OnEmitEntityInfo })
        {
            // The id is stored with the payload because all four listeners write to the same list,
            // and the payload alone does not say which event it came with.
            var eventId = id;
            ((Component?)null).RegisterListener(id, p => Posted.Add((eventId, p)));
        }
        Manager = new SceneObject("Spawn manager").AddComponent<EntitySpawnManager>();
        Canvas = UIBuild.Canvas("Canvas");
        // AddComponent comes before the popup's references are filled in, so both stay inside one
        // construction scope. Any new reference belongs inside it too, before the frame below is
        // run.
        using (Host.Lifecycle.BeginConstruction())
        {
            Info = new SceneObject("Info").AddComponent<EntityInfoBoard>();
            var panel = UIBuild.Element("Popup", Canvas.Transform, new Vector2(400, 300));
            Info.board = panel.SceneObject;
            Info.entityNameText = UIBuild.Label("Name", panel.Transform, "", 20, Color.White);
            Info.entityDescriptionText = UIBuild.Label("Description", panel.Transform, "", 20, Color.White);
            Info.entityAvatar = UIBuild.Image("Avatar", panel.Transform, new Vector2(100, 100), Color.White);
            panel.SceneObject.SetActive(false);
        }
        Host.Step(1);
    }

    /// <summary>
    /// The name doubles as the description key, so a record called WoodenCrate finds entries in
    /// both tables of Texts. Pass localized as false together with a description to build a record
    /// with literal text.
    /// </summary>
    public static EntityInfo Record(string name, bool locked = false, float minutes = 10f, bool vip = false, bool localized = true, string description = "") => new()
    {
        name = name,
        localeDescriptKey = name,
        isLocaled = localized,
        description = description,
        type = EntityTypeLimit.Material,
        template = SpawnFixture.Plain,
        isRVLock = locked,
        lockTimeInMinutes = minutes,
        isVIP = vip,
    };

    /// <summary>A board of the records in its own group, one frame run.</summary>
    public ButtonGroupManager Board(params EntityInfo[] records)
    {
        ButtonGroupManager group;
        // The group and generator refer to each other's objects and to the content element, so all
        // are wired before the scope closes and the first frame runs.
        using (Host.Lifecycle.BeginConstruction())
        {
            var root = UIBuild.Element("Board", Canvas.Transform, new Vector2(300, 400));
            var content = UIBuild.Element("Content", root.Transform, new Vector2(300, 400));
            group = root.SceneObject.AddComponent<ButtonGroupManager>();
            group.canToggle = true;
            var generator = root.SceneObject.AddComponent<GenerateDynamicEntityBoard>();
            generator.buttonGroup = group;
            generator.entityData = new EntityPool(EntityTab.Material, records);
            generator.entityItemContainer = content.Transform;
            generator.itemTemplate = Entry;
        }
        Host.Step(1);
        return group;
    }

    /// <summary>
    /// The cast throws if the button is not an EntitySelectButton, as every entry built from the
    /// Entry template is.
    /// </summary>
    public static EntitySelectButton At(ButtonGroupManager group, int i) => (EntitySelectButton)group.buttons[i];

    /// <summary>
    /// The click is handed straight to the button without a hit test, so an element covering the
    /// entry does not block it.
    /// </summary>
    public static void Tap(CustomButton b) => b.button!.OnPointerClick(new PointerEventData());

    public List<EventID> Ids() => Posted.Select(p => p.Id).ToList();

    private static SceneObject BuildEntry()
    {
        var obj = new SceneObject("Entry") { LayerName = "UI" };
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        var b = obj.AddComponent<EntitySelectButton>();
        b.selectedMark = UIBuild.Element("Mark", obj.Transform, new Vector2(10, 10)).SceneObject;
        b.iconImage = UIBuild.Image("Icon", obj.Transform, new Vector2(80, 80), Color.White);
        b.nameText = UIBuild.Label("Name", obj.Transform, "", 16, Color.White);
        b.lockObject = UIBuild.Element("Lock", obj.Transform, new Vector2(10, 10)).SceneObject;
        b.lockObject.SetActive(false);
        // The countdown is a child of the lock object, so it is hidden and shown together with the
        // lock.
        b.countdownToUnlockText = UIBuild.Label("Countdown", b.lockObject.Transform, "", 16, Color.White);
        b.vipMarkObjects = [UIBuild.Element("Vip", obj.Transform, new Vector2(10, 10)).SceneObject];
        b.IsHandleLongPress = true;
        b.onLongPress.AddListener(b.SendEntityInfoMessage);
        return obj;
    }

    public void Dispose() => Host.Dispose();
}
