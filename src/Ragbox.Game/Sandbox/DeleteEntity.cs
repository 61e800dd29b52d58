using Ragbox.Core;
using Ragbox.Monetization;

namespace Ragbox.Sandbox;

/// <summary>
/// The undo and delete buttons: each asks for its interstitial, announces its action and carries it out. Clearing one
/// of the living, stabbing, firearm or vehicle tabs needs one rewarded ad per run.
/// </summary>
public sealed class DeleteEntity : Component
{
    public const string DELETE_ALL_PLACEMENT = "DeleteAll";
    public const string UNDO_PLACEMENT = "Undo";
    public const string DELETE_SELECTED_PLACEMENT = "DeleteSelected";
    public const string UNLOCK_DELETE_TYPE_PLACEMENT = "UnlockDeleteType";
    public const string DELETE_TYPE_PLACEMENT = "DeleteType";

    public EntityTab targetDeletedEntityTab;
    public SceneObject? adsIcon;

    protected override void OnStarted()
    {
        if (adsIcon.IsAlive()) adsIcon.SetActive(!CheckUnlockDeleteType());
    }

    public void SendDeleteAllMessage() => Send(DELETE_ALL_PLACEMENT, StringManager.DELETE_ALL, EventID.OnDeleteAllEntity);

    public void SendUndoSpawnMessage() => Send(UNDO_PLACEMENT, StringManager.UNDO, EventID.OnUndoSpawn);

    public void SendDeleteSelectedMessage() =>
        Send(DELETE_SELECTED_PLACEMENT, StringManager.DELETE_SELECTED, EventID.OnDeleteSelectedEntity);

    /// <summary>Announces the tab's clearing, then clears it at once or after a rewarded ad when the tab is locked.</summary>
    public void SendDeleteEntityTabType()
    {
        var tab = targetDeletedEntityTab;
        // The announcement comes first: a failed or skipped ad has already shown it.
        AnnounceDeleteType(tab);
        if (CheckUnlockDeleteType())
        {
            Ads_Monetization.Instance?.ShowInter(DELETE_TYPE_PLACEMENT);
            this.PostEvent(EventID.OnDeleteEntityTabType, tab);
            return;
        }
        Action<ShowResult> callback = result =>
        {
            if (result != ShowResult.Finished) return;
            UnlockDeleteType();
            this.PostEvent(EventID.OnDeleteEntityTabType, tab);
        };
        AdsClient.Current.ShowRewardedVideo(UNLOCK_DELETE_TYPE_PLACEMENT, callback);
    }

    /// <summary>False for a living, stabbing, firearm or vehicle tab not yet unlocked in this run; true otherwise.</summary>
    public bool CheckUnlockDeleteType() => targetDeletedEntityTab switch
    {
        EntityTab.Living => GlobalConfigs.isUnlockDeleteAllHuman,
        EntityTab.Stabbing => GlobalConfigs.isUnlockDeleteAllStabbing,
        EntityTab.Firearm => GlobalConfigs.isUnlockDeleteAllFirearm,
        EntityTab.Vehicle => GlobalConfigs.isUnlockDeleteAllVehicle,
        _ => true,
    };

    /// <summary>Unlocks clearing of this button's tab for the run (only the four locked tabs have a flag).</summary>
    public void UnlockDeleteType()
    {
        switch (targetDeletedEntityTab)
        {
            case EntityTab.Living: GlobalConfigs.isUnlockDeleteAllHuman = true; break;
            case EntityTab.Stabbing: GlobalConfigs.isUnlockDeleteAllStabbing = true; break;
            case EntityTab.Firearm: GlobalConfigs.isUnlockDeleteAllFirearm = true; break;
            case EntityTab.Vehicle: GlobalConfigs.isUnlockDeleteAllVehicle = true; break;
        }
    }

    // The interstitial is asked for before the action, and the action does not wait for it; the text is
    // announced when its lookup answers, whether or not anything was there to remove.
    private void Send(string placement, string textKey, EventID action)
    {
        Ads_Monetization.Instance?.ShowInter(placement);
        StringManager.GetLocalizedString(textKey, text => this.PostEvent(EventID.OnShowTextAnounce, text));
        this.PostEvent(action);
    }

    private void AnnounceDeleteType(EntityTab tab) =>
        StringManager.GetLocalizedString(StringManager.DELETE_TYPE, clear =>
            StringManager.GetLocalizedString(StringManager.GetEntityTabName(tab), tabName =>
                this.PostEvent(EventID.OnShowTextAnounce, StringManager.BuildString(" ", clear, tabName))));
}
