using Ragbox.Core;
using Ragbox.Entities;

namespace Ragbox.Arsenal;

/// <summary>
/// A blade entity (sword, axe, spear, knife, stick): selectable and controllable, held through its
/// <see cref="WeaponPickup"/>, hurting through the damage sources on its blades. Its active action raises
/// <see cref="OnActive"/> (a blade effect bound by content); its auto radius shows on a marker.
/// </summary>
public class GeneralStabbing : BaseControllableEntity
{
    public WeaponPickup? pickup;

    /// <summary>Make the holder's attack run <see cref="Active"/>.</summary>
    public bool IsResgisterActiveActionToWeaponPickup;

    /// <summary>The manual action, bound by content.</summary>
    public BindableEvent OnActive { get; } = new();

    /// <summary>Marker of the auto-mode radius and its sprite.</summary>
    public Transform? autoAreaVisualize;
    public SpriteRenderer? autoAreaVisualizeSprite;
    internal Vector2 _initAutoAreaScale;
    internal float _initAutoRadius, _initAutoAlpha;

    /// <summary>Auto-mode radius, 15 by default, and the bounds offered to its slider.</summary>
    public float autoRadius = 15f, minAutoRadius = 5f, maxAutoRadius = 30f;

    [NotCopied] private Action? _active, _pullOutTips;

    // Tips that stick into what they strike; a hand that takes the blade pulls them out.
    [NotCopied] private DamageSourceWithJoint[] _tips = [];

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        pickup = GetComponent<WeaponPickup>() ?? pickup;
        if (autoAreaVisualize != null) autoAreaVisualizeSprite ??= autoAreaVisualize.SceneObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsResgisterActiveActionToWeaponPickup && pickup != null) pickup.OnAttack += _active ??= Active;
        if (pickup != null && pickup.WeaponType == WeaponType.FireArm) pickup.weapon = this;
        _tips = GetComponentsInChildren<DamageSourceWithJoint>(true);
        // Held by the hand and still by what its tip went into, the blade would be pinned pointing wherever that
        // body goes, and mirrored to its new holder's facing it would tear the two apart.
        if (pickup != null && _tips.Length > 0) pickup.OnPickup += _pullOutTips ??= PullOutTips;
    }

    private void PullOutTips()
    {
        foreach (var tip in _tips)
            if (tip.IsAlive()) tip.OnPickUpHandler();
    }

    protected override void OnStarted()
    {
        if (autoAreaVisualize != null) _initAutoAreaScale = autoAreaVisualize.LocalScale;
        _initAutoRadius = autoRadius;
        if (autoAreaVisualizeSprite != null)
        {
            _initAutoAlpha = autoAreaVisualizeSprite.Color.A;
            autoAreaVisualizeSprite.Color = autoAreaVisualizeSprite.Color.WithAlpha(0f);
        }
    }

    protected override void OnDestroyed()
    {
        if (pickup != null && _active != null) pickup.OnAttack -= _active;
        if (pickup != null && _pullOutTips != null) pickup.OnPickup -= _pullOutTips;
        OnActive.RemoveAllListeners();
        base.OnDestroyed();
    }

    public override void Active() => OnActive.Invoke();

    /// <summary>A free blade mirrors its pickup; a held one is mirrored by its holder, only its facing changes.</summary>
    public override void Flip()
    {
        if (pickup != null && pickup.Owner == null) pickup.Flip();
        flip = -flip;
        base.Flip();
    }

    public override (float radius, float minimum, float maximum) GetAutoModeRadius() => (autoRadius, minAutoRadius, maxAutoRadius);

    /// <summary>Resizes the marker against its start size (and flashes it), then stores the radius.</summary>
    public override void SetAutoModeRadius(float radius)
    {
        SpriteVisualExtend.ResizeAutoModeAreaVisualize(autoAreaVisualize, autoAreaVisualizeSprite, _initAutoAreaScale,
            _initAutoRadius, _initAutoAlpha, radius);
        autoRadius = radius;
    }

    public override EntityControlType GetControlType() => EntityControlType.Stabbing;
}
