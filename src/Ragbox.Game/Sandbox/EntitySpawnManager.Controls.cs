using System.Globalization;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

public sealed partial class EntitySpawnManager
{
    /// <summary>Label format of the weight and auto-radius values.</summary>
    public const string SLIDER_VALUE_FORMAT = "{0:0.0}";

    // A slider's range setters report the clamped value as a change; loading a range must not write it back.
    [NotCopied] private bool _loadingSlider;

    /// <summary>Freeze toggle; a multi selection flips one shared state and applies it to every entity.</summary>
    public void Freeze()
    {
        if (!isMultiSelect)
        {
            if (Live(_entityControllable) is { } c) c.Freeze();
            return;
        }
        multiFreezeOn = !multiFreezeOn;
        foreach (var e in _multiSelectedControllables)
            if (IsLive(e)) e.Freeze(multiFreezeOn);
    }

    public void Flip() => ForEachSelected(static c => c.Flip());

    public void Active() => ForEachSelected(static c => c.Active());

    /// <summary>Auto-mode toggle; a multi selection flips one shared state and applies it to every entity.</summary>
    public void Auto()
    {
        if (!isMultiSelect)
        {
            if (Live(_entityControllable) is { } c) c.ToggleAutoMode();
            return;
        }
        multiAutoOn = !multiAutoOn;
        foreach (var e in _multiSelectedControllables)
            if (IsLive(e)) e.ToggleAutoMode(multiAutoOn);
    }

    /// <summary>The hold button is pressed.</summary>
    public void HandlePointerDown() => ForEachSelected(static c => c.OnPointerDownAction());

    /// <summary>The hold button is released.</summary>
    public void HandlePointerUp() => ForEachSelected(static c => c.OnPointerUpAction());

    public void ToggleCameraFollowCurrentSelected()
    {
        if (isMultiSelect) return;
        Live(_entityControllable)?.ToggleCameraFollow();
    }

    /// <summary>Shows the auto-radius slider exactly when the single selection has a radius, with its range.</summary>
    public void CheckHaveAutoRadius()
    {
        if (autoRadiusSlider == null) return;
        var c = isMultiSelect ? null : Live(_entityControllable);
        if (c == null)
        {
            autoRadiusSlider.SceneObject.SetActive(false);
            return;
        }
        var (radius, minimum, maximum) = c.GetAutoModeRadius();
        autoRadiusSlider.SceneObject.SetActive(radius > 0f);
        _loadingSlider = true;
        autoRadiusSlider.MinValue = minimum;
        autoRadiusSlider.MaxValue = maximum;
        autoRadiusSlider.SetValueWithoutNotify(radius);
        _loadingSlider = false;
        WriteValue(autoRadiusValueText, autoRadiusSlider.Value);
    }

    /// <summary>The auto-radius slider moved.</summary>
    public void ChangeAutoRadius()
    {
        if (_loadingSlider || isMultiSelect || autoRadiusSlider == null || Live(_entityControllable) is not { } c) return;
        float value = autoRadiusSlider.Value;
        if (value != c.GetAutoModeRadius().radius) c.SetAutoModeRadius(value);
        WriteValue(autoRadiusValueText, value);
    }

    /// <summary>Loads the weight slider's range and value from the selected entity, then hides it.</summary>
    public void CheckCanChangeWeight()
    {
        if (changeWeightSlider == null) return;
        if (!isMultiSelect && Live(_entityControllable) is { } c)
        {
            var (mass, minimum, maximum) = c.GetWeight();
            _loadingSlider = true;
            changeWeightSlider.MinValue = minimum;
            changeWeightSlider.MaxValue = maximum;
            changeWeightSlider.SetValueWithoutNotify(mass);
            _loadingSlider = false;
            WriteValue(weightValueText, changeWeightSlider.Value);
        }
        changeWeightSlider.SceneObject.SetActive(false);
    }

    /// <summary>The weight slider moved: the new mass goes to one entity.</summary>
    public void ChangeCurrentEntityWeight()
    {
        if (_loadingSlider || changeWeightSlider == null || SingleTarget() is not { } c) return;
        c.SetWeight(changeWeightSlider.Value);
        WriteValue(weightValueText, changeWeightSlider.Value);
    }

