/*
 * Turns a posted selection, one object or a list, into the state that the control methods act on:
 * the isMultiSelect flag, the controllables and the team references. Both handlers first switch
 * the old highlights off, then look up each object's mask and controller by instance id, and last
 * swap the entity board for the control board and have the buttons show their state. ReleaseFocus
 * swaps the boards back, and delete-all also drops the references. Set the selection fields before
 * the reset event, because the buttons' checks read them.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Ui;

namespace Ragbox.Sandbox;

public sealed partial class EntitySpawnManager
{
    /// <summary>The 11 control buttons in the order the button maps index them.</summary>
    public List<Component?>? EntityControllButtonGroup;

    /// <summary>The entity board's tab group; its focus is released when a selection swaps the boards.</summary>
    public ButtonGroupManager? EntityTabButtonGroup;

    /// <summary>Resets the control group: each button shows its state again (bound by the scene).</summary>
    public BindableEvent OnResetControllButtonGroup = new();

    /// <summary>
    /// At most one of these two is set, depending on IsRagdoll; a multi selection nulls both and
    /// fills the two lists instead.
    /// </summary>
    internal ITeamControllable? _selectedSpawnedRagdoll;
    internal ITeamControllable? _selectedFallingGun;
    /// <summary>
    /// Both lists come from a pool and are replaced on each multi selection, so don't keep a
    /// reference to them across selections.
    /// </summary>
    internal List<ITeamControllable> multiSelectedSpawnedRagdolls = new();
    internal List<ITeamControllable> multiSelectedFallingGun = new();

    /// <summary>The entity of the last single selection, or null.</summary>
    public IControllable? SelectedControllable => _entityControllable;

    /// <summary>The entities of the last multi selection, in the order they were posted.</summary>
    public IReadOnlyList<IControllable> MultiSelectedControllables => _multiSelectedControllables;

    private void OnSelectSpawnedEntity(object? payload)
    {
        // Any other payload, null included, leaves the previous selection untouched.
        if (payload is not SceneObject obj) return;
        isMultiSelect = false;
        _selectedSpawnedEntity = obj;
        multiSelectedSpawnedRagdolls.Clear();
        multiSelectedFallingGun.Clear();
        // Must run before the new mask goes on; when the same object is selected twice, a later
        // call would switch its fresh highlight off.
        OldHighlightsOff();
        if (EntityControllableCache.GetEntitySelectMask(obj.InstanceId, out var mask) && mask.IsAlive())
        {
            _oldSelectedMask = mask;
            mask!.SetActive(true);
        }

        _entityControllable = EntityControllableCache.GetEntityController(obj.InstanceId, out var c) ? c : null;
        // An object without a controller is still highlighted, but the boards stay as they are.
        if (_entityControllable == null || !BoardsReady()) return;

        // An entity that takes no team leaves both references null, and
        // GetSelectedRagdollSetTeamState then answers true for team 0 only.
        var team = _entityControllable as ITeamControllable;
        _selectedSpawnedRagdoll = team is { IsRagdoll: true } ? team : null;
        _selectedFallingGun = team is { IsRagdoll: false } ? team : null;

        EntityTabButtonGroup!.ReleaseFocus();
        EntityControllBoard!.SetActive(true);
        OnResetControllButtonGroup.Invoke();
        EntityBoard!.SetActive(false);
        GetControllButtonMap.ControllButtonGroupExtend(EntityControllButtonGroup!, _entityControllable.GetControlType());
        OnSelectSpawnEntities.Invoke();
    }

    private void OnSelectMultiSpawnedEntity(object? payload)
    {
        if (payload is not IReadOnlyList<SceneObject> objects) return;
        isMultiSelect = true;
        // The poster owns its list and reuses it; keep a copy.
        multiSelectedSpawnedEntities.Clear();
        multiSelectedSpawnedEntities.AddRange(objects);
        // Walks _oldMultiSelectedMasks, so it has to come before that list goes back to the pool.
        OldHighlightsOff();
        _selectedSpawnedRagdoll = null;
        _selectedFallingGun = null;

        // A released list belongs to the pool, so each field gets a claimed one at once. The loop
        // below only appends and relies on the claimed lists being empty.
        ListPool<SceneObject>.Release(_oldMultiSelectedMasks);
        ListPool<IControllable>.Release(_multiSelectedControllables);
        ListPool<ITeamControllable>.Release(multiSelectedSpawnedRagdolls);
        ListPool<ITeamControllable>.Release(multiSelectedFallingGun);
        _oldMultiSelectedMasks = ListPool<SceneObject>.Claim();
        _multiSelectedControllables = ListPool<IControllable>.Claim();
        multiSelectedSpawnedRagdolls = ListPool<ITeamControllable>.Claim();
        multiSelectedFallingGun = ListPool<ITeamControllable>.Claim();
        var types = ListPool<EntityControlType>.Claim();

        foreach (var obj in multiSelectedSpawnedEntities)
        {
            if (obj == null) continue;
            if (EntityControllableCache.GetEntitySelectMask(obj.InstanceId, out var mask) && mask.IsAlive())
            {
                mask!.SetActive(true);
                _oldMultiSelectedMasks.Add(mask);
            }
            // Such an object keeps its highlight but joins no list, so neither the controls nor
            // delete-selected reach it.
            if (!EntityControllableCache.GetEntityController(obj.InstanceId, out var c) || c == null) continue;
            types.Add(c.GetControlType());
            _multiSelectedControllables.Add(c);
            if (c is not ITeamControllable team) continue;
            // Ragdolls are taken without asking CanSetTeam; other team entities join only when it
            // is true.
            if (team.IsRagdoll) multiSelectedSpawnedRagdolls.Add(team);
            else if (team.CanSetTeam) multiSelectedFallingGun.Add(team);
        }

        if (BoardsReady())
        {
            EntityTabButtonGroup!.ReleaseFocus();
            // The checks behind this reset also store the shared toggles through SelectionState.
            // With one of two entities frozen, multiFreezeOn becomes false, so the next Freeze
            // press freezes both.
            OnResetControllButtonGroup.Invoke();
            EntityControllBoard!.SetActive(true);
            EntityBoard!.SetActive(false);
            OnSelectSpawnEntities.Invoke();
        }
        // Needs only the button list, so it runs without the boards too; types goes back to the
        // pool only after this has read it.
        if (EntityControllButtonGroup != null) GetControllButtonMap.ControllButtonGroupExtend(EntityControllButtonGroup, types);
        ListPool<EntityControlType>.Release(types);
    }

    /// <summary>Hides the control board, shows the entity board and switches the highlights off.</summary>
    public void ReleaseFocus()
    {
        // With either board gone nothing happens at all, and the highlights stay as they are.
        if (!EntityBoard.IsAlive() || !EntityControllBoard.IsAlive()) return;
        EntityControllBoard!.SetActive(false);
        EntityBoard!.SetActive(true);
        ReleaseSelectHighlights();
    }

    /// <summary>Each control button shows its state again.</summary>
    public void RefreshEntitySelectBoard() => OnResetControllButtonGroup.Invoke();

    /// <summary>Delete-all emptied the lists: nothing listed can stay selected.</summary>
    private void ReleaseSelectionAfterDeleteAll()
    {
        ReleaseFocus();
        // The deleted objects wait in the deferred queue and may still count as live, so a kept
        // reference would let a control act on them. isMultiSelect can keep its value, since both
        // branches now find nothing.
        _selectedSpawnedEntity = null;
        _entityControllable = null;
        _selectedSpawnedRagdoll = null;
        _selectedFallingGun = null;
        multiSelectedSpawnedEntities.Clear();
        _multiSelectedControllables.Clear();
        multiSelectedSpawnedRagdolls.Clear();
        multiSelectedFallingGun.Clear();
    }

    private void OldHighlightsOff()
    {
        // Goes out on each new selection, even when no mask was on.
        this.PostEvent(EventID.OnReleaseSelectSpawnedEntity);
        // The mask fields are not emptied here, so a later call meets the same masks again; the
        // alive tests skip those destroyed since.
        if (_oldSelectedMask.IsAlive()) _oldSelectedMask.SetActive(false);
        foreach (var mask in _oldMultiSelectedMasks)
            if (mask.IsAlive()) mask.SetActive(false);
    }

    /// <summary>
    /// The null-forgiving marks on the boards and groups in both select handlers rest on this test.
    /// </summary>
    private bool BoardsReady() =>
        EntityBoard.IsAlive() && EntityControllBoard.IsAlive() && EntityControllButtonGroup != null && EntityTabButtonGroup.IsAlive();
}
