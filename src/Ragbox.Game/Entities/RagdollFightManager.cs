using System.Collections;
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Sandbox;

namespace Ragbox.Entities;

/// <summary>
/// The sandbox's fight switch: while it is on, every living ragdoll of the scene is told a few times a second to
/// fight (take a weapon, shoot, stab or throw at whoever is in front); switching it off tells them to stop.
/// </summary>
public sealed class RagdollFightManager : CachedComponent
{
    /// <summary>Placement of the interstitial asked for on every toggle.</summary>
    public const string INTER_PLACEMENT = "FightMode";

    /// <summary>Shortest and longest wait between two fight signals, in seconds: 0.2 and 0.5 by default.</summary>
    public float periodMin = 0.2f, periodMax = 0.5f;

    internal int _periodMinNum, _periodMaxNum;
    public bool isFightModeOn;

    /// <summary>The switch's look when on and when off.</summary>
    public SceneObject? fightModeOn, fightModeOff;

    [NotCopied] internal RoutineHandle? _fightEmitRoutine;

    // Boxed once: the signal goes out several times a second.
    private static readonly object SignalOn = true, SignalOff = false;

    protected override void OnCreated()
    {
        _periodMinNum = (int)(periodMin * 100f);
        _periodMaxNum = (int)(periodMax * 100f);
        ShowLook();
    }

    /// <summary>Bound to the fight switch: on starts the signals, off stops them and tells everyone to stop.</summary>
    public void ToggleFightMode()
    {
        isFightModeOn = !isFightModeOn;
        ShowLook();
        _fightEmitRoutine?.Stop();
        _fightEmitRoutine = null;
        if (isFightModeOn) _fightEmitRoutine = StartRoutine(EmitFightSignalRoutine());
        else this.PostEvent(EventID.OnFightModeEmit, SignalOff);
        Ads_Monetization.Instance?.ShowInter(INTER_PLACEMENT);
    }

    /// <summary>Switches the fight off while the selected entity is steered as a ballistic gun.</summary>
    public void TurnOffFightMode()
    {
        if (!isFightModeOn) return;
        var selected = EntitySpawnManager.Instance?.SelectedControllable;
        if (selected?.GetEntityControlModeType() == EntityControlModeType.Control_FallingGun) ToggleFightMode();
    }

    private IEnumerator EmitFightSignalRoutine()
    {
        // Every wait the signal can draw is made now, so a fight under way builds none of them.
        for (int n = _periodMinNum; n < _periodMaxNum; n++) WaitPool.ScaledWait(n / 100f);
        while (true)
        {
            yield return WaitPool.ScaledWait(GameRandom.Range(_periodMinNum, _periodMaxNum) / 100f);
            this.PostEvent(EventID.OnFightModeEmit, SignalOn);
        }
    }

    private void ShowLook()
    {
        if (fightModeOn.IsAlive()) fightModeOn.SetActive(isFightModeOn);
        if (fightModeOff.IsAlive()) fightModeOff.SetActive(!isFightModeOn);
    }
}
