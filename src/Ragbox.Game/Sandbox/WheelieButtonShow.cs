using Ragbox.Arsenal;

namespace Ragbox.Sandbox;

/// <summary>
/// On the shared ground-vehicle panel: shows the wheelie hold only while the vehicle being controlled is a
/// motorbike, since the car that uses the same panel has no wheelie.
/// </summary>
public sealed class WheelieButtonShow : Component
{
    public SceneObject? wheelieButton;

    protected override void OnShown() => Apply();

    protected override void OnFrame() => Apply();

    public void Apply()
    {
        if (!wheelieButton.IsAlive()) return;
        var manager = EntitySpawnManager.Instance;
        bool show = manager.IsAlive() && !manager.isMultiSelect && manager.CompareTypeOfSelectedEntity<Motorbike>();
        if (wheelieButton.ActiveSelf != show) wheelieButton.SetActive(show);
    }
}