    /// <summary>Shows or hides one entity's scale widget.</summary>
    public void ChangeCurrentEntityScale() => SingleTarget()?.ToggleScaleMode();

    /// <summary>Sets the team of the selected ragdolls, then of the ballistic guns that take one.</summary>
    public void SetTeamForSelectedRagdolls(int team)
    {
        if (!isMultiSelect)
        {
            if (Live(_selectedSpawnedRagdoll) is { } ragdoll) ragdoll.SetTeam(team);
            else Live(_selectedFallingGun)?.SetTeam(team);
            return;
        }
        foreach (var r in multiSelectedSpawnedRagdolls)
            if (IsLive(r)) r.SetTeam(team);
        foreach (var g in multiSelectedFallingGun)
            if (IsLive(g)) g.SetTeam(team);
    }

    public void EnterControlModeOfFallingGun()
    {
        if (!isMultiSelect) Live(_selectedFallingGun)?.HandleEnterControlMode();
    }

    public void ExitControlModeOfFallingGun()
    {
        if (!isMultiSelect) Live(_selectedFallingGun)?.HandleExitControlMode();
    }

    /// <summary>Hands a control-signal record from the gun or vehicle panel to one entity.</summary>
    public void EmitControllEntitySignal(object? param) => SingleTarget()?.ControlPlay(param);

    public bool GetSelectedEntityAutoState() => SelectionState(ref multiAutoOn, static c => c.GetAutoModeStatus());

    public bool GetSelectedEntityActiveState() => SelectionState(ref multiActiveOn, static c => c.GetActiveModeStatus());

    public bool GetSelectedEntityFreezeState() => SelectionState(ref multiFreezeOn, static c => c.GetFreezeStatus());

    public bool GetSelecetedEntityCameraFollowState() =>
        !isMultiSelect && Live(_entityControllable) is { } c && c.GetCameraFollowState();

    /// <summary>Whether the selected ragdoll (else ballistic gun) is in the team; with neither, whether the team is 0.</summary>
    public bool GetSelectedRagdollSetTeamState(int teamId)
    {
        if (Live(_selectedSpawnedRagdoll) is { } ragdoll) return ragdoll.GetTeam() == teamId;
        if (Live(_selectedFallingGun) is { } gun) return gun.GetTeam() == teamId;
        return teamId == 0;
    }

    /// <summary>Control panel of the single selection; None for a multi selection or nothing selected.</summary>
    public EntityControlModeType GetSelectedEntityControlModeType() =>
        !isMultiSelect && Live(_entityControllable) is { } c ? c.GetEntityControlModeType() : EntityControlModeType.None;

    /// <summary>True when the single selection's entity is a T.</summary>
    public bool CompareTypeOfSelectedEntity<T>() => _entityControllable is T;

    private bool SelectionState(ref bool shared, Func<IControllable, bool> status)
    {
        if (!isMultiSelect) return Live(_entityControllable) is { } c && status(c);
        bool all = _multiSelectedControllables.Count > 0;
        foreach (var e in _multiSelectedControllables)
        {
            // An entity gone since the selection has no say.
            if (!IsLive(e)) continue;
            if (status(e)) continue;
            all = false;
            break;
        }
        shared = all;
        return all;
    }

    private void ForEachSelected(Action<IControllable> action)
    {
        if (!isMultiSelect)
        {
            if (Live(_entityControllable) is { } c) action(c);
            return;
        }
        foreach (var e in _multiSelectedControllables)
            if (IsLive(e)) action(e);
    }

    /// <summary>The one entity weight, scale and signals act on: the last one of a multi selection still there.</summary>
    private IControllable? SingleTarget()
    {
        if (!isMultiSelect) return Live(_entityControllable);
        for (int i = _multiSelectedControllables.Count - 1; i >= 0; i--)
            if (IsLive(_multiSelectedControllables[i])) return _multiSelectedControllables[i];
        return null;
    }

    private static T? Live<T>(T? controllable) where T : class, IControllable =>
        IsLive(controllable) ? controllable : null;

    private static void WriteValue(Label? label, float value)
    {
        if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, SLIDER_VALUE_FORMAT, value);
    }
}
