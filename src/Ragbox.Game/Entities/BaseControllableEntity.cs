/*
 * Holds the state and default controls a spawnable entity shares, for subclasses to override.
 * Creation enters the entity and its select mask in EntityControllableCache and, for one created
 * locked, checks StoredSettings for an earlier unlock; destruction undoes the registration, the
 * event listener and a camera follow. A finished ad on one copy stores the unlock and posts
 * OnUnlockSpawnedEntity, which locked copies with the same ID receive in HandleUnlock. Several
 * controls test isLocked themselves, so an override that skips the base must repeat that test.
 */
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Settings;
using Ragbox.Sandbox;

namespace Ragbox.Entities;

/// <summary>
/// Base of every spawnable entity except the ragdoll: a default for each control operation, the registry entry that
/// traces a collider hit back to the entity, and the rewarded-ad lock of entities spawned locked.
/// </summary>
public abstract class BaseControllableEntity : CachedComponent, IControllable, IResolveReferences
{
    /// <summary>Placement of the rewarded ad that unlocks an entity.</summary>
    public const string UNLOCK_PLACEMENT = "UnlockSpawnedEntity";

    public Body2D? rb;
    public SceneObject? selectMask;
    public ManualCenterOfMass? manualCenterOfMass;

    /// <summary>The entity's scale widget, a child of its object.</summary>
    public HandleScaleEntityUI? handleScaleEntityUI;
    public float flip = 1f;
    public bool isFreezeOn;
    public bool isCameraFollowing;
    public bool isAutoModeOn;
    public float maxWeight = 100f;
    public float minWeight = 0.5f;
    public bool isLocked;
    public string ID = "";
    public SceneObject? unlockButtonObject;

    /// <summary>
    /// Kept so that RemoveListener gets the same delegate that RegisterListener got.
    /// </summary>
    [NotCopied] private Action<object?>? _handleUnlock;
    [NotCopied] private bool _listensForUnlock;
    /// <summary>
    /// The key used in OnCreated, kept so that OnDestroyed removes under the same one.
    /// </summary>
    [NotCopied] private int _registeredId;

    public float CurrentFlip => flip;

    /// <summary>Shows the unlock button exactly while locked.</summary>
    public bool IsLocked
    {
        get => isLocked;
        set
        {
            isLocked = value;
            if (unlockButtonObject.IsAlive()) unlockButtonObject.SetActive(value);
        }
    }

