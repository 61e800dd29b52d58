using Ragbox.Core;
using Ragbox.Monetization;

namespace Ragbox.Sandbox;

/// <summary>
/// The undo and delete buttons: each asks for its interstitial, carries out the action and announces it when it
/// removed something. Clearing one of the living, stabbing, firearm or vehicle tabs needs one rewarded ad per run.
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
        if (adsIcon.IsAlive()) adsIcon!.SetActive(!CheckUnlockDeleteType());
    }

    public void SendDeleteAllMessage() =>
        Send(DELETE_ALL_PLACEMENT, StringManager.DELETE_ALL, EventID.OnDeleteAllEntity, m => m.HasLiveEntry);

    public void SendUndoSpawnMessage() =>
        Send(UNDO_PLACEMENT, StringManager.UNDO, EventID.OnUndoSpawn, m => m.HasLiveEntry);

    public void SendDeleteSelectedMessage() =>
        Send(DELETE_SELECTED_PLACEMENT, StringManager.DELETE_SELECTED, EventID.OnDeleteSelectedEntity, m => m.HasLiveSelection);

    public void SendDeleteEntityTabType()
    {
        var tab = targetDeletedEntityTab;
        if (CheckUnlockDeleteType())
        {
            AnnounceDeleteType(tab);
            Ads_Monetization.Instance?.ShowInter(DELETE_TYPE_PLACEMENT);
            this.PostEvent(EventID.OnDeleteEntityTabType, tab);
            return;
        }
        Action<ShowResult> callback = result =>
        {
            if (result != ShowResult.Finished) return;
            // Announced only once the ad has paid out.
            AnnounceDeleteType(tab);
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

    private void Send(string placement, string textKey, EventID action, Func<EntitySpawnManager, bool> willRemove)
    {
        var manager = EntitySpawnManager.Instance;
        bool removes = manager.IsAlive() && willRemove(manager!);
        Ads_Monetization.Instance?.ShowInter(placement);
        this.PostEvent(action);
        // A button that removed nothing says nothing.
        if (removes) Announce(textKey);
    }

    private void Announce(string key) =>
        StringManager.GetLocalizedString(key, text => this.PostEvent(EventID.OnShowTextAnounce, text));

    private void AnnounceDeleteType(EntityTab tab) =>
        StringManager.GetLocalizedString(StringManager.DELETE_TYPE, clear =>
            StringManager.GetLocalizedString(StringManager.GetEntityTabName(tab), tabName =>
                this.PostEvent(EventID.OnShowTextAnounce, StringManager.BuildString(" ", clear, tabName))));
}
