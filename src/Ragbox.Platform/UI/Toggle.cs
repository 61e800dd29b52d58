using System.Text.Json;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; the check graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shown while on (the tick mark).</summary>
    public Graphic? CheckGraphic { get; set; }

    /// <summary>Raised with the new state when it changes.</summary>
    public BindableEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Changes the state and the check graphic without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (CheckGraphic != null) CheckGraphic.Enabled = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SetIsOnWithoutNotify(_isOn);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !IsOn;
    }

    public override void WriteDump(Utf8JsonWriter writer)
    {
        base.WriteDump(writer);
        writer.WriteBoolean("isOn", _isOn);
    }
}
