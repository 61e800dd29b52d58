using Ragbox.Core;

namespace Ragbox.Entities;

/// <summary>
/// Hears water calls for as long as it exists: every volume of the map is shown and told the called liquid, so
/// the called one rises a step and the other disappears.
/// </summary>
public sealed class WaterCallHandler : CachedComponent
{
    public Water[] waters = [];

    [NotCopied] private Action<object?>? _onCall;

    protected override void OnCreated() => this.RegisterListener(EventID.OnCallWaterLevel, _onCall ??= OnCallWaterLevel);

    protected override void OnDestroyed()
    {
        if (_onCall != null) this.RemoveListener(EventID.OnCallWaterLevel, _onCall);
    }

    private void OnCallWaterLevel(object? param)
    {
        foreach (var water in waters)
        {
            if (!water.IsAlive()) continue;
            water.SceneObject.SetActive(true);
            water.HandleWaterCallSignal(param);
        }
    }
}
