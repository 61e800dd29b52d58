/*
 * Extends SpawnFixture with what selecting needs, and supplies fake entities to select. The
 * constructor hands the boards, buttons and tab group to the spawn manager and listens to its
 * events; tests then call Select or SelectMany, which post on the bus, and read the outcome from
 * the boards, Shown, Calls and Released. Fake entities note each forwarded call in their Log, so a
 * test can tell which of them a manager command reached.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>A spawn fixture with both boards, the 11 control buttons and the tab group, and entities to select.</summary>
internal sealed class SelectionFixture : IDisposable
{
    /// <summary>
    /// Initialisers run in declaration order, so the host made here exists before the boards below
    /// are created.
    /// </summary>
    public readonly SpawnFixture Spawn = new();
    public readonly SceneObject EntityBoard = new("Entity board");
    public readonly SceneObject ControlBoard = new("Control board");
    public readonly List<Component?> Buttons = new();
    /// <summary>
    /// One shared list for the three callbacks, so tests can check their order as well as their
    /// number.
    /// </summary>
    public readonly List<string> Calls = new();
    public int Released;

    public EntitySpawnManager Manager => Spawn.Manager;

    public SelectionFixture()
    {
        // Buttons are added in index order, because a button's place in the list is its slot in
        // the control maps.
        for (int i = 0; i < GetControllButtonMap.ButtonCount; i++)
            Buttons.Add(new SceneObject("Button " + i, ControlBoard.Transform).AddComponent<Marker>());
        // Starts hidden while the entity board shows, so a swap of the two boards is visible to a
        // test.
        ControlBoard.SetActive(false);
        Manager.EntityBoard = EntityBoard;
        Manager.EntityControllBoard = ControlBoard;
        Manager.EntityControllButtonGroup = Buttons;
        // A tab group holding a selected tab: releasing its focus unselects the tab.
        var tabs = new SceneObject("Tab group").AddComponent<Ragbox.Ui.ButtonGroupManager>();
        var tab = new SceneObject("Tab", tabs.Transform).AddComponent<Ragbox.Ui.CustomButton>();
        tab.isSelected = true;
        tabs.selected = tab;
        tab.OnUnSelect.AddListener(() => Calls.Add("tab focus"));
        Manager.EntityTabButtonGroup = tabs;
        Manager.OnResetControllButtonGroup.AddListener(() => Calls.Add("reset"));
        Manager.OnSelectSpawnEntities.AddListener(() => Calls.Add("selected"));
        ((Component?)null).RegisterListener(EventID.OnReleaseSelectSpawnedEntity, _ => Released++);
    }

    /// <summary>An entity of a control type with a hidden highlight registered for it.</summary>
    public static T Entity<T>(EntityControlType type = EntityControlType.None, bool body = false) where T : FakeEntity, new()
    {
        // The body and collider are added before the entity component, and without gravity so that
        // the entity stays where it is put.
        var o = new SceneObject(typeof(T).Name);
        if (body)
        {
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<BoxCollider2D>();
        }
        var e = o.AddComponent<T>();
        e.controlType = type;
        // Null when no body was asked for; tests that touch the mass must pass body: true.
        e.rb = o.GetComponent<Body2D>();
        e.selectMask = new SceneObject("Highlight", o.Transform);
        e.selectMask.SetActive(false);
        // The cache is keyed by the object's instance id, not by the entity, so an object without
        // an entity can have a highlight too.
        EntityControllableCache.Add(o.InstanceId, e.selectMask);
        return e;
    }

    public static FakeEntity Entity(EntityControlType type = EntityControlType.None, bool body = false) =>
        Entity<FakeEntity>(type, body);

    /// <summary>
    /// The payload is the SceneObject, not the component; the manager has to find the entity on it.
    /// </summary>
    public void Select(Component entity) => Spawn.Post(EventID.OnSelectSpawnedEntity, entity.SceneObject);

    /// <summary>
    /// Argument order matters: the last entity is the one that weight, scale and signals act on.
    /// </summary>
    public void SelectMany(params Component[] entities) =>
        Spawn.Post(EventID.OnSelectMultiSpawnedEntity, entities.Select(e => e.SceneObject).ToList());

    /// <summary>Which of the 11 buttons show, as 0 and 1.</summary>
    public int[] Shown() => Buttons.Select(b => b!.SceneObject.ActiveSelf ? 1 : 0).ToArray();

    public void Dispose() => Spawn.Dispose();
}

/// <summary>
/// An empty component, there only because the button list holds components.
/// </summary>
internal sealed class Marker : Component;

/// <summary>An entity that records what reached it.</summary>
internal class FakeEntity : BaseControllableEntity
{
    public EntityControlType controlType;
    public EntityControlModeType modeType;
    /// <summary>
    /// The default of -1 stands for no auto radius, which keeps the radius slider hidden; a test
    /// sets a positive value to show it.
    /// </summary>
    public float autoRadius = -1f;
    public bool active;
    public readonly List<string> Log = new();

    public override EntityControlType GetControlType() => controlType;
    public override EntityControlModeType GetEntityControlModeType() => modeType;
    /// <summary>
    /// Toggles instead of setting, so two calls cancel out while the log still shows both.
    /// </summary>
    public override void Active() { active = !active; Log.Add("active"); }
    public override bool GetActiveModeStatus() => active;
    public override void Flip() => Log.Add("flip");
    public override void OnPointerDownAction() => Log.Add("down");
    public override void OnPointerUpAction() => Log.Add("up");
    /// <summary>
    /// The parameter's text is appended, so a signal of 1 is logged as "signal 1".
    /// </summary>
    public override void ControlPlay(object? param) => Log.Add("signal " + param);
    public override (float radius, float minimum, float maximum) GetAutoModeRadius() => (autoRadius, 1f, 20f);
    public override void SetAutoModeRadius(float radius) => autoRadius = radius;
}

/// <summary>A ragdoll or a ballistic gun, as the team buttons see them.</summary>
internal sealed class FakeTeamEntity : FakeEntity, ITeamControllable
{
    /// <summary>
    /// By default a ragdoll that accepts a team; a test makes a gun by clearing isRagdoll.
    /// </summary>
    public bool isRagdoll = true;
    public bool canSetTeam = true;
    public int team;

    public bool IsRagdoll => isRagdoll;
    public bool CanSetTeam => canSetTeam;
    public int GetTeam() => team;
    public void SetTeam(int teamId) => team = teamId;
    public void HandleEnterControlMode() => Log.Add("enter");
    public void HandleExitControlMode() => Log.Add("exit");
}
