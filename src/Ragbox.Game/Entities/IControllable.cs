using Ragbox.Core;

namespace Ragbox.Entities;

/// <summary>
/// What the spawn manager, the touch controller, the fight camera and the weapons may ask of any entity the player
/// can spawn, select and steer.
/// </summary>
public interface IControllable
{
    /// <summary>A finger starts (true) or stops (false) dragging the entity.</summary>
    void HandleOnMouseDrag(bool isDragging);

    /// <summary>The hold button of the control panel is pressed.</summary>
    void OnPointerDownAction();

    /// <summary>The hold button is released.</summary>
    void OnPointerUpAction();

    /// <summary>Mirrors the entity.</summary>
    void Flip();

    /// <summary>Facing, +1 or -1.</summary>
    float GetFlip();

    /// <summary>The entity's own action (shoot, throw, explode, ignite...).</summary>
    void Active();

    bool GetActiveModeStatus();

    bool GetAutoModeStatus();

    /// <summary>Switches auto mode.</summary>
    void ToggleAutoMode();

    /// <summary>Sets auto mode.</summary>
    void ToggleAutoMode(bool auto);

    bool GetFreezeStatus();

    /// <summary>Switches freeze.</summary>
    void Freeze();

    /// <summary>Sets freeze.</summary>
    void Freeze(bool isFreeze);

    /// <summary>Auto-mode radius and its slider range; a radius of -1 means the entity has none.</summary>
    (float radius, float minimum, float maximum) GetAutoModeRadius();

    void SetAutoModeRadius(float radius);

    /// <summary>Which control-button map applies.</summary>
    EntityControlType GetControlType();

    /// <summary>Which control panel applies.</summary>
    EntityControlModeType GetEntityControlModeType();

    /// <summary>A control-signal record from the panel; records of other types are ignored.</summary>
    void ControlPlay(object? param);

    void ToggleCameraFollow();

    bool GetCameraFollowState();

    /// <summary>Sets the mass.</summary>
    void SetWeight(float weight);

    /// <summary>Mass and its slider range.</summary>
    (float mass, float minimum, float maximum) GetWeight();

    /// <summary>Shows or hides the entity's scale widget.</summary>
    void ToggleScaleMode();

    /// <summary>Sets the entity ID and the rewarded-ad lock.</summary>
    void SetupLock(string ID, bool isLock);

    bool CheckLocked();

    /// <summary>Removes the lock.</summary>
    void Unlock();
}
