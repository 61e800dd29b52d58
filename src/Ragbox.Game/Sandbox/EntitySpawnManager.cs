using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Settings;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// Owner of everything spawned from the board: remembers the board pick, spawns it where an empty-world tap ended,
/// keeps the spawn limits, and keeps three parallel lists (object, limit type, tab) that are the undo stack and the
/// delete registry. Spawning, listing and deleting live in the other parts of this class.
/// </summary>
public sealed partial class EntitySpawnManager : Component, ISpawnService
{
    private sealed class Visit
    {
        public int TotalNormalHumanSpawned;
        public int KingSpawnedFirstOrder;
    }

    private static readonly SceneLocal<Visit> s_visit = new(() => new Visit());
    private static readonly HostLocal<List<string>> s_unlockedItemIDs = new();

    /// <summary>The active scene's manager: the first one created there that is still alive.</summary>
    public static EntitySpawnManager? Instance =>
        GameHost.HasCurrent && ISpawnService.Slot.TryGet(GameHost.Current.Scenes.Active, out var s) ? s as EntitySpawnManager : null;

    public SceneObject? EntityBoard;
    public SceneObject? EntityControllBoard;
    public Slider? autoRadiusSlider;
    public Slider? changeWeightSlider;
    public Label? autoRadiusValueText;
    public Label? weightValueText;
    public AudioClip? spawnSound;
    public BindableEvent OnSelectSpawnEntities = new();

    public int[] spawnedCount = new int[EntityTypeLimitConfig.NUMBER_OF_TYPE];
    public List<SceneObject> spawnedEntities = new();
    public List<EntityTypeLimit> spawnedEntityTypes = new();
    public List<EntityTab> spawnedEntityTabs = new();
    public bool isMultiSelect;

    /// <summary>Rare variant of the human entry named <see cref="KING_ENTRY_NAME"/>.</summary>
    public Template? humanKingVersion;

    public int initFlip = 1;

    /// <summary>Spawns of the "Brisko" entry in this visit of the active scene.</summary>
    public static int totalNormalHumanSpawned
    {
        get => s_visit.Value.TotalNormalHumanSpawned;
        set => s_visit.Value.TotalNormalHumanSpawned = value;
    }

    /// <summary>Which spawn of the "Brisko" entry is certainly the rare variant (5..9).</summary>
    public static int kingSpawnedFirstOrder
    {
        get => s_visit.Value.KingSpawnedFirstOrder;
        set => s_visit.Value.KingSpawnedFirstOrder = value;
    }

    /// <summary>Entity IDs unlocked by a rewarded ad in this run (made when the run's first manager starts); taken back when the app quits.</summary>
    public static List<string>? unlockedItemIDs => s_unlockedItemIDs.Find();

    public bool multiFreezeOn, multiActiveOn, multiAutoOn;

    // Selection state (the selection and control forwarding build on these).
    internal SceneObject? _selectedSpawnedEntity;
    internal List<SceneObject> multiSelectedSpawnedEntities = new();
    internal IControllable? _entityControllable;
    internal List<IControllable> _multiSelectedControllables = new();
    internal SceneObject? _oldSelectedMask;
    internal List<SceneObject> _oldMultiSelectedMasks = new();

    [NotCopied] private EntityTypeLimit _selectedEntityType;
    [NotCopied] private EntityTab _selectedEntityTab;
    [NotCopied] private Template? _selectedEntityTemplateFromBoard;
    [NotCopied] private EntityInfo _selectedEntityInfo;
    [NotCopied] private int _numSpawned;
    [NotCopied] private (EventID id, Action<object?> callback)[]? _callbacks;

    /// <summary>Facing given to new spawns: +1 or -1.</summary>
    public int InitFlip
    {
        get => initFlip;
        set => initFlip = value;
    }

    /// <summary>Limit type of the board pick.</summary>
    public EntityTypeLimit SelectedEntityType => _selectedEntityType;

    /// <summary>Template of the board pick; null when nothing is picked or the pick's type was at its limit.</summary>
    public Template? SelectedTemplate => _selectedEntityTemplateFromBoard;

    /// <summary>Record of the board pick.</summary>
    public EntityInfo SelectedEntityInfo => _selectedEntityInfo;