    /// <summary>Subclasses that override OnCreated or OnDestroyed call the base first.</summary>
    protected override void OnCreated()
    {
        _registeredId = SceneObject.InstanceId;
        EntityControllableCache.Add(_registeredId, this);
        if (selectMask != null) EntityControllableCache.Add(_registeredId, selectMask);
        // A stored 1 unlocks the entity at once; 0 or no entry keeps it locked and starts the
        // listening.
        if (isLocked) SetupLock(ID, StoredSettings.GetInt(ID, 0) == 0);
    }

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        EntityControllableCache.Remove(_registeredId, this);
        if (selectMask != null) EntityControllableCache.Remove(_registeredId, selectMask);
        StopListeningForUnlock();
        // The release names no entity, so the flag keeps one that is not followed from ending
        // another's follow.
        if (isCameraFollowing) ICameraFollowService.Slot.Find(SceneObject.Scene)?.ReleaseCameraFollow();
    }

    public virtual void ResolveReferences()
    {
        // A component found by the search replaces the assigned one, which stays only when the
        // search returns null.
        rb = GetComponent<Body2D>() ?? rb;
        manualCenterOfMass = GetComponentInChildren<ManualCenterOfMass>(true) ?? manualCenterOfMass;
        handleScaleEntityUI = GetComponentInChildren<HandleScaleEntityUI>(true) ?? handleScaleEntityUI;
    }

    public virtual void Freeze()
    {
        if (isLocked) return;
        Freeze(!isFreezeOn);
    }

    /// <summary>
    /// Does not test isLocked, unlike the toggle. Unfreezing sets None, which also drops
    /// constraints the body had before the freeze.
    /// </summary>
    public virtual void Freeze(bool isFreeze)
    {
        isFreezeOn = isFreeze;
        if (rb != null) rb.Constraints = isFreeze ? BodyConstraints2D.FreezeAll : BodyConstraints2D.None;
    }

    public virtual bool GetFreezeStatus() => isFreezeOn;

    /// <summary>The mirroring most entities' <see cref="Flip()"/> does: the object's x scale and the facing turn round.</summary>
    protected void MirrorAndFlip()
    {
        if (isLocked) return;
        var s = Transform.LocalScale;
        // Scale (2, 1) with flip 1 becomes (-2, 1) with flip -1, and a second call restores both.
        // The centre of mass comes last, once the mirrored scale is in place.
        Transform.LocalScale = new Vector2(-s.X, s.Y);
        flip = -flip;
        if (manualCenterOfMass != null) manualCenterOfMass.UpdateRigidCenterOfMass();
    }

    public virtual void Active() { }

    /// <summary>Re-applies the centre of mass; subclasses do the mirroring.</summary>
    public virtual void Flip()
    {
        if (isLocked) return;
        if (manualCenterOfMass != null) manualCenterOfMass.UpdateRigidCenterOfMass();
    }

    /// <summary>
    /// Goes through the overload that holds the lock test, so overriding that one changes both.
    /// </summary>
    public virtual void ToggleAutoMode() => ToggleAutoMode(!isAutoModeOn);

    public virtual void ToggleAutoMode(bool auto)
    {
        if (isLocked) return;
        isAutoModeOn = auto;
    }

    public virtual bool GetAutoModeStatus() => isAutoModeOn;

    public virtual void OnPointerDownAction() { }

    public virtual void OnPointerUpAction() { }

    public virtual (float radius, float minimum, float maximum) GetAutoModeRadius() => (-1f, 0f, 0f);

    public virtual void SetAutoModeRadius(float radius) { }

    public virtual EntityControlType GetControlType() => EntityControlType.None;

    public virtual bool GetActiveModeStatus() => false;

    public virtual void ControlPlay(object? param) { }

    public virtual void ToggleCameraFollow()
    {
        if (CachedTransform == null) return;
        isCameraFollowing = !isCameraFollowing;
        if (!isCameraFollowing) ICameraFollowService.Slot.Find(SceneObject.Scene)?.ReleaseCameraFollow();
        else if (rb != null) ICameraFollowService.Slot.Find(SceneObject.Scene)?.MakeCameraFollow(rb.Transform);
    }

    public virtual bool GetCameraFollowState()
    {
        // Asks the camera service instead of trusting the flag, which turns false here once the
        // camera follows something else; without a body the answer is false.
        isCameraFollowing = rb != null && ICameraFollowService.FollowingIdIn(SceneObject.Scene) == rb.SceneObject.InstanceId;
        return isCameraFollowing;
    }

    public virtual EntityControlModeType GetEntityControlModeType() => EntityControlModeType.None;

    public virtual void HandleOnMouseDrag(bool isDragging) { }

    /// <summary>Bound to the unlock button: watch a rewarded ad to unlock every copy with this ID for the run.</summary>
    public virtual void RewardedUnlock()
    {
        // Announced before the ad is asked for: a failed ad has already shown it.
        this.PostEvent(EventID.OnShowTextAnounce, "Unlock");
        Action<ShowResult> callback = result =>
        {
            if (result != ShowResult.Finished) return;
            // Removes this copy's listener before the event is posted, so the event serves the
            // other copies. The 1 stored next is what OnCreated reads for copies made later.
            Unlock();
            StoredSettings.SetInt(ID, 1);
            EntityUnlockRecord.Record(ID);
            this.PostEvent(EventID.OnUnlockSpawnedEntity, ID);
            ISpawnService.Slot.Find(SceneObject.Scene)?.AppendUnlockedItemID(ID);
        };
        AdsClient.Current.ShowRewardedVideo(UNLOCK_PLACEMENT, callback);
    }

    public virtual void Unlock()
    {
        IsLocked = false;
        StopListeningForUnlock();
    }

    public virtual void SetupLock(string ID, bool isLock)
    {
        this.ID = ID;
        IsLocked = isLock;
        // Prevents a second registration when called again while listening; the ID is already
        // replaced by then, so the existing listener matches the new one.
        if (!isLock || _listensForUnlock) return;
        _handleUnlock ??= HandleUnlock;
        this.RegisterListener(EventID.OnUnlockSpawnedEntity, _handleUnlock);
        _listensForUnlock = true;
    }

    public virtual void HandleUnlock(object? param)
    {
        // The match is case-sensitive, and a payload that is not a string is ignored.
        if (param is string id && string.Equals(id, ID, StringComparison.Ordinal)) Unlock();
    }

    public float GetFlip() => flip;

    public void SetWeight(float weight)
    {
        if (rb != null) rb.Mass = weight;
    }

    /// <summary>
    /// A body of mass 5 with the default limits gives (5, 0.5, 100); without a body the range is
    /// just 1.
    /// </summary>
    public (float mass, float minimum, float maximum) GetWeight() =>
        rb != null ? (rb.Mass, minWeight, maxWeight) : (1f, 1f, 1f);

    public void ToggleScaleMode()
    {
        if (!handleScaleEntityUI.IsAlive()) return;
        var widget = handleScaleEntityUI!.SceneObject;
        widget.SetActive(!widget.ActiveSelf);
    }

    public bool CheckLocked() => isLocked;

    private void StopListeningForUnlock()
    {
        if (!_listensForUnlock) return;
        // Makes a later call do nothing, as when OnDestroyed follows Unlock. The flag is set only
        // after the delegate exists, so the delegate is not null here.
        _listensForUnlock = false;
        this.RemoveListener(EventID.OnUnlockSpawnedEntity, _handleUnlock!);
    }
}
