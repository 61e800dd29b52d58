using System.Text.Json;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default), set by pressing or dragging
/// along the slider (left to right, or bottom to top when vertical). Values are clamped (and rounded with
/// <see cref="WholeNumbers"/>); <see cref="OnValueChanged"/> fires only when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;

    /// <summary>Stretched from the left (or bottom) to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Moved to the value; its parent is the track the pointer is measured along.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Bottom to top instead of left to right.</summary>
    public bool Vertical { get; set; }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Raised with the new value when it changes.</summary>
    public BindableEvent<float> OnValueChanged { get; } = new();

    /// <summary>Range ends; 0 and 1 by default. Changing them clamps the value.</summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>The value, clamped to the range.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.SetAnchors(Vector2.Zero, Vertical ? new Vector2(1, n) : new Vector2(n, 1));
        }
        if (HandleRect != null)
        {
            var a = Vertical ? new Vector2(0.5f, n) : new Vector2(n, 0.5f);
            HandleRect.SetAnchors(a, a);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;
        Track(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) Track(eventData.Position);
    }

    private void Track(Vector2 screen)
    {
        var track = HandleRect?.ParentRectTransform ?? FillRect?.ParentRectTransform ?? RectTransform;
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        float n = Vertical ? (local.Y - r.YMin) / MathF.Max(0.001f, r.Height) : (local.X - r.XMin) / MathF.Max(0.001f, r.Width);
        NormalizedValue = n;
    }

    public override void WriteDump(Utf8JsonWriter writer)
    {
        base.WriteDump(writer);
        writer.WriteNumber("value", Math.Round(_value, 4));
    }
}