    protected override void OnCreated()
    {
        // Other subsystems reach the manager through its scene; the first one made there wins.
        if (!ISpawnService.Slot.TryGet(SceneObject.Scene, out _)) ISpawnService.Slot.Set(SceneObject.Scene, this);
    }

    protected override void OnStarted()
    {
        totalNormalHumanSpawned = 0;
        spawnedEntities = ListPool<SceneObject>.Claim();
        spawnedEntityTypes = ListPool<EntityTypeLimit>.Claim();
        spawnedEntityTabs = ListPool<EntityTab>.Claim();
        multiSelectedSpawnedEntities = ListPool<SceneObject>.Claim();
        _multiSelectedControllables = ListPool<IControllable>.Claim();
        _oldMultiSelectedMasks = ListPool<SceneObject>.Claim();
        // Kept across scene loads of one run; a new host is a new run.
        if (unlockedItemIDs == null) s_unlockedItemIDs.Set(ListPool<string>.Claim());
        spawnedCount = new int[EntityTypeLimitConfig.NUMBER_OF_TYPE];

        _callbacks =
        [
            (EventID.OnPickEntityFromBoard, OnPickEntityFromBoard),
            (EventID.OnReleaseEntityFromBoard, OnReleaseEntityFromBoard),
            (EventID.OnSpawnEntity, OnSpawnEntity),
            (EventID.OnUndoSpawn, _ => UndoSpawn()),
            (EventID.OnDeleteSelectedEntity, _ => DeleteSelectedEntity()),
            (EventID.OnDeleteAllEntity, _ => DeleteAllEntity()),
            (EventID.OnDeleteEntityTabType, p => { if (p is EntityTab tab) DeleteEntityTabType(tab); }),
            (EventID.OnSelectSpawnedEntity, OnSelectSpawnedEntity),
            (EventID.OnSelectMultiSpawnedEntity, OnSelectMultiSpawnedEntity),
        ];
        foreach (var (id, callback) in _callbacks) this.RegisterListener(id, callback);
    }

    protected override void OnDestroyed()
    {
        if (_callbacks != null)
            foreach (var (id, callback) in _callbacks) this.RemoveListener(id, callback);
        _callbacks = null;
        // These tutorial counters count per visit.
        StoredSettings.SetInt(StringManager.PREF_NUMBER_ENTITIES_SPAWN_ANY_FORSHOWTUT, 0);
        StoredSettings.SetInt(StringManager.PREF_NUM_SPAWN_FIREARM, 0);
        ISpawnService.Slot.Clear(SceneObject.Scene, this);
    }

    protected override void OnApplicationQuit()
    {
        if (unlockedItemIDs is not { } ids) return;
        // Rewarded unlocks of spawned entities last one run.
        foreach (var id in ids) StoredSettings.SetInt(id, 0);
        EntityUnlockRecord.ResetRunUnlocks();
        StoredSettings.Save();
    }

    /// <summary>Notes an ID unlocked by a rewarded ad in this run (once).</summary>
    public static void AppendUnlockedItemID(string id)
    {
        var ids = unlockedItemIDs;
        if (string.IsNullOrEmpty(id) || ids == null || ids.Contains(id)) return;
        ids.Add(id);
    }

    void ISpawnService.AppendUnlockedItemID(string id) => AppendUnlockedItemID(id);

    void ISpawnService.RemoveSpecificObjectFromSpawnedList(SceneObject obj) => RemoveSpecificObjectFromSpawnedList(obj);

    /// <summary>Switches the selection highlights off and tells listeners the selection is released.</summary>
    internal void ReleaseSelectHighlights()
    {
        if (_oldSelectedMask.IsAlive()) _oldSelectedMask.SetActive(false);
        _oldSelectedMask = null;
        foreach (var mask in _oldMultiSelectedMasks)
            if (mask.IsAlive()) mask.SetActive(false);
        ListPool<SceneObject>.Release(_oldMultiSelectedMasks);
        _oldMultiSelectedMasks = ListPool<SceneObject>.Claim();
        this.PostEvent(EventID.OnReleaseSelectSpawnedEntity);
    }

    private static bool IsLive(IControllable? controllable) => controllable is Component c && c.IsAlive();
}
