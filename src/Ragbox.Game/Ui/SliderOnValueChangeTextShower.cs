/*
 * Finds its label among the children unless one is already set, then formats the slider it is
 * handed, so 2.04 reads 2.0; with no label or slider nothing changes.
 */
using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>Writes a slider's value with one decimal on its label.</summary>
public sealed class SliderOnValueChangeTextShower : Component, IResolveReferences
{
    public Label? valueText;

    public void ResolveReferences() => valueText = GetComponentInChildren<Label>(true);

    protected override void OnCreated() => valueText ??= GetComponentInChildren<Label>(true);

    public void ShowValueText(Slider? slider)
    {
        if (valueText != null && slider != null) valueText.SetFormat("{0:0.0}", slider.Value);
    }
}
