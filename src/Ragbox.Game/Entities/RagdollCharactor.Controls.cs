using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

// The control operations that are not about weapons.
public sealed partial class RagdollCharactor : Sandbox.ITeamControllable
{
    public void HandleOnMouseDrag(bool isDragging) { }

    public void OnPointerDownAction() => HeldWeapon?.PointerDown();

    public void OnPointerUpAction() => HeldWeapon?.PointerUp();

    /// <summary>Mirrors the body: hit centre, every hinge's limits and scale, balance motors, held weapon.</summary>
    public void Flip()
    {
        if (isDeath) return;
        if (hitCenter.IsAlive()) hitCenter.LocalScale = MirrorX(hitCenter.LocalScale);
        foreach (var joint in joints)
        {
            // A torn-off limb's hinge is gone; the rest still mirror.
            if (!joint.IsAlive()) continue;
            if (joint!.UseLimits)
            {
                var l = joint.Limits;
                joint.Limits = new JointLimits2D(-l.Min, -l.Max);
            }
            joint.Transform.LocalScale = MirrorX(joint.Transform.LocalScale);
        }
        _currentFlipX = -_currentFlipX;
        HeldWeapon?.Flip();
        MirrorHeldGrip();
        foreach (var b in rigBalances)
            if (b.IsAlive()) b.flip = _currentFlipX;
        if (!anim.IsAlive()) return;
        anim!.SetTrigger(AnimatorParamHash.FLIP);
        anim.SetFloat(AnimatorParamHash.RAND_IDLE, GameRandom.Range(0, 2));
    }

    private static Vector2 MirrorX(Vector2 scale) => new(-scale.X, scale.Y);

    public float GetFlip() => _currentFlipX;

    public bool GetActiveModeStatus() => false;

    public bool GetAutoModeStatus() => isAutoModeOn;

    public void ToggleAutoMode() => ToggleAutoMode(!isAutoModeOn);

    public bool GetFreezeStatus() => isFreezeOn;

    public void Freeze() => Freeze(!isFreezeOn);

    /// <summary>Pins every limb in place and slackens the hinges, or frees them again.</summary>
    public void Freeze(bool isFreeze)
    {
        isFreezeOn = isFreeze;
        var constraints = isFreeze ? BodyConstraints2D.FreezeAll : BodyConstraints2D.None;
        foreach (var c in colliders)
        {
            var body = c.IsAlive() ? c.AttachedBody : null;
            if (body.IsAlive()) body.Constraints = constraints;
        }
        foreach (var j in joints)
            if (j.IsAlive()) j.Enabled = !isFreeze;
    }

    /// <summary>The unscaled radius and the slider's bounds.</summary>
    public (float radius, float minimum, float maximum) GetAutoModeRadius() => (autoRadius, minAutoRadius, maxAutoRadius);

    /// <summary>Resizes the radius circle (and flashes it), then stores the radius.</summary>
    public void SetAutoModeRadius(float radius)
    {
        SpriteVisualExtend.ResizeAutoModeAreaVisualize(autoAreaVisualize, autoAreaVisualizeSprite, _initAutoAreaScale,
            _initAutoRadius, _initAutoAlpha, radius);
        autoRadius = radius;
    }

    public EntityControlType GetControlType() => EntityControlType.Living;

    public EntityControlModeType GetEntityControlModeType() => EntityControlModeType.Control_Human;

    public void ControlPlay(object? param) { }

    /// <summary>Starts or stops the camera following the hit centre.</summary>
    public void ToggleCameraFollow()
    {
        if (!hitCenter.IsAlive()) return;
        bool wasOn = isCameraFollowing;
        isCameraFollowing = !isCameraFollowing;
        if (wasOn) ICameraFollowService.Slot.Find(SceneObject.Scene)?.ReleaseCameraFollow();
        else ICameraFollowService.Slot.Find(SceneObject.Scene)?.MakeCameraFollow(hitCenter!);
    }

    public bool GetCameraFollowState()
    {
        isCameraFollowing = hitCenter.IsAlive() && ICameraFollowService.FollowingIdIn(SceneObject.Scene) == hitCenter.SceneObject.InstanceId;
        return isCameraFollowing;
    }

    public void SetWeight(float weight) { }

    public (float mass, float minimum, float maximum) GetWeight() => (0f, 0f, 0f);

    /// <summary>Shows or hides the scale widget of a living ragdoll.</summary>
    public void ToggleScaleMode()
    {
        if (!handleScaleEntityUI.IsAlive() || isDeath) return;
        var widget = handleScaleEntityUI!.SceneObject;
        widget.SetActive(!widget.ActiveInHierarchy);
    }

    public void SetupLock(string ID, bool isLock) { }

    public bool CheckLocked() => false;

    public void Unlock() { }

    // The team buttons of the control board reach a ragdoll through these; it has no control mode of its own.
    public bool IsRagdoll => true;
    public bool CanSetTeam => true;
    public int GetTeam() => (int)teamId;
    public void HandleEnterControlMode() { }
    public void HandleExitControlMode() { }

    /// <summary>Shows the flag of team 1 .. flags - 1; 0 hides it; anything else is ignored.</summary>
    public void SetTeam(int teamId)
    {
        if (teamFlags == null) return;
        if (teamId == 0)
        {
            HideTeamFlag();
            this.teamId = TeamID.None;
            return;
        }
        if (teamId < 0 || teamId >= teamFlags.Length) return;
        var flag = teamFlags[teamId];
        if (flag != _lastSetTeamFlag) HideTeamFlag();
        if (flag.IsAlive()) flag.SetActive(true);
        _lastSetTeamFlag = flag;
        this.teamId = (TeamID)teamId;
    }

    private void HideTeamFlag()
    {
        if (_lastSetTeamFlag.IsAlive()) _lastSetTeamFlag.SetActive(false);
        _lastSetTeamFlag = null;
    }
}
